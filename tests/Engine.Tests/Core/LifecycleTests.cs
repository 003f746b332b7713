/*
 * Pins down when components get Awake, OnEnable, Start, Update, OnDisable and OnDestroy as objects
 * are created, switched, disabled and destroyed. Each test opens a HeadlessHost, attaches Probe
 * components that record their callbacks, runs frames by hand and compares the record with an
 * exact list. Awake and OnEnable arrive at once when an object is or becomes active, Start and
 * Update only inside a frame, and destruction is completed by the next frame. Probe keeps one list
 * per instance and one static list for order across objects, which tests clear before the part
 * they measure.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Static, so entries survive from one test to the next and also include those from setup.
        /// Clear it right before the action being checked.
        /// </summary>
        public static readonly List<string> Shared = new();
        private void Note(string what) { Calls.Add(what); Shared.Add($"{GameObject.Name}.{what}"); }
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// Each script starts after the probe was added to an active object, so every expected list
    /// opens with Awake and OnEnable. Start comes once in a lifetime: after switching off and on
    /// again, only OnEnable and Update repeat. If the object is switched off before its first
    /// frame, Start waits for the first frame in which it is active.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, GameObject>, string[]> Scenarios() => new()
    {
        { "one frame then destroy", (h, go) => { h.RunFrame(); EngineObject.Destroy(go); h.RunFrame(); },
            new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy" } },
        { "destroyed before its first frame gets no Start or Update", (h, go) => { EngineObject.Destroy(go); h.RunFrames(2); },
            new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" } },
        { "destroy twice is harmless", (h, go) => { EngineObject.Destroy(go); EngineObject.Destroy(go); h.RunFrame(); EngineObject.Destroy(go); h.RunFrame(); },
            new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" } },
        { "deactivate and reactivate", (h, go) => { h.RunFrame(); go.SetActive(false); h.RunFrame(); go.SetActive(true); h.RunFrame(); },
            new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update" } },
        { "disabled component", (h, go) => { h.RunFrame(); go.GetComponent<Probe>()!.Enabled = false; h.RunFrame(); go.GetComponent<Probe>()!.Enabled = true; h.RunFrame(); },
            new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update" } },
        { "destroy pending during the frame skips the update", (h, go) => { h.RunFrame(); EngineObject.Destroy(go); Assert.False(go.IsAlive()); h.RunFrame(); h.RunFrame(); },
            new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy" } },
        { "deactivated before its first frame starts once it is active again", (h, go) => { go.SetActive(false); h.RunFrame(); go.SetActive(true); h.RunFrame(); },
            new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update" } },
        { "disabled and enabled again before its first frame starts once", (h, go) => { var p = go.GetComponent<Probe>()!; p.Enabled = false; p.Enabled = true; h.RunFrames(2); },
            new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "Update" } },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_runs_in_order(string name, Action<HeadlessHost, GameObject> script, string[] expected)
    {
        using var host = new HeadlessHost();
        // The scenario name doubles as the object's name.
        var go = new GameObject(name);
        var probe = go.AddComponent<Probe>();
        script(host, go);
        Assert.Equal(expected, probe.Calls);
    }

    [Fact]
    public void Updates_keep_the_creation_order_through_destruction_and_pooling()
    {
        using var host = new HeadlessHost();
        var made = new[] { "a", "b", "c", "d" }.Select(n => new GameObject(n)).ToList();
        foreach (var go in made) go.AddComponent<Probe>();
        host.RunFrame();
        // By the measured frame b is gone, c has been off for a frame and e is new. The expected
        // list shows c still between a and d, and e.Start ahead of all updates, so new components
        // start before anyone updates.
        EngineObject.Destroy(made[1]);
        made[2].SetActive(false);
        host.RunFrame();
        made[2].SetActive(true); // back from a pool: its old place, not the end
        new GameObject("e").AddComponent<Probe>();
        // Reactivating c and adding e have already recorded callbacks, which would otherwise come
        // ahead of the frame's own.
        Probe.Shared.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "e.Start", "a.Update", "c.Update", "d.Update", "e.Update" }, Probe.Shared);
    }

    [Fact]
    public void Component_added_to_an_inactive_object_wakes_on_activation()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("sleeper");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        host.RunFrame();
        // Not even Awake may run while the object is inactive, although a whole frame has passed.
        Assert.Empty(probe.Calls);
        go.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, probe.Calls);
    }

    [Fact]
    public void Reactivating_a_parent_fires_OnEnable_below_it_but_not_under_inactive_children()
    {
        using var host = new HeadlessHost();
        Probe.Shared.Clear();
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var off = new GameObject("off", root.Transform);
        var grandchild = new GameObject("grand", child.Transform);
        foreach (var go in new[] { root, child, off, grandchild }) go.AddComponent<Probe>();
        // Switched off by its own flag, so bringing the root back must not wake it.
        off.SetActive(false);
        host.RunFrame();
        root.SetActive(false);
        Probe.Shared.Clear();
        root.SetActive(true);
        // No frame runs between SetActive and this check, so OnEnable must fire inside the call,
        // parents before children. Awake is missing because these probes have already woken.
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable", "grand.OnEnable" }, Probe.Shared);
        Assert.True(grandchild.ActiveInHierarchy);
        Assert.False(off.ActiveInHierarchy);
    }

    private sealed class SwitchOffOnEnable : Component
    {
        /// <summary>
        /// Adding the component to an active object fires OnEnable straight away, so it stays
        /// unarmed until setup is done.
        /// </summary>
        public bool Armed;
        protected internal override void OnEnable()
        {
            if (Armed) GameObject.SetActive(false);
        }
    }

    [Fact]
    public void An_object_switched_off_while_it_is_enabled_leaves_the_rest_asleep()
    {
        using var host = new HeadlessHost();
        Probe.Shared.Clear();
        var tile = new GameObject("tile");
        // Added before the Probe so that its OnEnable runs first and switches the tile off while
        // activation is still under way.
        var switcher = tile.AddComponent<SwitchOffOnEnable>();
        tile.AddComponent<Probe>();
        new GameObject("icon", tile.Transform).AddComponent<Probe>();
        tile.SetActive(false);
        switcher.Armed = true;
        Probe.Shared.Clear();

        tile.SetActive(true);

        Assert.False(tile.ActiveSelf);
        // Neither the tile's own probe nor the icon's may see OnEnable, nor an OnDisable for an
        // enabling that never happened.
        Assert.Empty(Probe.Shared);
        Assert.False(tile.Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Updates_run_in_creation_order_and_destroying_a_parent_takes_its_children()
    {
        using var host = new HeadlessHost();
        Probe.Shared.Clear();
        var b = new GameObject("b");
        var a = new GameObject("a");
        // Child of b but created after a, so the expected b, a, c shows that updates follow
        // creation order and not the hierarchy.
        var c = new GameObject("c", b.Transform);
        b.AddComponent<Probe>();
        a.AddComponent<Probe>();
        c.AddComponent<Probe>();
        host.RunFrame();
        Assert.Equal(new[] { "b.Update", "a.Update", "c.Update" }, Probe.Shared.Where(s => s.EndsWith("Update")));
        EngineObject.Destroy(b);
        host.RunFrame();
        Assert.False(c.IsAlive());
        Assert.True(c.IsDestroyed);
        // Only a is left: destroying b took c along.
        Assert.Equal(1, host.Context.LiveObjectCount);
    }

    [Fact]
    public void Exceptions_in_a_callback_are_logged_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var go = new GameObject("thrower");
        // Created before the other probe, so its exception comes first in the frame and would stop
        // that probe's Update if it escaped the loop.
        go.AddComponent<Thrower>();
        var probe = new GameObject("after").AddComponent<Probe>();
        host.RunFrames(2);
        // One error for each of the two frames, so a component that throws is not switched off and
        // is called again.
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal(2, probe.Calls.Count(c => c == "Update"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void IsAlive_is_false_for_null()
    {
        // The call works on a null reference because IsAlive is an extension method; callers need
        // no null check of their own.
        GameObject? none = null;
        Assert.False(none.IsAlive());
    }

    /// <summary>
    /// Destroying an object dooms everything beneath it, while destroying a component dooms only
    /// that component: ChildComponent leaves the child alive, and ComponentOfParent touches neither
    /// the child nor its probe.
    /// </summary>
    public enum Doomed { Nothing, Root, Parent, Child, ChildComponent, ComponentOfParent }

    // root > parent > child (with a Probe); what is destroyed decides what is still there before the frame ends.
    [Theory]
    [InlineData(Doomed.Nothing, true, true)]
    [InlineData(Doomed.Root, false, false)]
    [InlineData(Doomed.Parent, false, false)]
    [InlineData(Doomed.Child, false, false)]
    [InlineData(Doomed.ChildComponent, true, false)]
    [InlineData(Doomed.ComponentOfParent, true, true)]
    public void Everything_below_an_object_waiting_for_destruction_is_gone_at_once(Doomed doomed, bool childAlive, bool probeAlive)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var parent = new GameObject("parent", root.Transform);
        var parentProbe = parent.AddComponent<Probe>();
        var child = new GameObject("child", parent.Transform) { Tag = "Doomed" };
        var probe = child.AddComponent<Probe>();
        host.RunFrame();
        EngineObject? target = doomed switch
        {
            Doomed.Root => root,
            Doomed.Parent => parent,
            Doomed.Child => child,
            Doomed.ChildComponent => probe,
            Doomed.ComponentOfParent => parentProbe,
            _ => null,
        };
        // For Doomed.Nothing the target is null, and Destroy must accept that without effect.
        EngineObject.Destroy(target);

        Assert.Equal(childAlive, child.IsAlive());
        Assert.Equal(probeAlive, probe.IsAlive());
        // Finds agree with IsAlive: nothing waiting for destruction is handed out.
        Assert.Equal(childAlive, GameObject.Find("child") != null);
        // Inactive objects are included, so a missing result can only come from the pending
        // destruction and not from the activity filter.
        Assert.Equal(childAlive, GameObject.FindWithTag("Doomed", includeInactive: true) != null);
        Assert.Equal(probeAlive, GameObject.FindObjectsOfType<Probe>(includeInactive: true).Contains(probe));
        host.RunFrame();
        // One update came from the frame before Destroy. A surviving probe gets a second, and a
        // doomed one stays at 1 because the frame that removes it skips its Update.
        Assert.Equal(probeAlive ? 2 : 1, probe.Calls.Count(c => c == "Update"));
    }
}
