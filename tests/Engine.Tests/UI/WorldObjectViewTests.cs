using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A piece of the world drawn inside the canvas: placed by the view's rectangle, in its draw order, off the world camera.</summary>
public class WorldObjectViewTests
{
    [Fact]
    public void The_sources_sprites_draw_in_the_views_rectangle_after_what_the_canvas_drew_before_it_and_not_in_the_world()
    {
        using var host = new HeadlessHost(); // 540 x 960: half a canvas unit per window pixel
        var camera = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);

        // The previewed objects stand far from anything the camera looks at.
        var source = new GameObject("preview");
        source.Transform.Position = new Vector3(0, -500, 0);
        Sprite("behind", source.Transform, new Vector3(0.5f, 1f, 0), order: 0);
        Sprite("front", source.Transform, new Vector3(0, 0, 0), order: 2);

        var canvas = UIFactory.CreateCanvas("UI");
        UITestKit.MakeImage("dimmer", canvas.Transform, Color.Black, Vector2.Zero, new Vector2(1080, 1920));
        var rt = UIFactory.Create("view", canvas.Transform);
        rt.AnchoredPosition = new Vector2(0, 200); // canvas centre (540, 1160): window (270, 380)
        rt.SizeDelta = new Vector2(600, 400);
        var view = rt.GameObject.AddComponent<WorldObjectView>();
        view.Source = source.Transform;
        view.CanvasUnitsPerWorldUnit = 200; // 100 window pixels per world unit

        var renderer = new Engine.Tests.World.RecordingRenderer();
        host.Draw(renderer);

        // Drawn once each, by sorting order, after the dimmer (a plain rectangle) and by the view's mapping.
        Assert.Equal(new[] { "behind", "front" }, renderer.SpriteNames);
        var drawnFront = renderer.Sprites[1].Dest;
        Assert.Equal(new Vector2(270, 380), drawnFront.Center, new Vector2Comparer(0.6f));
        Assert.Equal(100f, drawnFront.Width, 0.5f);
        var drawnBehind = renderer.Sprites[0].Dest;
        Assert.Equal(new Vector2(320, 280), drawnBehind.Center, new Vector2Comparer(0.6f));
        Assert.Contains(renderer.Rectangles, r => r.color == Color.Black);
        Assert.False(view.RaycastTarget);

        // Gone from the view, the source is not drawn at all.
        view.Source = null;
        renderer = new Engine.Tests.World.RecordingRenderer();
        host.Draw(renderer);
        Assert.Empty(renderer.Sprites);
    }

    private static SpriteRenderer Sprite(string a_name, Transform a_parent, Vector3 a_local, int order)
    {
        var go = new GameObject(a_name, a_parent);
        go.Transform.LocalPosition = a_local;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(a_name, 100, 100) { PixelsPerUnit = 100 };
        r.SortingOrder = order;
        return r;
    }

    private sealed class Vector2Comparer(float a_tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= a_tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
