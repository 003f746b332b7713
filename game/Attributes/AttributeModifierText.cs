using System.Globalization;

namespace Korvane;

/// <summary>
/// The text form of a stat change used by effect rows: "ATTRIBUTE|TYPE|VALUE" with an optional fourth piece
/// of flags, for example "SPEED|MULTIPLY|1.5" or "DAMAGE|MULTIPLY|3|CRIT". Names are the exact member names
/// (or their decimal numbers); the value is always read with the invariant culture, so a config reads the
/// same on every machine whatever its number format.
/// </summary>
public static class AttributeModifierText
{
    public const char Separator = '|';

    /// <summary>The modifier a text describes; the empty modifier when the text does not parse.</summary>
    public static AttributeModifier Parse(string? a_text)
    {
        TryParse(a_text, out var mf);
        return mf;
    }

    public static bool TryParse(string? a_text, out AttributeModifier o_mf)
    {
        o_mf = AttributeModifier.Empty;
        if (string.IsNullOrEmpty(a_text)) return false;

        string[] pieces = a_text.Split(Separator);
        if (pieces.Length < 3) return false;
        if (!TryParseMember(pieces[0], out Attribute.EType attribute)) return false;
        if (!TryParseMember(pieces[1], out AttributeModifier.EModifierType type)) return false;
        if (!float.TryParse(pieces[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return false;
        // NaN or infinity would poison every stat it touches for the rest of the fight.
        if (!float.IsFinite(value)) return false;

        var flags = AttributeModifier.EPayloadFlags.NONE;
        // Flags are read only from a four-piece text; longer texts keep the modifier without flags.
        if (pieces.Length == 4 && !TryParseFlags(pieces[3], out flags)) flags = AttributeModifier.EPayloadFlags.NONE;

        o_mf = new AttributeModifier(attribute, type, value, flags);
        return true;
    }

    public static string Format(AttributeModifier mf)
    {
        string text = string.Join(Separator, mf.attribute.ToString(), mf.type.ToString(), mf.value.ToString("R", CultureInfo.InvariantCulture));
        return mf.flags == AttributeModifier.EPayloadFlags.NONE ? text : text + Separator + mf.flags.ToString();
    }

    // Exact member name (case matters) or the member's decimal number; no combinations of names.
    private static bool TryParseMember<TEnum>(string a_piece, out TEnum o_value) where TEnum : struct, Enum
    {
        o_value = default;
        foreach (var name in Enum.GetNames<TEnum>())
        {
            if (!string.Equals(name, a_piece, StringComparison.Ordinal)) continue;
            o_value = Enum.Parse<TEnum>(name);
            return true;
        }
        if (int.TryParse(a_piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            var candidate = (TEnum)Enum.ToObject(typeof(TEnum), number);
            if (!Enum.IsDefined(candidate)) return false;
            o_value = candidate;
            return true;
        }
        return false;
    }

    // Names separated by commas combine; a plain number is taken as the bit set.
    private static bool TryParseFlags(string a_piece, out AttributeModifier.EPayloadFlags o_flags)
    {
        o_flags = AttributeModifier.EPayloadFlags.NONE;
        if (int.TryParse(a_piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            o_flags = (AttributeModifier.EPayloadFlags)number;
            return true;
        }
        var result = AttributeModifier.EPayloadFlags.NONE;
        foreach (var raw in a_piece.Split(','))
        {
            if (!TryParseMember(raw.Trim(), out AttributeModifier.EPayloadFlags one)) return false;
            result |= one;
        }
        o_flags = result;
        return true;
    }
}
