/*
 * Checks which world objects lie under a window point and what the event system makes of them.
 * Hits calls the raycaster of the current context directly, while the click and hover tests send
 * pointer input through the host and read what small logging components received. Each test opens
 * its host first, since Hits works on the current context, and makes a camera, without which a
 * window point has no place in the world.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.World;

public class WorldPointerRaycasterTests
{
    // 540 x 960, size 5: 96 px per unit, world origin at window (270, 480).
    private static Vector2 Window(float x, float y) => new(270 + x * 96, 480 - y * 96);

    private static Camera MakeCamera()
    {
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    private static SpriteRenderer MakeSprite(string name, float x, float y, int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(x, y, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, 100, 100);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Names keep the order in which the raycaster filled the list, front-most first. The world
    /// point is null when no camera can map the window point.
    /// </summary>
    private static (List<string> names, Vector3? world) Hits(Vector2 window)
    {
        var hits = new List<GameObject>();
        var world = WorldPointerRaycaster.Ensure(EngineContext.Current).Raycast(window, hits);
        return (hits.Select(h => h.Name).ToList(), world);
    }

    /// <summary>
    /// All but far cover the point (0.1, 0.1). Overlay leads by its sorting order; in-front at y 0
    /// is drawn after behind at y 0.3 and so comes before it here. Ground is under the point too
    /// but is left out because it is no pointer target.
    /// </summary>
    [Fact]
    public void HitsComeFrontMostFirstInDrawOrderReversed()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        MakeSprite("behind", 0, 0.3f);
        MakeSprite("in-front", 0.2f, 0);
        MakeSprite("ground", 0, 0, order: -5).IsPointerTarget = false;
        MakeSprite("overlay", 0.4f, 0.4f, order: 3);
        MakeSprite("far", 3, 3);

        var (names, world) = Hits(Window(0.1f, 0.1f));

        Assert.Equal(new[] { "overlay", "in-front", "behind" }, names);
        Assert.NotNull(world);
        Assert.Equal(0.1f, world!.Value.X, 3);
        Assert.Equal(0.1f, world.Value.Y, 3);
        Assert.Equal(0, world.Value.Z);
    }

    [Fact]
    public void CollidersCountWhereTheirSpriteIsDrawn()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        // A unit: the collider on the root, its picture on a child drawn above the plain sprite beside it.
        var unit = new GameObject("unit");
        unit.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var visual = MakeSprite("unit-visual", 0, 0, order: 1, parent: unit.Transform);
        // With the picture out of the running, the unit is reported once, under its root. Its
        // place still follows the picture: order 1 puts it ahead of the tile at order 0.
        visual.IsPointerTarget = false;
        MakeSprite("tile", 0, 0);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, -0.2f, 0);
        // The wall has no sprite at all and must still be hit. Its y of -0.2 is below the tile's
        // 0, the nearer side in draw order.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);

        var (names, _) = Hits(Window(0, 0));

        Assert.Equal(new[] { "unit", "wall", "tile" }, names);
    }

    [Fact]
    public void WithoutACameraThereIsNoWorldPoint()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera();
        MakeSprite("s", 0, 0);
        // The sprite stays under the point, so the empty result comes from the missing camera
        // alone. The mapping from world to window gives null as well.
        cam.GameObject.SetActive(false);
        var (names, world) = Hits(Window(0, 0));
        Assert.Empty(names);
        Assert.Null(world);
        Assert.Null(host.Context.GetService<IWorldToScreen>()!.WorldToWindow(Vector3.Zero));
    }

    private sealed class ClickLog : Component, IPointerClickHandler
    {
        public List<Vector3?> Clicks { get; } = new();
        public void OnPointerClick(PointerEventData eventData) => Clicks.Add(eventData.WorldPosition);
    }

    [Fact]
    public void ASpriteOnTheBoardGetsTheClickThroughTheEventSystem()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var piece = MakeSprite("piece", 1, 1);
        var log = piece.GameObject.AddComponent<ClickLog>();

        // The piece spans 0.5 to 1.5 on both axes, so this click misses it and the next one hits.
        // The handler then receives the point clicked, not the piece's centre.
        host.Click(Window(0, 0));
        Assert.Empty(log.Clicks);
        host.Click(Window(1.2f, 0.9f));
        var at = Assert.Single(log.Clicks);
        Assert.Equal(1.2f, at!.Value.X, 3);
        Assert.Equal(0.9f, at.Value.Y, 3);

        // Widgets that follow world objects get the same mapping.
        Assert.Equal(Window(1, 1), host.Context.GetService<IWorldToScreen>()!.WorldToWindow(new Vector3(1, 1, 0)));
    }

    private sealed class PointerLog : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// One list for all three kinds, so a test can check their order against each other.
        /// </summary>
        public List<string> Events { get; } = new();
        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    }

    [Fact]
    public void AStillPointerFindsWhatMovedUnderItWhenItPressesAndLetsGoOfWhatWentAway()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var piece = MakeSprite("piece", 3, 0);
        var log = piece.GameObject.AddComponent<PointerLog>();
        // The piece spans x 2.5 to 3.5 here, so the pointer starts over nothing and no enter is
        // logged.
        host.PointerMove(Window(0, 0));
        host.RunFrames(2);

        // The piece slides under the resting pointer; the press finds it there.
        piece.Transform.Position = Vector3.Zero;
        host.RunFrame();
        host.PointerDown(Window(0, 0));
        host.RunFrame();
        host.PointerUp(Window(0, 0));
        host.RunFrame();
        Assert.Equal(new[] { "enter", "click" }, log.Events);

        // Taken away (back to a pool) while the pointer rests on it: the pointer is over nothing any more, and
        // finds the piece again once it moves over it.
        piece.GameObject.SetActive(false);
        host.RunFrame();
        Assert.Null(EventSystem.Current.PointerData.PointerEnter);
        piece.GameObject.SetActive(true);
        host.PointerMove(Window(0.05f, 0));
        host.RunFrame();
        // No exit stands between the two enters: the piece was already inactive when the pointer
        // let go of it, and its handler was not called.
        Assert.Equal(new[] { "enter", "click", "enter" }, log.Events);
    }
}
