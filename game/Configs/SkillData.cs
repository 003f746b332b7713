namespace Korvane;

/// <summary>A hero skill: from which hero level it works, its cooldown and the effects it starts on each side.</summary>
public class SkillData
{
    public string id = string.Empty;
    /// <summary>The hero level (from 0) from which the skill can be used.</summary>
    public int unlockLevel;
    /// <summary>Seconds.</summary>
    public float cooldown;
    public List<string>? allyEffects;
    public List<string>? enemyEffects;

    public SkillData() { }

    public SkillData(SkillData? a_other)
    {
        if (a_other == null) return;
        id = a_other.id;
        unlockLevel = a_other.unlockLevel;
        cooldown = a_other.cooldown;
        if (a_other.allyEffects != null) allyEffects = new List<string>(a_other.allyEffects);
        if (a_other.enemyEffects != null) enemyEffects = new List<string>(a_other.enemyEffects);
    }
}
