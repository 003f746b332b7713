namespace Korvane;

/// <summary>A pickup that spawns an effect object where it lay, begun with the unit that took it.</summary>
public class PickupSpawnObject : APickup
{
    public string m_spawnMe = string.Empty;

    public override void OnPickup(FightUnit a_unit)
    {
        if (Taken || string.IsNullOrEmpty(m_spawnMe)) return; // nothing to give: it stays on the field
        SpawnAtPickup(m_spawnMe, a_unit);
        Announce();
    }
}
