using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// Runs one fight once both sides are gathered: keeps the teams table, parents, registers and starts the units,
/// handles every death first, decides when the fight is over and with which result, adds units while the fight
/// runs, answers nearest-enemy and units-left queries, pauses the AI, and removes everything at the end.
/// </summary>
public partial class FightController : Component
{
    public const string UnitsContainerName = "UnitsContainer";

    public delegate void OnUnitDead(FightUnit a_unit);

    public event OnFightComplete? EventOnFightComplete;
    public event OnUnitDead? EventOnUnitDead;

    public Transform? UnitsContainer;
    protected FightStateData? stateData;

    /// <summary>The timed-effect managers of the player's side and of the enemy side (set in the scene).</summary>
    public EffectsController? allyEffectsController;
    public EffectsController? enemyEffectsController;

    protected PickupController? m_pickupController;

    /// <summary>The teams table of the running fight.</summary>
    public FightTeams? Units => stateData?.units;

    public FightStateData? StateData => stateData;

    // ---- start ----

    public void BeginPlay(FightStateData a_state, List<FightUnit>? a_allies, List<FightUnit>? a_enemies)
    {
        stateData = a_state;
        InitUnitContainer();
        InitPlayerUnits(a_allies);
        InitEnemies(a_enemies);
        ToggleSubsToUnits(true);
        stateData.initialUnitsAmount = new Vector2Int(a_allies?.Count ?? 0, a_enemies?.Count ?? 0);
        if (allyEffectsController.IsAlive()) allyEffectsController!.BeginPlay(a_allies);
        if (enemyEffectsController.IsAlive()) enemyEffectsController!.BeginPlay(a_enemies);
        m_pickupController = GetComponent<PickupController>();
        if (m_pickupController != null) m_pickupController.BeginPlay(this);
        BeginFight();
    }

    private void InitUnitContainer() => UnitsContainer = Transform.Find(UnitsContainerName);

    private void InitPlayerUnits(List<FightUnit>? a_allies) => AddUnderContainer(a_allies);

    private void InitEnemies(List<FightUnit>? a_enemies) => AddUnderContainer(a_enemies);

    private void AddUnderContainer(List<FightUnit>? a_units)
    {
        if (a_units == null) return;
        foreach (var unit in a_units)
        {
            if (!unit.IsAlive()) continue;
            unit.Transform.SetParent(UnitsContainer, worldPositionStays: true);
            InitAddUnit(unit);
        }
    }

    /// <summary>Registers a unit in its team's list (made on the team's first unit); the hero becomes the fight's player unit.</summary>
    protected void InitAddUnit(FightUnit? a_unit)
    {
        if (!a_unit.IsAlive() || stateData == null) return;
        stateData.units ??= new FightTeams();
        if (stateData.units.TryGetValue(a_unit!.TeamID, out var list)) list.Add(a_unit);
        else stateData.units.Add(a_unit.TeamID, new List<FightUnit> { a_unit });
        if (a_unit is PlayerFightUnit hero) stateData.playerUnit = hero;
    }

    private void ToggleSubsToUnits(bool a_on)
    {
        var teams = Units;
        if (teams == null) return;
        for (int t = 0; t < teams.Count; t++)
            foreach (var unit in teams.ListAt(t)) ToggleSubsToUnit(unit, a_on);
    }

    /// <summary>
    /// The controller subscribes when it registers a unit, before anyone else, so it hears a death first; its
    /// own death event goes out once the unit's other listeners (its side's effects, the hero control) have run.
    /// </summary>
    private void ToggleSubsToUnit(FightUnit? a_unit, bool a_on)
    {
        if (!a_unit.IsAlive()) return;
        a_unit!.EventOnUnitDead -= OnUnitDeadEvent;
        a_unit.EventAfterUnitDead -= AnnounceUnitDead;
        if (!a_on) return;
        a_unit.EventOnUnitDead += OnUnitDeadEvent;
        a_unit.EventAfterUnitDead += AnnounceUnitDead;
    }

    /// <summary>Every unit begins; the player's side starts fighting at once, enemies wait for their preset.</summary>
    private void BeginFight()
    {
        var teams = Units;
        if (teams != null)
            for (int t = 0; t < teams.Count; t++)
            {
                bool playerTeam = teams.IdAt(t) == KorvaneStatics.PlayerTeamID;
                foreach (var unit in teams.ListAt(t))
                {
                    unit.BeginPlay();
                    if (playerTeam) unit.BeginFight();
                }
            }
        stateData!.isRunning = true;
    }

    // ---- deaths and the end ----

    private void RemoveUnit(FightUnit? a_unit)
    {
        if (!a_unit.IsAlive() || Units == null) return;
        if (Units.TryGetValue(a_unit!.TeamID, out var list) && !list.Remove(a_unit))
            Log.Error("Unable to remove unit! There is no such unit!", GameObject);
    }

    /// <summary>
    /// The first handler of every registered unit's death: the whole fight end, if any, runs inside it. The
    /// controller's own death event follows once the unit's other listeners have heard of the death.
    /// </summary>
    private void OnUnitDeadEvent(FightUnit a_unit)
    {
        if (!a_unit.IsAlive()) return;
        RemoveUnit(a_unit);
        a_unit.EventOnUnitDead -= OnUnitDeadEvent;
        a_unit.SwitchState(FightUnit.EState.DEAD);
        if (stateData != null && stateData.isRunning && FightEndCondition(out int losingTeam)) FightEndRoutine(losingTeam);
        if (a_unit.TeamID != KorvaneStatics.PlayerTeamID) GameInstance.HapticPositiveLight();
    }

    private void AnnounceUnitDead(FightUnit a_unit)
    {
        a_unit.EventAfterUnitDead -= AnnounceUnitDead;
        EventOnUnitDead?.Invoke(a_unit);
    }

    /// <summary>The first team (in table order) whose list is empty loses; a team that never had a unit cannot.</summary>
    public bool FightEndCondition(out int o_losingTeam)
    {
        o_losingTeam = -1;
        var teams = Units;
        if (teams == null) return false;
        for (int t = 0; t < teams.Count; t++)
            if (teams.ListAt(t).Count == 0)
            {
                o_losingTeam = teams.IdAt(t);
                return true;
            }
        return false;
    }

    private void FightEndRoutine(int a_losingTeam)
    {
        stateData!.isRunning = false;
        var teams = Units!;
        for (int t = 0; t < teams.Count; t++)
            foreach (var unit in teams.ListAt(t))
                unit.SwitchState(FightUnit.EState.WIN);

        EFightResult result = stateData.leaveFlag ? EFightResult.EXIT
            : a_losingTeam == KorvaneStatics.PlayerTeamID ? EFightResult.LOSE
            : EFightResult.WIN;
        EventOnFightComplete?.Invoke(result);
    }

    // ---- queries ----

    public List<FightUnit>? GetAllUnitsByTeam(int a_teamId) => Units?[a_teamId];

    /// <summary>The unit of the first other team (in table order) nearest to the position; ties keep the earlier one.</summary>
    public FightUnit? GetNearestEnemy(Vector3 a_position, int a_teamId)
    {
        var teams = Units;
        if (teams == null) return null;
        for (int t = 0; t < teams.Count; t++)
            if (teams.IdAt(t) != a_teamId) return GetNearestFromList(teams.ListAt(t), a_position);
        return null;
    }

    public FightUnit? GetNearestEnemy(FightUnit? a_unit) =>
        a_unit.IsAlive() ? GetNearestEnemy(a_unit!.Transform.Position, a_unit.TeamID) : null;

    // Copies of the positions of the teams table's lists, one per list asked about; let go with the table.
    private readonly List<TeamPositions> m_teamPositions = new();
    private FightTeams? m_positionsOf;

    private FightUnit? GetNearestFromList(List<FightUnit> a_units, Vector3 a_position)
    {
        if (!ReferenceEquals(m_positionsOf, Units))
        {
            m_teamPositions.Clear();
            m_positionsOf = Units;
        }
        foreach (var positions in m_teamPositions)
            if (ReferenceEquals(positions.List, a_units)) return positions.Nearest(a_position);
        var added = new TeamPositions(a_units);
        m_teamPositions.Add(added);
        return added.Nearest(a_position);
    }

    /// <summary>Living units of the team over its units at start (1.0 without a list); run-time spawns can lift it above 1.</summary>
    public float GetRemainedUnitsPercent(int a_teamId, out int o_max, out int o_current)
    {
        o_max = 1;
        o_current = 0;
        var list = GetAllUnitsByTeam(a_teamId);
        if (list == null || stateData == null) return 1f;
        o_max = a_teamId == KorvaneStatics.PlayerTeamID ? stateData.initialUnitsAmount.x : stateData.initialUnitsAmount.y;
        o_current = list.Count;
        return o_current / (float)o_max;
    }

    // ---- run-time spawns ----

    /// <summary>
    /// Loads a unit at a position and lets it join at once, fighting whatever its team; it is registered even if
    /// the fight ended while it loaded. Nothing happens when the load fails or gives no fight unit.
    /// </summary>
    public async Task SpawnNewUnitTask(UnitData? a_data, Vector3 a_position, string a_templateAddress, int a_teamId, Action<FightUnit>? a_callback)
    {
        GameObject go;
        try { go = await Assets.InstantiateAsync(a_templateAddress, null, TheGameMode.GetCancellationToken()); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; }
        go.Transform.Position = InsideArena(a_position);
        go.Transform.RotationZ = 0f;
        var unit = go.GetComponent<FightUnit>();
        if (unit == null) return;
        if (stateData == null)
        {
            // No fight has started on this controller: the unit would belong to no team.
            Log.Error("A unit was spawned with no fight running; it is removed.", GameObject);
            go.CustomDestroy();
            return;
        }

        unit.Refresh(a_data, a_teamId);
        unit.BeginPlay();
        unit.BeginFight();
        InitAddUnit(unit);
        ToggleSubsToUnit(unit, true);
        EffectsOf(a_teamId == KorvaneStatics.PlayerTeamID)?.AddNewUnit(unit);
        if (TheGameMode.Exist) TheGameMode.I.AddUnitsToCamTargetGroup(new List<FightUnit> { unit });
        a_callback?.Invoke(unit);
    }

    /// <summary>How far inside the arena's walls a run-time spawn lands at the least.</summary>
    public const float SpawnWallMargin = 0.5f;

    /// <summary>
    /// The point moved inside the arena's walls. Spawns land around a caster or in a row, and near a wall that
    /// would put a unit beyond it, where no enemy can reach it and its fight could never end.
    /// </summary>
    public static Vector3 InsideArena(Vector3 a_position)
    {
        var min = FightLevelTemplates.ArenaMin + new Vector2(SpawnWallMargin);
        var max = FightLevelTemplates.ArenaMax - new Vector2(SpawnWallMargin);
        return new Vector3(Math.Clamp(a_position.X, min.X, max.X), Math.Clamp(a_position.Y, min.Y, max.Y), a_position.Z);
    }

    public void SpawnNewUnitRuntime(UnitData? a_data, Vector3 a_position, string a_templateAddress, int a_teamId, Action<FightUnit>? a_callback) =>
        SpawnNewUnitTask(a_data, a_position, a_templateAddress, a_teamId, a_callback).Forget(this);

    // ---- effects ----

    /// <summary>Starts an effect on the player's side (ally) or on the enemy side; nothing without that side's manager.</summary>
    public void ActivateEffect(FightUnit? a_instigator, string? a_effectId, bool a_ally) =>
        EffectsOf(a_ally)?.ActivateEffect(a_instigator, a_effectId);

    private EffectsController? EffectsOf(bool a_ally)
    {
        var effects = a_ally ? allyEffectsController : enemyEffectsController;
        return effects.IsAlive() ? effects : null;
    }

    // ---- pause, leave, end ----

    public void TogglePause(bool a_pause)
    {
        if (stateData == null || !stateData.isRunning || Units == null) return;
        for (int t = 0; t < Units.Count; t++)
            foreach (var unit in Units.ListAt(t)) unit.TogglePause(a_pause);
    }

    public void LeaveTheFight()
    {
        if (stateData == null) return;
        stateData.leaveFlag = true;
        KillAllUnitsInTeam(KorvaneStatics.PlayerTeamID);
    }

    /// <summary>
    /// Sets the health of every unit of the team to 0. A set is not a loss that armour scales, so no unit
    /// outlives it, however strong its armour or shield.
    /// </summary>
    private void KillAllUnitsInTeam(int a_teamId)
    {
        var list = GetAllUnitsByTeam(a_teamId);
        if (list == null) return;
        var kill = new AttributeModifier(Attribute.EType.HEALTH, AttributeModifier.EModifierType.SET, 0f);
        foreach (var unit in list.ToArray())
            if (unit.IsAlive()) unit.ApplyAttributeMF(kill, Vector2.Zero);
    }

    /// <summary>Clears the pickups and both sides' effects, stops listening, removes every registered unit and clears the table.</summary>
    public void EndPlay()
    {
        if (m_pickupController.IsAlive()) m_pickupController!.EndPlay();
        if (enemyEffectsController.IsAlive()) enemyEffectsController!.EndPlay();
        if (allyEffectsController.IsAlive()) allyEffectsController!.EndPlay();
        ToggleSubsToUnits(false);
        var teams = Units;
        if (teams == null) return;
        for (int t = 0; t < teams.Count; t++)
            foreach (var unit in teams.ListAt(t))
                if (unit.IsAlive()) unit.GameObject.CustomDestroy();
        teams.Clear();
        m_teamPositions.Clear();
        // The record stays readable; the hero it names is gone with the other units.
        if (stateData != null) stateData.playerUnit = null;
    }
}
