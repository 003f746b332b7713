using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// A chain eight objects deep is activated, deactivated, re-parented and destroyed in every order. After each
/// step the cached flags must equal a fresh walk up the parents, and the callbacks must be exactly the changes
/// that walk implies, in hierarchy order: Awake on first activity, OnEnable and OnDisable as activity changes,
/// and at the end of the frame OnDisable then OnDestroy for what was destroyed.
/// </summary>
public class HierarchyLifecycleTests
{
    private sealed class Probe : Component
    {
        public List<string> Calls = null!;
        private void Note(string what) => Calls.Add($"{GameObject.Name}.{what}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private sealed class Model
    {
        public readonly HashSet<Probe> Awoken = new();
        public readonly HashSet<Probe> Enabled = new();
    }

    private const int Depth = 8;

    public enum Step { Activate, Deactivate, Reparent, Destroy }

    public static TheoryData<Step[], bool> Orders()
    {
        var data = new TheoryData<Step[], bool>();
        foreach (var order in Permutations(Enum.GetValues<Step>()))
        {
            data.Add(order, true);
            data.Add(order, false);
        }
        return data;
    }

    private static IEnumerable<Step[]> Permutations(Step[] steps) =>
        steps.Length <= 1
            ? new[] { steps }
            : steps.SelectMany((first, i) => Permutations(steps.Where((_, j) => j != i).ToArray()).Select(rest => rest.Prepend(first).ToArray()));

    [Theory]
    [MemberData(nameof(Orders))]
    public void Cached_flags_and_callbacks_match_a_fresh_walk(Step[] order, bool sideActive)
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var model = new Model();

        // n0 > n1 > ... > n7; n4 starts inactive, so n4..n7 have not woken; n5's probe is disabled.
        var nodes = new GameObject[Depth];
        for (int i = 0; i < Depth; i++)
        {
            nodes[i] = new GameObject("n" + i, i > 0 ? nodes[i - 1].Transform : null);
            if (i == 4) nodes[i].SetActive(false);
            var probe = nodes[i].AddComponent(new Probe { Calls = calls, Enabled = i != 5 });
            if (i < 4) { model.Awoken.Add((Probe)probe); model.Enabled.Add((Probe)probe); }
        }
        var side = new GameObject("side");
        side.SetActive(sideActive);
        calls.Clear();
        var roots = new[] { nodes[0], side };

        foreach (var step in order)
        {
            switch (step)
            {
                case Step.Activate: nodes[4].SetActive(true); break;
                case Step.Deactivate: nodes[1].SetActive(false); break;
                case Step.Reparent: nodes[6].Transform.SetParent(side.Transform); break;
                case Step.Destroy: EngineObject.Destroy(nodes[2]); break;
            }
            AssertFlags(nodes);
            Assert.Equal(ExpectedChanges(roots, model), calls);
            calls.Clear();
        }

        // The end of the frame tears down what is still under the destroyed object.
        var doomed = PreOrder(new[] { nodes[2] }).ToList();
        var expected = doomed.Select(ProbeOf).Where(p => model.Enabled.Contains(p)).Select(p => p.Name + ".OnDisable")
            .Concat(doomed.Select(ProbeOf).Where(p => model.Awoken.Contains(p)).Select(p => p.Name + ".OnDestroy"))
            .ToList();
        host.RunFrame();
        Assert.Equal(expected, calls);
        Assert.All(doomed, go => Assert.True(go.IsDestroyed));
        AssertFlags(nodes);
        // Moved out from under the destroyed object before the frame ended, n6 and its child stay.
        Assert.False(nodes[6].IsDestroyed || nodes[7].IsDestroyed);
    }

    private static Probe ProbeOf(GameObject go) => go.GetComponent<Probe>()!;

    private static bool WalkActive(GameObject go)
    {
        if (go.IsDestroyed) return false;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    private static bool WalkPending(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.IsDestroyPending) return true;
        return false;
    }

    private static void AssertFlags(IEnumerable<GameObject> nodes)
    {
        foreach (var go in nodes)
        {
            Assert.True(WalkActive(go) == go.ActiveInHierarchy, $"{go.Name}: active in hierarchy");
            if (go.IsDestroyed) continue;
            Assert.True(WalkPending(go) == go.IsDestroyPendingInHierarchy, $"{go.Name}: waiting for destruction in hierarchy");
            var probe = ProbeOf(go);
            Assert.True((WalkActive(go) && !WalkPending(go) && probe.Enabled) == probe.IsActiveAndEnabled, $"{go.Name}: active and enabled");
        }
    }

    private static IEnumerable<GameObject> PreOrder(IEnumerable<GameObject> roots)
    {
        foreach (var root in roots)
        {
            yield return root;
            foreach (var below in PreOrder(root.Transform.Children.Select(c => c.GameObject))) yield return below;
        }
    }

    // What the fresh walk says must have happened since the model last looked, in hierarchy order.
    private static List<string> ExpectedChanges(GameObject[] roots, Model model)
    {
        var expected = new List<string>();
        foreach (var go in PreOrder(roots))
        {
            if (go.GetComponent<Probe>() is not { } probe) continue;
            bool active = WalkActive(go);
            if (active && model.Awoken.Add(probe)) expected.Add(go.Name + ".Awake");
            bool enabled = active && probe.Enabled;
            if (enabled && model.Enabled.Add(probe)) expected.Add(go.Name + ".OnEnable");
            if (!enabled && model.Enabled.Remove(probe)) expected.Add(go.Name + ".OnDisable");
        }
        return expected;
    }
}
