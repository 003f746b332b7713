using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane.App.Gallery;

/// <summary>The few pieces the gallery draws beyond the standard library, cached like every generated sprite.</summary>
public static class GallerySprites
{
    internal static Sprite Library(string name) => SpriteLibrary.Get(name) ?? Disc;

    /// <summary>A white disc with a crisp edge: tinted, it is a radial fill's face.</summary>
    internal static Sprite Disc => SpriteCache.Current.GetOrBuild("gallery/disc",
        () => SpriteRecipe.Canvas(128, 128).Circle(64, 64, 62, Color.White));

    /// <summary>A white knob with an outline and a soft shadow, for switches and slider handles.</summary>
    internal static Sprite Knob => SpriteCache.Current.GetOrBuild("gallery/knob",
        () => SpriteRecipe.Canvas(72, 72).Circle(36, 34, 27, Color.White).Shadow(0, 3, 3).Outline(4));

    /// <summary>A switch drawn whole at its size (canvas units = pixels): a rounded track with the knob at one end.</summary>
    internal static Sprite Switch(bool on, int width, int height) => SpriteCache.Current.GetOrBuild($"gallery/switch-{(on ? "on" : "off")}-{width}x{height}", () =>
    {
        const float outline = 4;
        float r = (height - outline - 2) / 2f, knob = r - 5;
        float cx = on ? width - 1 - outline / 2 - r : 1 + outline / 2 + r;
        return SpriteRecipe.Canvas(width, height)
            .RoundedRect(1 + outline / 2, 1 + outline / 2, width - 2 - outline, height - 2 - outline, r, on ? SwitchOnColour : SwitchOffColour).Outline(outline)
            .Circle(cx, height / 2f, knob, Color.White).Shadow(0, 2, 3).Outline(3.5f);
    });

    public static readonly Color SwitchOffColour = Palette.ButtonDisabled;
    public static readonly Color SwitchOnColour = Palette.ButtonPrimary;

    /// <summary>An outlined rounded bar of a colour (switch tracks, slider and progress fills).</summary>
    internal static Sprite Bar(Color fill, string name) => SpriteCache.Current.GetOrBuild($"gallery/bar-{name}", () => UiSprites.Bar(fill));

    /// <summary>A flat rounded chip with an outline, for segmented choices.</summary>
    internal static Sprite Chip(Color fill, string name) => SpriteCache.Current.GetOrBuild($"gallery/chip-{name}",
        () => SpriteRecipe.Canvas(72, 72).RoundedRect(4, 4, 64, 64, 22, fill).Outline(4).NineSlice(30));
}
