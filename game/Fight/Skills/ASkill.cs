using Engine;

namespace Korvane;

/// <summary>
/// A hero skill in one fight: its own copy of the skill row and the time until it can be used again (ready
/// at 0 or below). Using it starts the cooldown and activates the row's effects, the player's side first.
/// </summary>
public class ASkill
{
    public float RemainedCooldown;
    public SkillData data;

    public ASkill(SkillData a_data)
    {
        data = new SkillData(a_data);
        RemainedCooldown = 0f;
    }

    public string ID => data.id;

    /// <summary>1 right after a use, falling toward 0; meant to be read while the skill cools down.</summary>
    public float CooldownRemainedPercent => RemainedCooldown / data.cooldown;

    public bool IsReady => RemainedCooldown <= 0f;

    public void Use(FightUnit? a_instigator)
    {
        RemainedCooldown = data.cooldown;
        var fight = TheGameMode.Exist ? TheGameMode.I.FightStateCtr?.FCTR : null;
        if (!fight.IsAlive()) return;
        if (data.allyEffects != null)
            foreach (var id in data.allyEffects) fight!.ActivateEffect(a_instigator, id, true);
        if (data.enemyEffects != null)
            foreach (var id in data.enemyEffects) fight!.ActivateEffect(a_instigator, id, false);
    }

    public void Update(float a_deltaTime)
    {
        if (RemainedCooldown > 0) RemainedCooldown -= a_deltaTime;
    }

    public override string ToString() => $"ASkill {ID} {RemainedCooldown:0.##}/{data.cooldown:0.##}";
}
