using Newtonsoft.Json;

namespace Korvane;

/// <summary>The effect rows by id.</summary>
public class EffectsConfig
{
    public List<EffectData>? allEffects;
    [JsonIgnore] public Dictionary<string, EffectData>? dataTable;

    /// <summary>Builds the lookup table; a duplicate effect id throws.</summary>
    public void OnEnable()
    {
        if (allEffects == null) return;
        dataTable = new Dictionary<string, EffectData>();
        foreach (var effect in allEffects)
            if (effect != null) dataTable.Add(effect.id, effect);
    }

    /// <summary>The table's row, or a new copy when the caller will change it.</summary>
    public EffectData? Get(string? a_id, bool a_copy)
    {
        if (string.IsNullOrEmpty(a_id) || dataTable == null) return null;
        if (!dataTable.TryGetValue(a_id, out var effect)) return null;
        return a_copy ? new EffectData(effect) : effect;
    }
}
