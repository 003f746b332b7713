namespace Korvane;

/// <summary>Where an effect's icon is found: "T_" and the effect id inside the effect-icon atlas.</summary>
public static class UIFightEffectIcons
{
    public const string SpritePrefix = "T_";

    public static string Address(string? a_effectId) => Constants.Path.EFFECT_ICONS_ATLAS + "/" + SpritePrefix + a_effectId;
}
