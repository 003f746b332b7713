namespace Korvane;

/// <summary>A boss's look: when the boss starts fighting, the boss health bar follows it in place of the team bar.</summary>
public class BossFightUnitVisual : FightUnitVisual
{
    public override void BeginFight()
    {
        base.BeginFight();
        if (TheGameMode.Exist && MyUnit != null) TheGameMode.I.UI?.ToggleFightBossHealthBar(true, MyUnit);
    }
}
