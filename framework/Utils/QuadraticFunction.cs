namespace Zentrik;

/// <summary>A quadratic curve authored in configs: A·X² + B·X + C; it can be inverted.</summary>
[Serializable]
public class QuadraticFunction
{
    public float A;
    public float B;
    public float C;

    public float Value(float X) => A * X * X + B * X + C;

    /// <summary>
    /// The X at which the curve reaches <paramref name="Value"/>: the non-negative root when there is one, else
    /// the other root, which may be negative. NaN when the curve never reaches the value; convert the result
    /// with <see cref="FloatConvert"/>, which tests for NaN.
    /// </summary>
    public float GetPositiveRootFor(float Value)
    {
        if (A == 0f) return B == 0f ? Value : (Value - C) / B;
        float d = B * B - 4f * A * (C - Value);
        if (d == 0f) return -B / (2f * A);
        float sqrt = MathF.Sqrt(d);
        float r = (sqrt - B) / (2f * A);
        return r >= 0f ? r : (-B - sqrt) / (2f * A);
    }
}
