/*
 * Supplies the per-type arithmetic that lets Tweener blend floats, vectors and colours through one
 * generic path. Its Evaluate calls Lerp between the ends; its Apply combines the other operations
 * for incremental loops. Implementations hold no state, so tweens can share each Instance.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>The arithmetic a value tween needs on its value type (blend, add, subtract, scale).</summary>
public interface ITweenMath<T>
{
    /// <summary>Unclamped: eases such as back and elastic go past both ends.</summary>
    T Lerp(T a, T b, float t);
    /// <summary>
    /// Incremental loops add (end - start) * loop to the value: a tween from 2 to 5 runs from 8 to
    /// 11 at loop index 2.
    /// </summary>
    T Add(T a, T b);
    T Subtract(T a, T b);
    T Scale(T a, float k);
}

internal sealed class FloatMath : ITweenMath<float>
{
    public static readonly FloatMath Instance = new();
    /// <summary>
    /// Rounding can miss b slightly at t = 1; Tweener.Evaluate returns its stored end there without
    /// calling this.
    /// </summary>
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public float Add(float a, float b) => a + b;
    public float Subtract(float a, float b) => a - b;
    public float Scale(float a, float k) => a * k;
}

internal sealed class Vector2Math : ITweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public Vector2 Scale(Vector2 a, float k) => a * k;
}

internal sealed class Vector3Math : ITweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public Vector3 Scale(Vector3 a, float k) => a * k;
}

internal sealed class ColorMath : ITweenMath<Color>
{
    public static readonly ColorMath Instance = new();
    public Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Differences may be negative, alpha included: fading from 1 to 0 gives -1, unclamped here.
    /// </summary>
    public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public Color Scale(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
}
