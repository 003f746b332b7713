using System.Numerics;

namespace Engine.Tests.World;

public class VirtualCameraTests
{
    private static Camera MakeCamera()
    {
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    private static VirtualCamera MakeVirtual(string name, int priority, float x, float size = 5)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.OrthographicSize = size;
        return v;
    }

    private static Transform Point(float x, float y)
    {
        var go = new GameObject("p");
        go.Transform.Position = new Vector3(x, y, 0);
        return go.Transform;
    }

    [Fact]
    public void HighestPriorityDrivesTheCamera()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        var merge = MakeVirtual("merge", 100, 1, size: 6);
        var fight = MakeVirtual("fight", 0, 20, size: 9);
        var hero = MakeVirtual("hero", 0, -7, size: 3);

        host.RunFrame();
        Assert.Same(merge, CameraBrain.Current.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, -10), cam.Transform.Position);
        Assert.Equal(6, cam.OrthographicSize);

        hero.Priority = 999;
        host.RunFrame();
        Assert.Equal(-7, cam.Transform.Position.X);

        // Entering the fight: the fight camera wins even though the hero view was left on.
        hero.Priority = 0;
        merge.Priority = 0;
        fight.Priority = 100;
        host.RunFrame();
        Assert.True(fight.IsLive);
        Assert.Equal((20f, 9f), (cam.Transform.Position.X, cam.OrthographicSize));

        // Equal priorities: the one raised last wins; switching the live one off falls back.
        merge.Priority = 100;
        host.RunFrame();
        Assert.Same(merge, CameraBrain.Current.ActiveVirtualCamera);
        merge.GameObject.SetActive(false);
        host.RunFrame();
        Assert.Same(fight, CameraBrain.Current.ActiveVirtualCamera);
        Assert.Equal(-10, cam.Transform.Position.Z);
    }

    [Fact]
    public void BlendsOverTheIncomingCamerasBlendTime()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        var a = MakeVirtual("a", 10, 0, size: 4);
        host.RunFrame();
        Assert.Equal(0, cam.Transform.Position.X); // the first camera cuts in

        var b = MakeVirtual("b", 20, 10, size: 8);
        b.BlendInTime = 1f;
        host.RunSeconds(0.5f);
        Assert.InRange(cam.Transform.Position.X, 3f, 7f);
        Assert.InRange(cam.OrthographicSize, 5f, 7f);
        Assert.True(CameraBrain.Current.IsBlending);

        host.RunSeconds(0.6f);
        Assert.Equal(10, cam.Transform.Position.X, 3);
        Assert.Equal(8, cam.OrthographicSize, 3);
        Assert.False(CameraBrain.Current.IsBlending);
    }

    [Fact]
    public void FollowsItsTargetWithTheOffset()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        var v = MakeVirtual("v", 10, 0);
        var target = Point(3, 4);
        v.Follow = target;
        v.FollowOffset = new Vector3(0, -1, 0);
        host.RunFrame();
        Assert.Equal(new Vector3(3, 3, -10), cam.Transform.Position);
        target.Position = new Vector3(-2, 0, 0);
        host.RunFrame();
        Assert.Equal(new Vector3(-2, -1, -10), cam.Transform.Position);
    }

    [Fact]
    public void GroupCentreIsWeightedAndSkipsWeightlessAndDestroyedMembers()
    {
        using var host = new HeadlessHost();
        var group = new GameObject("group").AddComponent<TargetGroup>();
        Assert.True(group.IsEmpty);
        group.AddMember(Point(0, 0), weight: 1, radius: 2);
        group.AddMember(Point(10, 4), weight: 3, radius: 4);
        var ghost = Point(-100, 0);
        group.AddMember(ghost, weight: 0, radius: 1);
        var gone = Point(50, 50);
        group.AddMember(gone, weight: 5, radius: 1);
        EngineObject.DestroyImmediate(gone.GameObject);

        Assert.Equal(new Vector3(7.5f, 3, 0), group.Center);
        Assert.Equal(new RectF(-2, -2, 16, 10), group.Bounds);

        group.Clear();
        Assert.True(group.IsEmpty);
    }

    public static TheoryData<int, int, float> Framings => new()
    {
        { 540, 960, 1f },
        { 540, 960, 0f },
        { 1280, 720, 1f },
        { 960, 960, 2f },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void FramingAGroupKeepsEveryMemberInView(int width, int height, float padding)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var cam = MakeCamera();
        var group = new GameObject("group").AddComponent<TargetGroup>();
        // A heavy hero off to one side pulls the centre away from the middle of the bounds.
        var members = new[] { (Point(-6, 1), 10f, 4f), (Point(5, -3), 1f, 2f), (Point(9, 8), 1f, 2f), (Point(0, -12), 1f, 2f) };
        foreach (var (t, w, r) in members) group.AddMember(t, w, r);
        var v = MakeVirtual("fight", 100, 0);
        v.Group = group;
        v.FramingPadding = padding;
        v.MaxOrthographicSize = 100;

        host.RunFrame();

        var centre = group.Center;
        Assert.Equal(centre.X, cam.Transform.Position.X, 3);
        Assert.Equal(centre.Y, cam.Transform.Position.Y, 3);
        var view = cam.WorldViewRect;
        foreach (var (t, _, r) in members)
        {
            var p = t.Position;
            Assert.True(view.XMin <= p.X - r - padding + 1e-3f && view.XMax >= p.X + r + padding - 1e-3f, $"x of {p} in {view}");
            Assert.True(view.YMin <= p.Y - r - padding + 1e-3f && view.YMax >= p.Y + r + padding - 1e-3f, $"y of {p} in {view}");
        }
        // Tight: one side of the view touches the padded bounds.
        var b = group.Bounds;
        float slack = MathF.Min(MathF.Min(b.XMin - padding - view.XMin, view.XMax - b.XMax - padding),
                                MathF.Min(b.YMin - padding - view.YMin, view.YMax - b.YMax - padding));
        Assert.Equal(0, slack, 2);
    }

    [Fact]
    public void EmptyGroupLeavesTheCameraAtItsOwnPlaceAndSize()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        var group = new GameObject("group").AddComponent<TargetGroup>();
        var v = MakeVirtual("fight", 100, 4, size: 7);
        v.Group = group;
        host.RunFrame();
        Assert.Equal((4f, 7f), (cam.Transform.Position.X, cam.OrthographicSize));
    }
}
