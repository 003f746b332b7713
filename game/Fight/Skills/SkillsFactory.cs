namespace Korvane;

/// <summary>Makes the skill of an id over a copy of its row; null for an empty or unknown id.</summary>
public static class SkillsFactory
{
    public static ASkill? GetSkillImplementation(string? a_id)
    {
        if (string.IsNullOrEmpty(a_id) || !Configs.Exist) return null;
        var row = Configs.I.skills.GetData(a_id, true);
        return row == null ? null : new ASkill(row);
    }
}
