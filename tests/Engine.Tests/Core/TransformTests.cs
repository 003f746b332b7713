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

        AssertNear(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(new Vector3(2, 2, 1), child.LossyScale);
        AssertNear(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));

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

        AssertNear(new Vector3(1, 1, 0), a.Position);
        AssertNear(Vector3.One, a.LossyScale);
        AssertNear(new Vector3(7, 7, 0), b.Position);
        Assert.Equal(new[] { a, b }, parent.Children);
        Assert.Same(a, parent.Find("a"));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
