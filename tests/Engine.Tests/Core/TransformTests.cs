/*
 * Checks how local values combine with those of the parents into world ones, and how kept world
 * poses and PoseWatch follow changes. The tests build small hierarchies and compare world reads
 * with hand-worked numbers or, through AssertWalked, with a walk along the chain of parents. Reads
 * matter as much as writes here: a world read makes the kept pose fresh, and a later change must
 * then make it stale again and be noted by a watch.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_position_follows_parent_rotation_and_scale_and_round_trips()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotationZ = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then the turn, then the shift: (1, 0) becomes (2, 0), a quarter turn
        // makes it (0, 2), and adding (10, 0) gives (10, 2).
        AssertNear(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(new Vector3(2, 2, 1), child.LossyScale);
        AssertNear(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));

        // Setting a world position works backwards through the parent: the offset (-10, 0) turned
        // back is (0, 10), and halved it gives the local position (0, 5).
        child.Position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 0, 0), child.Position);
    }

    [Fact]
    public void SetParent_keeps_world_values_when_asked_and_local_ones_otherwise()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var a = new GameObject("a").Transform;
        a.LocalPosition = new Vector3(1, 1, 0);
        var b = new GameObject("b").Transform;
        b.LocalPosition = new Vector3(1, 1, 0);

        a.SetParent(parent, worldPositionStays: true);
        b.SetParent(parent, worldPositionStays: false);

        // Keeping the world pose means new local values for a: (1 - 5) / 2 = -2 on x and y, with a
        // local scale of 0.5. Keeping the local ones moves b to 5 + 2 x 1 = 7.
        AssertNear(new Vector3(1, 1, 0), a.Position);
        AssertNear(Vector3.One, a.LossyScale);
        AssertNear(new Vector3(7, 7, 0), b.Position);
        Assert.Equal(new[] { a, b }, parent.Children);
        Assert.Same(a, parent.Find("a"));
        // The transform a is already a child of parent, so this would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    /// <summary>
    /// Each name must match a case label in the test below letter for letter: the switch has no
    /// default, so an unmatched name would run without any change.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move the root", "turn the middle", "scale the middle", "move the leaf", "world-move the leaf",
        "re-parent the middle, world stays", "re-parent the middle, local stays", "re-parent the leaf to the root",
        "detach the middle",
    };

    /// <summary>
    /// World poses are kept between reads: after every kind of change, each transform of a chain that was read
    /// just before (so every kept pose was fresh) reads exactly what walking up its parents gives.
    /// </summary>
    [Theory, MemberData(nameof(Changes))]
    public void Kept_world_poses_follow_every_change_above_them(string change)
    {
        using var host = new HeadlessHost();
        var top = new GameObject("top").Transform;
        var root = new GameObject("root", top).Transform;
        var middle = new GameObject("middle", root).Transform;
        var leaf = new GameObject("leaf", middle).Transform;
        var other = new GameObject("other").Transform;
        top.LocalPosition = new Vector3(0.3f, -1.7f, 0);
        root.LocalPosition = new Vector3(2.5f, 1.25f, 0.5f);
        root.LocalRotationZ = 180;
        middle.LocalPosition = new Vector3(1, 0.1f, 0);
        middle.LocalScale = new Vector3(1.5f, 0.75f, 1);
        leaf.LocalPosition = new Vector3(0.2f, 0.4f, 0);
        other.LocalPosition = new Vector3(-3, 7, 0);
        other.LocalRotationZ = 33;
        other.LocalScale = new Vector3(0.5f, 2, 1);
        var all = new[] { top, root, middle, leaf, other };
        foreach (var t in all) AssertWalked(t);

        switch (change)
        {
            case "move the root": root.LocalPosition += new Vector3(0.7f, -0.3f, 0); break;
            case "turn the middle": middle.LocalRotationZ = 37; break;
            case "scale the middle": middle.LocalScale = new Vector3(-2, 3, 1); break;
            case "move the leaf": leaf.LocalPosition = new Vector3(-1, 2, 0); break;
            case "world-move the leaf": leaf.Position = new Vector3(4, 4, 0); break;
            case "re-parent the middle, world stays": middle.SetParent(other, worldPositionStays: true); break;
            case "re-parent the middle, local stays": middle.SetParent(other, worldPositionStays: false); break;
            case "re-parent the leaf to the root": leaf.SetParent(root); break;
            case "detach the middle": middle.SetParent(null); break;
        }
        foreach (var t in all) AssertWalked(t);
    }

    [Fact]
    public void A_pose_watch_notes_the_slots_whose_read_poses_changed_here_or_above_and_loses_track_when_taken_over()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child", parent).Transform;
        var sibling = new GameObject("sibling", parent).Transform;
        var watch = new PoseWatch();
        watch.Watch(child, 3);
        watch.Watch(sibling, 5);
        // Only the child is read here; the sibling is watched but has no read pose that a change
        // could make stale.
        _ = child.Position;

        sibling.LocalPosition = Vector3.One; // never read: nothing to note
        Assert.Equal(Array.Empty<int>(), watch.ChangedSlots.ToArray());

        _ = sibling.Position;
        // One turn of the parent reaches both children, so slots 3 and 5 are noted without either
        // child being written.
        parent.LocalRotationZ = 10;
        child.LocalScale = new Vector3(2, 2, 1); // not read since the last change: already noted
        // The slots are sorted first, so the test does not depend on the order in which they were
        // noted.
        Assert.Equal(new[] { 3, 5 }, watch.ChangedSlots.ToArray().Order());
        Assert.True(watch.Watches(child, 3));

        watch.Clear();
        _ = child.Position;
        // A transform reports to one watch at a time, so this second watch takes the child away
        // from the first.
        new PoseWatch().Watch(child, 0);
        Assert.True(watch.LostTrack);
    }

    /// <summary>
    /// Works out the expected world values without the kept pose of t. The position goes through
    /// the parent's TransformPoint, one level up, so the parent needs checking in its own turn,
    /// which the caller's loop does. Rotation is a plain sum of degrees with no wrapping, such as
    /// 180 + 37 = 217, and scale a product per axis.
    /// </summary>
    private static void AssertWalked(Transform t)
    {
        var position = t.Parent == null ? t.LocalPosition : t.Parent.TransformPoint(t.LocalPosition);
        float rotation = 0;
        var scale = Vector3.One;
        var chain = new List<Transform>();
        // Inserting at the front puts the topmost parent first. The order matters because float
        // results depend on it and the comparisons below are exact.
        for (var p = t; p != null; p = p.Parent) chain.Insert(0, p);
        foreach (var p in chain)
        {
            rotation += p.LocalRotationZ;
            scale *= p.LocalScale;
        }
        Assert.Equal(position, t.Position);
        Assert.Equal(rotation, t.RotationZ);
        Assert.Equal(scale, t.LossyScale);
    }

    /// <summary>
    /// Turned and scaled positions pick up float rounding, so these comparisons allow a small
    /// distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
