using System.Numerics;

namespace Engine;

/// <summary>A named moment in a clip (normalised time 0..1) that the animator reports when playback passes it.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string FunctionName, string? StringParameter = null);

/// <summary>An offset, a scale factor and a turn (degrees) laid over a visual's resting pose.</summary>
public readonly record struct ClipPose(Vector2 Offset, Vector2 Scale, float Rotation)
{
    public static readonly ClipPose Identity = new(Vector2.Zero, Vector2.One, 0);
}

/// <summary>Procedural motion of a clip: the pose at a normalised time 0..1 of one loop.</summary>
public delegate ClipPose ClipMotion(float normalizedTime);

/// <summary>
/// A clip without keyframes: a length, whether it loops, events at normalised times and, optionally, a
/// procedural motion that makes the visual bob, squash or lunge while it plays.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Clips shorter than this are played as this long, so a zero length can't spin forever.</summary>
    public const float MinimumLength = 0.001f;

    private readonly List<AnimationEvent> m_events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = float.IsFinite(length) ? MathF.Max(MinimumLength, length) : 1f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public ClipMotion? Motion { get; set; }

    /// <summary>Events by normalised time.</summary>
    public IReadOnlyList<AnimationEvent> Events => m_events;

    public AnimationClip AddEvent(float normalizedTime, string functionName, string? parameter = null)
    {
        var e = new AnimationEvent(Math.Clamp(normalizedTime, 0, 1), functionName, parameter);
        int i = m_events.FindLastIndex(x => x.NormalizedTime <= e.NormalizedTime);
        m_events.Insert(i + 1, e);
        return this;
    }

    public AnimationClip WithMotion(ClipMotion motion)
    {
        Motion = motion;
        return this;
    }

    public override string ToString() => $"{Name} {Length:0.###}s{(Loop ? " loop" : "")}";
}

/// <summary>Ready-made procedural motions so that units look alive without any authored animation.</summary>
public static class ClipMotions
{
    /// <summary>Up and down by up to <paramref name="height"/>, <paramref name="cycles"/> hops per loop.</summary>
    public static ClipMotion Bob(float height, int cycles = 1) =>
        t => ClipPose.Identity with { Offset = new Vector2(0, height * MathF.Abs(MathF.Sin(MathF.PI * t * cycles))) };

    /// <summary>Wider and flatter, then taller and thinner, by the amount (0.1 = 10 %).</summary>
    public static ClipMotion Squash(float amount, int cycles = 1) => t =>
    {
        float s = MathF.Sin(2 * MathF.PI * t * cycles) * amount;
        return ClipPose.Identity with { Scale = new Vector2(1 + s, 1 - s) };
    };

    /// <summary>Leans forward along x by <paramref name="distance"/> (negative for left) at the middle and back.</summary>
    public static ClipMotion Lunge(float distance, float peakAt = 0.4f) => t =>
    {
        peakAt = Math.Clamp(peakAt, 0.05f, 0.95f);
        float k = t < peakAt ? t / peakAt : 1 - (t - peakAt) / (1 - peakAt);
        k = k * k * (3 - 2 * k);
        return ClipPose.Identity with { Offset = new Vector2(distance * k, 0), Scale = new Vector2(1 + 0.08f * k, 1 - 0.05f * k) };
    };

    /// <summary>Swells evenly by the amount and back, once per loop.</summary>
    public static ClipMotion Pulse(float amount) =>
        t => ClipPose.Identity with { Scale = new Vector2(1 + amount * MathF.Sin(MathF.PI * t)) };

    /// <summary>A wobble that dies out: for being hit.</summary>
    public static ClipMotion Wobble(float degrees, int swings = 3) =>
        t => ClipPose.Identity with { Rotation = degrees * (1 - t) * MathF.Sin(2 * MathF.PI * t * swings) };

    /// <summary>Tips over to <paramref name="degrees"/> and sinks a little: a defeated unit.</summary>
    public static ClipMotion Fall(float degrees = 90, float sink = 0.2f) => t =>
    {
        float k = MathF.Min(1, t * 1.5f);
        k = 1 - (1 - k) * (1 - k);
        return new ClipPose(new Vector2(0, -sink * k), new Vector2(1, 1 - 0.3f * k), degrees * k);
    };

    /// <summary>Both motions at once: offsets and turns add, scales multiply.</summary>
    public static ClipMotion Combine(ClipMotion a, ClipMotion b) => t =>
    {
        var p = a(t);
        var q = b(t);
        return new ClipPose(p.Offset + q.Offset, p.Scale * q.Scale, p.Rotation + q.Rotation);
    };
}
