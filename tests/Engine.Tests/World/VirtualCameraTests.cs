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

    public static TheoryData<int, int, float, RectF> Framings => new()
    {
        { 540, 960, 1f, VirtualCamera.WholeView },
        { 540, 960, 0f, VirtualCamera.WholeView },
        { 1280, 720, 1f, VirtualCamera.WholeView },
        { 960, 960, 2f, VirtualCamera.WholeView },
        // Bands of controls over the top and the bottom of a portrait view, and one down the left of a wide one.
        { 540, 960, 2f, new RectF(0, 0.19f, 1, 0.62f) },
        { 1280, 720, 1f, new RectF(0.25f, 0, 0.75f, 1) },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void FramingAGroupKeepsEveryMemberInTheFramingArea(int width, int height, float padding, RectF area)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var cam = MakeCamera();
        var group = new GameObject("group").AddComponent<TargetGroup>();
        // A heavy hero off to one side pulls the weighted centre away from the middle of the bounds.
        var members = new[] { (Point(-6, 1), 10f, 4f), (Point(5, -3), 1f, 2f), (Point(9, 8), 1f, 2f), (Point(0, -12), 1f, 2f) };
        foreach (var (t, w, r) in members) group.AddMember(t, w, r);
        var v = MakeVirtual("fight", 100, 0);
        v.Group = group;
        v.FramingPadding = padding;
        v.FramingArea = area;
        v.MaxOrthographicSize = 100;

        host.RunFrame();

        // The part of the world the framing area shows.
        var whole = cam.WorldViewRect;
        var view = new RectF(whole.X + area.X * whole.Width, whole.Y + area.Y * whole.Height, area.Width * whole.Width, area.Height * whole.Height);
        foreach (var (t, _, r) in members)
        {
            var p = t.Position;
            Assert.True(view.XMin <= p.X - r - padding + 1e-3f && view.XMax >= p.X + r + padding - 1e-3f, $"x of {p} in {view}");
            Assert.True(view.YMin <= p.Y - r - padding + 1e-3f && view.YMax >= p.Y + r + padding - 1e-3f, $"y of {p} in {view}");
        }
        // Tight: one side of the area touches the padded bounds.
        var b = group.Bounds;
        float slack = MathF.Min(MathF.Min(b.XMin - padding - view.XMin, view.XMax - b.XMax - padding),
                                MathF.Min(b.YMin - padding - view.YMin, view.YMax - b.YMax - padding));
        Assert.Equal(0, slack, 2);
    }

    // A heavy hero at the origin and one ally far up: the padded bounds run from -4 to 22, so a whole portrait
    // view holds them at size 13, on them. A view with room to spare (a larger minimum) centres on the weighted
    // centre (20/11 up), or slides off it just far enough to hold the ally; a view capped below what the group
    // needs keeps the hero's end of it. The same in a band over the middle of the view.
    public static TheoryData<float, float, float, float, float, float> GroupFramings => new()
    {
        { 1f, 2f, 100f, 13f, -4f, 22f },
        { 1f, 30f, 100f, 30f, 20f / 11f - 30f, 20f / 11f + 30f },
        { 1f, 16f, 100f, 16f, -10f, 22f },
        { 1f, 2f, 10f, 10f, -4f, 16f },
        { 0.6f, 2f, 100f, 13f / 0.6f, -4f, 22f },
        { 0.6f, 2f, 10f, 10f, -4f, 8f },
    };

    [Theory]
    [MemberData(nameof(GroupFramings))]
    public void AFramedViewHoldsTheGroupAsNearItsWeightedCentreAsTheSizeAllows(float areaHeight, float min, float max, float size, float yMin, float yMax)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cam = MakeCamera();
        var group = new GameObject("group").AddComponent<TargetGroup>();
        group.AddMember(Point(0, 0), 10f, 4f);
        group.AddMember(Point(0, 20), 1f, 2f);
        var v = MakeVirtual("fight", 100, 0);
        v.Group = group;
        v.FramingPadding = 0;
        v.FramingArea = new RectF(0, (1 - areaHeight) / 2, 1, areaHeight);
        v.MinOrthographicSize = min;
        v.MaxOrthographicSize = max;

        host.RunFrame();

        Assert.Equal(size, cam.OrthographicSize, 3);
        var whole = cam.WorldViewRect;
        float bottom = whole.Y + v.FramingArea.Y * whole.Height;
        Assert.Equal(yMin, bottom, 3);
        Assert.Equal(yMax, bottom + v.FramingArea.Height * whole.Height, 3);
        Assert.Equal(0, cam.Transform.Position.X, 3);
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
