using System.Globalization;
using System.Numerics;
using Engine;

namespace Engine.Tests.Hosting;

/// <summary>
/// The window host turns its real frame times into world steps through <see cref="HostBase.Advance"/>; these
/// tests drive that path with scripted frame times, so no window is needed.
/// </summary>
public class FixedStepTests
{
    private const float Step = 1f / 60f;

    // Frame times in milliseconds; "16.6667*30" is thirty frames of that length.
    private static float[] Frames(string script) => script.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .SelectMany(part =>
        {
            var bits = part.Split('*');
            float ms = float.Parse(bits[0], CultureInfo.InvariantCulture);
            int times = bits.Length > 1 ? int.Parse(bits[1], CultureInfo.InvariantCulture) : 1;
            return Enumerable.Repeat(ms / 1000f, times);
        })
        .ToArray();

    [Theory]
    [InlineData("16.6667*60", 60)]                       // one step per frame at 60 frames a second
    [InlineData("8.3333*120", 60)]                        // a faster display steps every other frame
    [InlineData("33.3333*30", 60)]                        // a slower one steps twice a frame
    [InlineData("7 40 16 2000 16.6667*30", 53)]           // the stall counts as 1/3 s: 3 + 20 + 30 steps
    [InlineData("200*10", 40)]                            // a slow machine: four steps a frame, the game slows
    [InlineData("-5 NaN 0", 0)]                           // a clock going backwards or broken counts as no time
    public void Real_frame_times_become_whole_fixed_steps(string script, int expectedSteps)
    {
        using var host = new HeadlessHost();
        var deltas = new List<float>();
        var probe = new GameObject("probe").AddComponent<DeltaProbe>();
        probe.Seen = deltas;
        int steps = 0;
        foreach (float frame in Frames(script))
        {
            int now = host.Advance(frame);
            Assert.InRange(now, 0, FixedStepper.MaxStepsPerFrame);
            steps += now;
        }
        Assert.Equal(expectedSteps, steps);
        Assert.Equal(expectedSteps, Time.FrameCount);
        Assert.All(deltas, d => Assert.Equal(Step, d));
        Assert.Equal(expectedSteps * (double)Step, host.Context.Time.GameTime, 6);
    }

    private sealed class DeltaProbe : Component
    {
        public List<float> Seen = new();
        protected internal override void Update() => Seen.Add(Time.DeltaTime);
    }

    // A small seeded scene of dynamic circles pushing each other.
    private static void BuildScene()
    {
        var random = GameRandom.Shared;
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("ball" + i);
            go.Transform.Position = new Vector3(random.Range(-3f, 3f), random.Range(-3f, 3f), 0);
            var body = go.AddComponent<Rigidbody2D>();
            body.Velocity = new Vector2(random.Range(-4f, 4f), random.Range(-4f, 4f));
            body.Drag = 0.3f;
            go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        }
    }

    private static Vector2[] Positions() =>
        GameObject.FindObjectsOfType<Rigidbody2D>().Select(b => b.Position).ToArray();

    [Fact]
    public void A_physics_scene_ends_the_same_stepped_by_window_frames_or_headless()
    {
        var frames = Frames("7 40 16 2000 16.6667*20 25 9 16.6667*40");

        using var window = new HeadlessHost(seed: 11);
        BuildScene();
        int steps = frames.Sum(window.Advance);
        var fromWindow = Positions();
        window.Dispose();

        using var headless = new HeadlessHost(seed: 11);
        BuildScene();
        headless.RunFrames(steps);
        var fromHeadless = Positions();

        Assert.True(steps > 60, $"only {steps} steps");
        Assert.Equal(fromHeadless, fromWindow);
        Assert.Contains(fromWindow, p => p != Vector2.Zero);
    }
}
