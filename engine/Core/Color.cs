/*
 * Holds an immutable float colour and converts it to and from hex text and bytes. Construction and
 * arithmetic do not clamp components, so they may leave 0..1; ToHex brings them back into range.
 */
using System.Globalization;

namespace Engine;

/// <summary>RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA" (the '#' optional); null when the text is not a colour.</summary>
    public static Color? FromHex(string? hex)
    {
        if (string.IsNullOrWhiteSpace(hex)) return null;
        // Strips every leading '#', so "##FF0000" parses too.
        var h = hex.Trim().TrimStart('#');
        if (h.Length != 6 && h.Length != 8) return null;
        if (!uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return null;
        // Six digits gain an opaque alpha byte, FF8000 becoming FF8000FF, so the shifts below read
        // one RGBA layout.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Clamping before scaling keeps each component within two hex digits; 0.5 scales to 127.5,
    /// rounds to the even 128 and prints as 80.
    /// </summary>
    public string ToHex() =>
        $"#{(int)MathF.Round(Math.Clamp(R, 0, 1) * 255):X2}{(int)MathF.Round(Math.Clamp(G, 0, 1) * 255):X2}{(int)MathF.Round(Math.Clamp(B, 0, 1) * 255):X2}{(int)MathF.Round(Math.Clamp(A, 0, 1) * 255):X2}";
}
