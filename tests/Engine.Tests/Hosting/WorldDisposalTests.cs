/*
 * Disposes a host that holds a persistent object, a parent with a child and an inactive object,
 * and checks what becomes of them. The probes share one list, so it shows the order of callbacks
 * across objects as well as within each.
 */
using Engine;

namespace Engine.Tests.Hosting;

public class WorldDisposalTests
{
    private sealed class Probe : Component
    {
        public List<string> Calls = null!;
        protected internal override void OnDisable() => Calls.Add(Name + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Name + ".OnDestroy");
    }

    [Fact]
    public void Disposing_a_host_destroys_every_object_with_its_callbacks_and_ends_the_world()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var asleep = new GameObject("asleep");
        asleep.SetActive(false);
        // Probe has no list of its own, so it must be given one before any of its callbacks can
        // run.
        foreach (var go in new[] { kept, root, child, asleep }) go.AddComponent<Probe>().Calls = calls;
        var token = child.GetCancellationTokenOnDestroy();
        host.RunFrame();

        host.Dispose();

        // The scene's objects go before the persistent one, and a whole tree is disabled before
        // any of it is destroyed. The inactive object is destroyed too, but was never enabled and
        // so gets neither callback.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy", "kept.OnDisable", "kept.OnDestroy" }, calls);
        Assert.All(new[] { kept, root, child, asleep }, go => Assert.True(go.IsDestroyed));
        Assert.True(token.IsCancellationRequested);
        Assert.True(host.Context.IsDisposed);
        Assert.False(EngineContext.HasCurrent);
        host.Dispose(); // twice is harmless
    }
}
