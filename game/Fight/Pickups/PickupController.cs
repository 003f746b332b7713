using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// Decides the drops of a fight: when an enemy dies, one kind is drawn among those still under their limit on
/// the field and dropped where the enemy fell with that kind's chance; after a pickup has been placed no death
/// is considered for a cooldown. Keeps the pickups on the field and removes each one when it is taken, and all
/// of them when the fight is torn down.
/// </summary>
public class PickupController : Component
{
    public const int NeverPlacedAmount = 999;

    /// <summary>One entry per kind: UID the kind, Amount the drop chance in percent, MaxAmount the most copies on the field.</summary>
    public List<Item> m_pickupConfig = new();
    public float m_spawnCooldown = 3f;
    protected Dictionary<string, Item>? m_pickupConfigTable;
    /// <summary>The kinds that may drop, in draw order.</summary>
    public List<string> m_possiblePickups = new() { "HEAL", "SPEED", "DAMAGE" };
    protected FightController? m_fightController;
    protected Dictionary<string, HashSet<APickup>>? m_pickups;
    protected float m_remainedSpawnCooldown;

    // Which fight a drop belongs to: a drop that finishes loading after its fight was torn down is removed.
    private int m_fight;
    private bool m_playing;
    private readonly List<string> m_candidates = new();

    public float RemainedSpawnCooldown => m_remainedSpawnCooldown;

    public void BeginPlay(FightController? a_fightController)
    {
        InitPickupConfigTable();
        m_fightController = a_fightController;
        ToggleSubToFightEvents(true);
        m_fight++;
        m_playing = true;
    }

    public void EndPlay()
    {
        if (m_pickups != null)
        {
            foreach (var set in m_pickups.Values)
                foreach (var pickup in set)
                {
                    if (!pickup.IsAlive()) continue;
                    ToggleSubsToPickup(pickup, false);
                    pickup.GameObject.CustomDestroy();
                }
            m_pickups.Clear();
        }
        ToggleSubToFightEvents(false);
        m_playing = false;
    }

    protected override void Update()
    {
        if (m_remainedSpawnCooldown > 0) m_remainedSpawnCooldown -= Time.DeltaTime;
    }

    // ---- lookups ----

    protected void InitPickupConfigTable()
    {
        m_pickupConfigTable = new Dictionary<string, Item>();
        foreach (var entry in m_pickupConfig)
        {
            if (entry?.UID == null) continue;
            if (!m_pickupConfigTable.TryAdd(entry.UID, entry)) Log.Warning("Something went wrong here! Please fix it:)", GameObject);
        }
    }

    public int GetSpawnChance(string? a_kind) => Entry(a_kind)?.Amount ?? 0;

    public int GetLimit(string? a_kind) => Entry(a_kind)?.MaxAmount ?? 0;

    private Item? Entry(string? a_kind) =>
        !string.IsNullOrEmpty(a_kind) && m_pickupConfigTable != null && m_pickupConfigTable.TryGetValue(a_kind, out var item) ? item : null;

    public int GetPickupAmountOnTheField(string? a_kind)
    {
        if (string.IsNullOrEmpty(a_kind)) return NeverPlacedAmount;
        if (m_pickups == null || !m_pickups.TryGetValue(a_kind, out var set)) return 0;
        return set.Count;
    }

    public bool HasPlaceFor(string? a_kind) => GetPickupAmountOnTheField(a_kind) < GetLimit(a_kind);

    /// <summary>The kinds that may drop now, in authored order: those below their limit on the field.</summary>
    public List<string> GetPossiblePickups()
    {
        m_candidates.Clear();
        foreach (var kind in m_possiblePickups)
            if (HasPlaceFor(kind)) m_candidates.Add(kind);
        return m_candidates;
    }

    // ---- drops ----

    private void ToggleSubToFightEvents(bool a_subs)
    {
        if (!m_fightController.IsAlive()) return;
        // Removing first keeps one subscription however many fights began.
        m_fightController!.EventOnUnitDead -= OnUnitDead;
        if (a_subs) m_fightController.EventOnUnitDead += OnUnitDead;
    }

    private void OnUnitDead(FightUnit a_unit)
    {
        if (m_remainedSpawnCooldown > 0 || !a_unit.IsAlive() || !m_fightController.IsAlive()) return;
        if (m_fightController!.StateData is not { isRunning: true }) return;
        if (a_unit.TeamID == KorvaneStatics.PlayerTeamID) return;
        OnEnemyUnitDead(a_unit.Transform.Position);
    }

    /// <summary>One draw per death: a kind among the candidates, then its chance (c drops when c >= r, r uniform in 0..100).</summary>
    protected void OnEnemyUnitDead(Vector3 a_pos)
    {
        var candidates = GetPossiblePickups();
        if (candidates.Count == 0) return;
        string kind = candidates.Random()!;
        int chance = GetSpawnChance(kind);
        int roll = GameRandom.Shared.Range(0, 101);
        if (chance > 0 && chance >= roll) SpawnPickupTask(kind, a_pos).Forget(this);
    }

    protected async Task SpawnPickupTask(string a_kind, Vector3 a_position)
    {
        int fight = m_fight;
        GameObject go;
        try { go = await Assets.InstantiateAsync(Constants.Path.PICKUP_PREFIX + a_kind); }
        catch (AssetLoadException) { return; } // the catalogue has logged it; nothing placed, no cooldown
        go.Transform.Position = a_position;
        go.Transform.RotationZ = 0f;

        // The fight was torn down while it loaded, or the field filled up meanwhile: several drops may load at once.
        if (!this.IsAlive() || !m_playing || fight != m_fight || GetPickupAmountOnTheField(a_kind) >= GetLimit(a_kind))
        {
            go.CustomDestroy();
            return;
        }
        var pickup = go.GetComponent<APickup>();
        if (pickup == null)
        {
            Log.Error("Something went wrong here! Please fix it!", go);
            go.CustomDestroy();
            return;
        }
        pickup.id = a_kind;
        m_pickups ??= new Dictionary<string, HashSet<APickup>>();
        if (!m_pickups.TryGetValue(a_kind, out var set)) m_pickups[a_kind] = set = new HashSet<APickup>();
        set.Add(pickup);
        ToggleSubsToPickup(pickup, true);
        m_remainedSpawnCooldown = m_spawnCooldown;
    }

    private void ToggleSubsToPickup(APickup a_pickup, bool a_on)
    {
        a_pickup.e_onPickup -= OnPickup;
        if (a_on) a_pickup.e_onPickup += OnPickup;
    }

    /// <summary>A pickup was taken: it leaves the field at once.</summary>
    private void OnPickup(APickup a_pickup)
    {
        ToggleSubsToPickup(a_pickup, false);
        a_pickup.GameObject.CustomDestroy();
        if (m_pickups != null && m_pickups.TryGetValue(a_pickup.id, out var set) && !set.Remove(a_pickup))
            Log.Error("Unable to find pickup to remove!", a_pickup.GameObject);
    }

    /// <summary>The pickups on the field now (a copy).</summary>
    public List<APickup> OnTheField()
    {
        var all = new List<APickup>();
        if (m_pickups != null)
            foreach (var set in m_pickups.Values) all.AddRange(set);
        return all;
    }
}
