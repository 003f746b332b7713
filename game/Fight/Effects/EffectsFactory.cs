namespace Korvane;

/// <summary>Makes the effect of an id: a stat effect or a spawn effect over a copy of its row; null for anything else.</summary>
public static class EffectsFactory
{
    public static AEffect? Implementation(string? a_effectId)
    {
        if (string.IsNullOrEmpty(a_effectId) || !Configs.Exist) return null;
        var row = Configs.I.effects.Get(a_effectId, true);
        if (row == null) return null;
        return row.type switch
        {
            EffectData.EType.SPAWN_OBJECT => new EffectSpawnObject(row),
            EffectData.EType.ATTRIBUTE_MODIFIER => new EffectAttrbuteMF(row),
            _ => null,
        };
    }
}
