using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// One enemy squad of the level: loads its units in a loose row, applies its stat changes to each, then waits
/// until a unit of the player's side comes within reach of its origin or one of its own units' health changes;
/// then all of its units start fighting at once and join the fight camera's group.
/// </summary>
public class EnemyPreset : Component
{
    public float ActivationDistance = 15f;

    private readonly List<FightUnit> m_loadedUnits = new();

    public IReadOnlyList<FightUnit> LoadedUnits => m_loadedUnits;

    public FightGameStateController? FightGSController;

    public bool bActive { get; private set; }

    private bool m_subscribed;

    public async Task BeginPlay(EnemyPresetData InData)
    {
        GameObject.SetActive(false);
        m_loadedUnits.Clear();
        await InitEnemiesTask(InData.Units);

        FightGSController = TheGameMode.Exist ? TheGameMode.I.FightStateCtr : null;
        if (FightGSController == null)
            Log.Error("EnemyPreset! Unable to get active Fight Game State Controller! Critical error!", GameObject);

        ApplyPresetAttriubteModifiers(InData.MFs);
        GameObject.SetActive(true);
        // After the preset's own modifiers: they never wake it.
        ToggleSubsToAttributes(true);
    }

    /// <summary>Loads the units one after another; ids without the unit prefix get it (in the record too).</summary>
    public async Task InitEnemiesTask(List<Item>? InUnits)
    {
        if (InUnits == null) return;
        bool warned = false;
        for (int i = 0; i < InUnits.Count; i++)
        {
            var item = InUnits[i];
            if (item == null) continue;
            if (item.UID == null || !item.UID.StartsWith(Constants.Units.PREFIX, StringComparison.Ordinal))
                item.UID = Constants.Units.PREFIX + item.UID;

            var data = Configs.Exist ? Configs.I.AllUnits.GetUnitData(item.UID, item.Amount) : null;
            if (data == null)
            {
                // An id the unit table no longer knows (an old save): that unit is left out, its place in the row stays.
                if (!warned) Log.Warning($"EnemyPreset: unknown unit '{item.UID}' (level {item.Amount}) is left out of the fight.", GameObject);
                warned = true;
                continue;
            }

            GameObject? go = null;
            try { go = await Assets.InstantiateAsync(Constants.Path.FIGHT_UNIT_TEMPLATE, Transform, TheGameMode.GetCancellationToken()); }
            catch (AssetLoadException) { go = null; }
            if (go == null)
            {
                Log.Error("Something went wrong here! Please fix it!", GameObject);
                continue;
            }
            UnitPositionRoutine(go.Transform, InUnits.Count, item.MaxAmount / 100f, i);
            var unit = go.GetComponent<FightUnit>();
            if (unit == null) continue;
            unit.Refresh(data, KorvaneStatics.EnemyTeamID);
            unit.ToggleRigidBodySimulation(true);
            m_loadedUnits.Add(unit);
        }
    }

    /// <summary>A loose row: x steps of 2.5 from -1.25 x the count, a whole-number y from -3 to 2, the item's size.</summary>
    public void UnitPositionRoutine(Transform? InUnitTransform, int InCount, float InScale, int InIndex)
    {
        if (InUnitTransform == null) return;
        float r = GameRandom.Shared.Range(-3, 3);
        InUnitTransform.LocalPosition = new Vector3((InIndex - 0.5f * InCount) * 2.5f, r, 0f);
        InUnitTransform.LocalScale = new Vector3(InScale, InScale, InScale);
    }

    public void ApplyPresetAttriubteModifiers(List<AttributeModifier>? InMFs)
    {
        if (m_loadedUnits.Count == 0 || InMFs == null || InMFs.Count == 0) return;
        foreach (var unit in m_loadedUnits)
            foreach (var mf in InMFs)
                unit.ApplyAttributeMF(mf, Vector2.Zero);
    }

    public void ToggleSubsToAttributes(bool bSubs)
    {
        if (m_loadedUnits.Count == 0) return;
        foreach (var unit in m_loadedUnits)
        {
            if (!unit.IsAlive() || unit.Attributes == null) continue;
            unit.Attributes.EventOnAttributeChange -= OnAttributeChange;
            if (bSubs) unit.Attributes.EventOnAttributeChange += OnAttributeChange;
        }
        m_subscribed = bSubs;
    }

    private void OnAttributeChange(Attribute a_attribute, AttributeModifier a_mf)
    {
        if (bActive || a_attribute.id != Attribute.EType.HEALTH) return;
        ActivatePreset();
        ToggleSubsToAttributes(false);
    }

    protected override void Update()
    {
        if (!bActive && CheckActivationDistance()) ActivatePreset();
    }

    /// <summary>A unit of the player's side within reach of the preset's origin (exactly the distance counts).</summary>
    public bool CheckActivationDistance()
    {
        var controller = FightGSController.IsAlive() ? FightGSController!.FCTR : null;
        if (!controller.IsAlive()) return false;
        var position = Transform.Position;
        var nearest = controller!.GetNearestEnemy(position, KorvaneStatics.EnemyTeamID);
        if (nearest == null) return false;
        return Vector3.Distance(position, nearest.Transform.Position) <= ActivationDistance;
    }

    public void ActivatePreset()
    {
        bActive = true;
        foreach (var unit in m_loadedUnits)
            if (unit.IsAlive()) unit.BeginFight();
        if (TheGameMode.Exist) TheGameMode.I.AddUnitsToCamTargetGroup(new List<FightUnit>(m_loadedUnits));
    }

    protected override void OnDestroy()
    {
        if (m_subscribed) ToggleSubsToAttributes(false);
    }
}
