using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UITestKit;

namespace Engine.Tests.UI;

/// <summary>Layout is a stage of the frame, after the late updates and cameras; drawing only reads what it left.</summary>
public class LayoutStageTests
{
    private sealed class ScaledView : IWorldToScreen
    {
        public Vector2? WorldToWindow(Vector3 p) => new Vector2(270 + p.X * 10, 480 - p.Y * 10);
    }

    // Moves its target in LateUpdate; made after the follower, so it runs after the follower's own late update.
    private sealed class LateMover : Component
    {
        public Transform Target = null!;
        protected internal override void LateUpdate() => Target.Position += new Vector3(1, 0, 0);
    }

    private static List<(string name, RectF rect)> Rects(Canvas canvas) =>
        canvas.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => (r.GameObject.Name, r.CanvasRect)).ToList();

    [Fact]
    public void A_step_lays_out_what_the_late_updates_moved_and_drawing_changes_nothing()
    {
        using var host = new HeadlessHost();
        host.Context.SetService<IWorldToScreen>(new ScaledView());
        var canvas = UIFactory.CreateCanvas();
        var bar = UIFactory.Create("Bar", canvas.Transform);
        var follow = bar.GameObject.AddComponent<UIFollowWorldObject>();
        var unit = new GameObject("Unit");
        follow.Target = unit.Transform;
        unit.AddComponent<LateMover>().Target = unit.Transform;
        var row = UIFactory.Create("Row", canvas.Transform);
        row.SizeDelta = new Vector2(400, 100);
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        var cells = Enumerable.Range(0, 3).Select(i => { var c = UIFactory.Create($"Cell{i}", row); c.SizeDelta = new Vector2(50, 50); return c; }).ToArray();
        var label = UITestKit.MakeText("Label", canvas.Transform, "one two three", 20, size: new Vector2(100, 100));

        host.RunFrame();

        // The unit stands at x = 1 after this frame's late updates: window (280, 480), canvas (560, 960).
        AssertNear(new Vector2(560, 960), bar.CanvasPosition);
        AssertNear(cells[0].CanvasRect.Min + new Vector2(60, 0), cells[1].CanvasRect.Min);
        Assert.Equal(new[] { "one two", "three" }, label.Lines.Select(l => l.Text));

        var laidOut = Rects(canvas);
        var first = new RecordingRenderer();
        var second = new RecordingRenderer();
        host.Draw(first);
        host.Draw(second);
        Assert.Equal(laidOut, Rects(canvas));
        Assert.Equal(first.Texts, second.Texts);
        Assert.Equal(new[] { "one two", "three" }, first.Texts.Select(t => t.text));
    }

    [Fact]
    public void Drawing_never_lays_out_only_the_layout_stage_does()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        UITestKit.MakeText("Label", canvas.Transform, "waiting", 20, size: new Vector2(200, 50));
        var r = new RecordingRenderer();
        host.Draw(r);
        Assert.Empty(r.Texts);
        host.Context.RefreshLayout(); // what the window host does for a drawn frame in which no step ran
        host.Draw(r);
        Assert.Equal(new[] { "waiting" }, r.Texts.Select(t => t.text));
    }
}
