namespace Zentrik;

/// <summary>
/// Float-to-integer conversions of the framework. Curves may yield NaN or infinities (a cost curve that never
/// reaches a value), and a raw cast of those is undefined across platforms, so each case is tested explicitly.
/// </summary>
public static class FloatConvert
{
    /// <summary>Rounded half to even; NaN gives <paramref name="nanValue"/>, out-of-range values saturate.</summary>
    public static int RoundToInt(float value, int nanValue = 0) => ToIntSaturated(MathF.Round(value, MidpointRounding.ToEven), nanValue);

    public static int FloorToInt(float value, int nanValue = 0) => ToIntSaturated(MathF.Floor(value), nanValue);

    public static int CeilToInt(float value, int nanValue = 0) => ToIntSaturated(MathF.Ceiling(value), nanValue);

    private static int ToIntSaturated(float whole, int nanValue)
    {
        if (float.IsNaN(whole)) return nanValue;
        if (whole >= 2147483648f) return int.MaxValue;
        if (whole <= -2147483648f) return int.MinValue;
        return (int)whole;
    }
}
