/*
 * Checks path, punch and shake tweens by recording the transform from OnUpdate on each update and
 * judging the recorded track afterwards. Paths are judged by their pace and the points they pass,
 * punches by their peaks and crossings of the start value, shakes by their bounds and
 * repeatability. Each run lasts longer than its tween where the resting value matters, and that
 * value is compared exactly, without a tolerance.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>Paths, punches and shakes: the tweens whose shape is more than a straight blend.</summary>
public class MotionTweenTests
{
    /// <summary>
    /// The object starts at the origin, which is the path's first point, so even the "one point"
    /// row has a stretch to travel.
    /// </summary>
    public static readonly TheoryData<string, Vector3[]> Paths = new()
    {
        { "straight", new[] { new Vector3(5, 0, 0), new Vector3(10, 0, 0) } },
        { "zig-zag", new[] { new Vector3(2, 3, 0), new Vector3(4, -3, 0), new Vector3(6, 3, 0), new Vector3(8, 0, 1) } },
        { "uneven steps", new[] { new Vector3(0.5f, 0, 0), new Vector3(9, 4, 0) } },
        { "one point", new[] { new Vector3(0, 6, 0) } },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void PathPassesThroughEveryPointAtAnEvenPace(string name, Vector3[] points)
    {
        using var host = new HeadlessHost();
        var t = new GameObject(name).Transform;
        var visited = new List<Vector3>();
        var tween = t.TweenPath(points, 2).OnUpdate(() => visited.Add(t.Position));
        host.RunSeconds(2.5f);

        Assert.True(tween.IsComplete);
        Assert.Equal(points[^1], t.Position);
        // Distances between neighbouring samples, which stand for the speed because the frames are
        // equally long. A point seldom falls exactly on a frame, so being within the longest step
        // of a sample counts as passing through it.
        var steps = visited.Zip(visited.Skip(1), Vector3.Distance).ToList();
        float longest = steps.Max();
        foreach (var p in points)
            Assert.True(visited.Min(v => Vector3.Distance(v, p)) <= longest, $"{p} not on the way");
        // Constant speed: no frame moves much more than the average, whatever the spacing of the points.
        float average = steps.Sum() / steps.Count;
        Assert.InRange(longest, average * 0.9f, average * 1.25f);
    }

    [Fact]
    public void PathStartsWhereTheObjectIsWhenTheDelayEnds()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("walker").Transform;
        var tween = t.TweenPath(new[] { new Vector3(10, 0, 0) }, 1).SetDelay(0.5f);
        host.RunSeconds(0.25f);
        // Moved in the middle of the delay. The path must start from here and not from where the
        // object stood when the tween was made. At 0.75 s a quarter of the path is done: X is 10 /
        // 4 = 2.5 and Y is 4 - 4 / 4 = 3.
        t.Position = new Vector3(0, 4, 0);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0, 4, 0), tween.Path!.Points[0]);
        Assert.Equal(2.5f, t.Position.X, 2);
        Assert.Equal(3f, t.Position.Y, 2);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(1, 0f)]
    [InlineData(10, 1f)]
    [InlineData(4, 0.5f)]
    public void PunchOvershootsAndSettlesOnTheStart(int vibrato, float elasticity)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("punched").Transform;
        t.LocalScale = new Vector3(1, 1, 1);
        var seen = new List<float>();
        t.TweenPunchScale(new Vector3(0.25f, 0.25f, 0.25f), 1, vibrato, elasticity).OnUpdate(() => seen.Add(t.LocalScale.X));
        host.RunSeconds(1.25f);

        Assert.Equal(Vector3.One, t.LocalScale);
        // The first swing must reach nearly the full 0.25 above the start. The swing to the other
        // side is scaled by elasticity: at 0.5 the lowest value must lie between 0.875 and 0.9475,
        // and at 0 it may not go below the start at all.
        Assert.InRange(seen.Max(), 1.23f, 1.25f);
        float deepest = seen.Min();
        if (elasticity == 0) Assert.True(deepest >= 1f - 1e-5f, $"went below the start to {deepest}");
        else Assert.InRange(deepest, 1f - 0.25f * elasticity, 1f - 0.25f * elasticity * 0.5f + 0.01f);
        // Samples resting on the start value are dropped first, because a zero between two swings
        // would hide the change of sign. A negative product of neighbours then marks one crossing,
        // and vibrato is the number expected.
        var away = seen.Where(s => MathF.Abs(s - 1f) > 1e-6f).ToList();
        int crossings = away.Zip(away.Skip(1)).Count(p => (p.First - 1f) * (p.Second - 1f) < 0);
        if (elasticity > 0) Assert.Equal(vibrato, crossings);
    }

    [Fact]
    public void PunchRotationAndPositionReturnHome()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("punched").Transform;
        t.LocalPosition = new Vector3(2, 3, 0);
        t.LocalRotationZ = 15;
        t.TweenPunchPosition(new Vector3(0, 1, 0), 0.5f, 3);
        t.TweenPunchRotation(20, 0.5f, 3);
        host.RunSeconds(0.2f);
        // Both punches run together on one transform, so at 0.2 s each must have moved its own
        // property, and neither may disturb the other's return.
        Assert.NotEqual(new Vector3(2, 3, 0), t.LocalPosition);
        Assert.NotEqual(15, t.LocalRotationZ);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2, 3, 0), t.LocalPosition);
        Assert.Equal(15, t.LocalRotationZ);
    }

    [Theory]
    [InlineData("position", 10, 90f)]
    [InlineData("position", 1, 1f)]
    [InlineData("scale", 1, 1f)]
    [InlineData("rotation", 10, 90f)]
    public void ShakeStaysWithinItsStrengthAndEndsWhereItBegan(string what, int vibrato, float randomness)
    {
        // Plays one whole shake on a fresh host with the given seed and returns the offset at each
        // update. The resting pose is checked in here, so it holds for each seed used.
        float[] Run(int seed)
        {
            using var host = new HeadlessHost(seed);
            var t = new GameObject("shaken").Transform;
            t.LocalPosition = new Vector3(1, 2, 0);
            t.LocalRotationZ = 30;
            var home = (t.LocalPosition, t.LocalScale, t.LocalRotationZ);
            var offsets = new List<float>();
            // Position and scale give a distance, which has no sign, while rotation gives a signed
            // angle. That is why the checks below take the absolute value.
            float Offset() => what switch
            {
                "position" => Vector3.Distance(t.LocalPosition, home.LocalPosition),
                "scale" => Vector3.Distance(t.LocalScale, home.LocalScale),
                _ => t.LocalRotationZ - home.LocalRotationZ,
            };
            Tween tween = what switch
            {
                "position" => t.TweenShakePosition(0.5f, 2f, vibrato, randomness),
                "scale" => t.TweenShakeScale(0.5f, 0.25f, vibrato, randomness),
                _ => t.TweenShakeRotation(0.5f, 45f, vibrato, randomness),
            };
            tween.OnUpdate(() => offsets.Add(Offset()));
            host.RunSeconds(0.75f);
            Assert.Equal(home, (t.LocalPosition, t.LocalScale, t.LocalRotationZ));
            return offsets.ToArray();
        }

        var first = Run(seed: 7);
        float strength = what switch { "position" => 2f, "scale" => 0.25f, _ => 45f };
        Assert.All(first, o => Assert.InRange(MathF.Abs(o), 0f, strength + 1e-4f));
        // Without a lower bound, a shake that hardly moves would pass the range check above.
        Assert.True(first.Max(MathF.Abs) > strength * 0.3f, "barely moved");
        // The same seed must repeat the offsets exactly and another seed must change them, so the
        // shake has to draw its randomness from the host's seed.
        Assert.Equal(first, Run(seed: 7));
        Assert.NotEqual(first, Run(seed: 8));
    }
}
