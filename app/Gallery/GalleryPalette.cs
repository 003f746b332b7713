/*
 * Holds six colours parsed from hex strings when the type is initialised; a string that does not
 * parse throws there, because each result is unwrapped with Value.
 */
using Engine;

namespace Korvane.App.Gallery;

/// <summary>The gallery's colours, one coherent set.</summary>
public static class GalleryPalette
{
    public static readonly Color Background = Color.FromHex("#1E2433")!.Value;
    public static readonly Color Panel = Color.FromHex("#F4EBDD")!.Value;
    public static readonly Color Ink = Color.FromHex("#2B2F3A")!.Value;
    public static readonly Color Accent = Color.FromHex("#F2A541")!.Value;
    public static readonly Color ToggleOn = Color.FromHex("#4CB944")!.Value;
    public static readonly Color ToggleOff = Color.FromHex("#9AA3B2")!.Value;
}
