using Engine;

namespace Korvane;

/// <summary>A pickup that activates an effect on one side, whoever took it: the player's side when <see cref="applyToAlly"/> is set.</summary>
public class PickupApplyEffect : APickup
{
    public string m_applyEffect = string.Empty;
    public bool applyToAlly;

    public override void OnPickup(FightUnit a_unit)
    {
        if (Taken || string.IsNullOrEmpty(m_applyEffect)) return; // nothing to give: it stays on the field
        var fight = TheGameMode.Exist ? TheGameMode.I.FightStateCtr?.FCTR : null;
        if (fight.IsAlive()) fight!.ActivateEffect(a_unit, m_applyEffect, applyToAlly);
        if (!string.IsNullOrEmpty(m_spawnOnPickup)) SpawnAtPickup(m_spawnOnPickup, a_unit);
        Announce();
    }
}
