using Engine;
using Newtonsoft.Json;

namespace Korvane;

/// <summary>The skill rows by id.</summary>
public class SkillsConfig
{
    public List<SkillData>? data;
    [JsonIgnore] public Dictionary<string, SkillData>? dataTable;

    /// <summary>Builds the lookup table; of two rows with one id the first wins.</summary>
    public void OnEnable()
    {
        if (data == null) return;
        dataTable = new Dictionary<string, SkillData>();
        foreach (var skill in data)
        {
            if (skill == null) continue;
            if (!dataTable.TryAdd(skill.id, skill)) Log.Error("Duplicates consumable info in config! " + skill.id);
        }
    }

    /// <summary>The table's row, or a new copy when the caller will change it.</summary>
    public SkillData? GetData(string? a_id, bool a_copy)
    {
        if (string.IsNullOrEmpty(a_id) || dataTable == null) return null;
        if (!dataTable.TryGetValue(a_id, out var skill)) return null;
        return a_copy ? new SkillData(skill) : skill;
    }
}
