/*
 * Checks how a particle emitter spawns, moves, stops and expires, counting live particles or
 * reading the rectangles they draw. Emitters are configured while inactive and start on
 * activation. Emission ends with Duration, but the emitter keeps playing until its last particle
 * has outlived Lifetime, so tests pick the two values to separate these moments.
 */
using System.Numerics;

namespace Engine.Tests.World;

public class ParticleEmitterTests
{
    private static ParticleEmitter MakeEmitter(Action<ParticleEmitter> setup)
    {
        var go = new GameObject("fx");
        // Activation starts playback and the burst at once, so the settings must be in place
        // before it; otherwise the burst would use the defaults.
        go.SetActive(false);
        var e = go.AddComponent<ParticleEmitter>();
        setup(e);
        go.SetActive(true);
        return e;
    }

    [Fact]
    public void BurstSpawnsTheCountThenExpiresAndDestroysItself()
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter(p => { p.BurstCount = 12; p.Lifetime = 0.5f; p.Duration = 0.1f; p.AutoDestroy = true; });
        Assert.Equal(12, e.ParticleCount);
        Assert.True(e.IsPlaying);

        // At 0.3 s the 0.1 s duration is over, but no particle has reached its 0.5 s lifetime.
        host.RunSeconds(0.3f);
        Assert.Equal(12, e.ParticleCount);
        Assert.False(e.IsEmitting);

        host.RunSeconds(0.3f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        host.RunFrame();
        Assert.False(e.GameObject.IsAlive());
    }

    [Theory]
    [InlineData(20f, 1f, 20)]
    [InlineData(30f, 0.5f, 15)]
    public void RateEmitsOverTheDuration(float rate, float duration, int expected)
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter(p => { p.BurstCount = 0; p.Rate = rate; p.Duration = duration; p.Lifetime = 10; });
        host.RunSeconds(duration + 0.5f);
        // The count is rate x duration, as in 30 x 0.5 = 15. The lifetime of 10 s keeps particles
        // from expiring, and one fewer is accepted for a last particle that falls on the end of
        // the duration.
        Assert.InRange(e.ParticleCount, expected - 1, expected);
        Assert.False(e.IsEmitting);
    }

    [Fact]
    public void GravityPullsParticlesDownAndTheConeAimsThem()
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter(p =>
        {
            p.BurstCount = 30; p.Lifetime = 5; p.Direction = 90; p.SpreadAngle = 20;
            p.StartSpeedMin = p.StartSpeedMax = 4; p.Gravity = 0; p.StartSize = p.EndSize = 0.1f;
        });
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The view is 40 units high over 960 px, which gives the 24 px per unit used below.
        cam.OrthographicSize = 20;
        host.RunSeconds(0.5f);
        var up = new RecordingRenderer();
        host.Draw(up);
        // All particles went up within the cone: screen y above the emitter's row (480) by about 2 units.
        Assert.Equal(30, up.Rectangles.Count - 1);
        // The first rectangle is not a particle and is skipped. Speed 4 for 0.5 s is 2 units; even
        // 20 degrees off the axis the rise is about 1.88, inside the range.
        Assert.All(up.Rectangles.Skip(1), r => Assert.InRange(r.rect.Center.Y, 480 - 2.1f * 24, 480 - 1.8f * 24));

        // Changing gravity affects particles already in flight: from 2 units up, one more second
        // gives about 2 + 4 - 10 = -4.
        e.Gravity = 20;
        host.RunSeconds(1f);
        var down = new RecordingRenderer();
        host.Draw(down);
        Assert.All(down.Rectangles.Skip(1), r => Assert.True(r.rect.Center.Y > 480, "fallen below the emitter"));
    }

    [Fact]
    public void StopEndsEmissionAndClearRemovesParticles()
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter(p => { p.BurstCount = 5; p.Rate = 10; p.Duration = 5; p.Lifetime = 10; });
        host.RunSeconds(1f);
        int before = e.ParticleCount;
        e.Stop();
        host.RunSeconds(1f);
        // Particles outlive this second, so an unchanged count means that nothing new was emitted.
        Assert.Equal(before, e.ParticleCount);
        Assert.True(e.IsPlaying);
        e.Stop(clear: true);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void SameSeedSameSpray()
    {
        Vector2[] Run()
        {
            // Each run has its own host with the same seed, and the emitter's randomness must come
            // from there for the two sprays to match.
            using var host = new HeadlessHost(seed: 7);
            MakeEmitter(p => { p.BurstCount = 8; p.Lifetime = 5; p.StartSize = p.EndSize = 0.1f; });
            new GameObject("cam").AddComponent<Camera>();
            host.RunSeconds(0.25f);
            var rec = new RecordingRenderer();
            host.Draw(rec);
            return rec.Rectangles.Skip(1).Select(r => r.rect.Center).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
