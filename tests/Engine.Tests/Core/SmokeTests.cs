/*
 * Takes one component from creation to destruction and one task through a delay, on a HeadlessHost
 * stepped by hand. Recorder writes its callbacks to a static list, so the list is cleared before
 * the object is built.
 */
using Engine;

namespace Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Recorder : Component
    {
        public static List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void LifecycleAndDelay()
    {
        using var host = new HeadlessHost();
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        host.RunFrame();
        EngineObject.Destroy(go);
        // The repeated call must change nothing: OnDisable and OnDestroy are each expected once.
        EngineObject.Destroy(go);
        host.RunFrame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy" }, Recorder.Calls);
        Assert.False(go.IsAlive());

        bool done = false;
        async Task Wait() { await GameTask.Delay(1f); done = true; }
        Wait().Forget();
        // At 0.9 s the one-second delay must still be pending; 0.2 s more makes 1.1 s and passes
        // it.
        host.RunSeconds(0.9f);
        Assert.False(done);
        host.RunSeconds(0.2f);
        Assert.True(done);
    }
}
