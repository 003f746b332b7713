/*
 * Checks what sprite renderers and world text hand to the renderer: draw order, placement, culling
 * and tint, along with colour tweens and the test for a point inside a sprite. Each test opens a
 * HeadlessHost before it makes objects, then builds a scene with MakeCamera and MakeSprite. Draw
 * runs one pass into a fresh RecordingRenderer, whose lists are compared with values worked out by
 * hand. Nothing is drawn without a camera, so only the tween and point tests leave it out.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.World;

public class SpriteRendererTests
{
    // 540 x 960 window, orthographic size 5: 96 window pixels per world unit, world origin at (270, 480).
    private static Camera MakeCamera()
    {
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// At the default size of 100 and scale 1 a sprite covers one world unit, 96 window pixels; the
    /// expected rectangles below rely on that. A null pivot means the centre.
    /// </summary>
    private static SpriteRenderer MakeSprite(string name, float x, float y, int order = 0, int size = 100, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, size, size) { Pivot = pivot ?? new Vector2(0.5f, 0.5f) };
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Uses a new recorder for each call, so a second draw in the same test never sees the first
    /// one's calls. It runs no frame, so changes made just before it must show without an update.
    /// </summary>
    private static RecordingRenderer Draw(HeadlessHost host)
    {
        var rec = new RecordingRenderer();
        host.Draw(rec);
        return rec;
    }

    /// <summary>
    /// Sorting order outranks height: back-layer at y -4 is drawn before high at y 3. Within order
    /// 0 the higher y goes first, so lower sprites cover those above them, and the tie at y 3 falls
    /// to the one created first.
    /// </summary>
    [Fact]
    public void DrawsBySortingOrderThenFromTheTopOfTheBoardDown()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        MakeSprite("front-layer", 0, 2, order: 1);
        MakeSprite("low", 0, -2);
        MakeSprite("high", 0, 3);
        MakeSprite("back-layer", 0, -4, order: -1);
        MakeSprite("high-later", 1, 3);
        // Enabling a sprite that is already enabled must neither list it twice nor change its
        // place.
        MakeSprite("middle", 0, 0.5f).Enabled = true;
        var hidden = MakeSprite("disabled", 0, 0);
        hidden.Enabled = false;

        var rec = Draw(host);

        Assert.Equal(new[] { "back-layer", "high", "high-later", "middle", "low", "front-layer" }, rec.SpriteNames);
    }

    /// <summary>
    /// Sprite a drops from y 1 to y -1, past b at 0. No frame runs between the draws, so the draw
    /// itself has to notice the new height.
    /// </summary>
    [Fact]
    public void MovingASpriteReordersItOnTheNextDraw()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var a = MakeSprite("a", 0, 1);
        MakeSprite("b", 0, 0);
        Assert.Equal(new[] { "a", "b" }, Draw(host).SpriteNames);
        a.Transform.Position = new Vector3(0, -1, 0);
        Assert.Equal(new[] { "b", "a" }, Draw(host).SpriteNames);
    }

    [Fact]
    public void TheKeptDrawOrderMatchesAFreshSortThroughMovesAndPoolChurn()
    {
        using var host = new HeadlessHost();
        MakeCamera().OrthographicSize = 50; // everything stays in view
        var random = new GameRandom(5);
        var sprites = new List<SpriteRenderer>();
        // The test's own model: only active sprites are keys, each with the clock value of its
        // latest activation. That value settles ties in order and height, so a sprite that leaves
        // and returns goes behind its equals in the sequence.
        var enabledAt = new Dictionary<SpriteRenderer, int>();
        int clock = 0;
        void Spawn(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The running count makes each name unique, so comparing names compares sprites.
                // Three sorting orders shared by many sprites leave plenty to be settled by
                // height.
                var r = MakeSprite($"s{sprites.Count}", random.Range(-2f, 2f), random.Range(-4f, 4f), order: random.Range(0, 3), size: 10);
                sprites.Add(r);
                enabledAt[r] = clock++;
            }
        }
        Spawn(80); // many at once, then a few at a time
        for (int frame = 0; frame < 40; frame++)
        {
            // Inactive sprites move too, so one that returns may belong somewhere other than where
            // it left.
            foreach (var r in sprites)
            {
                var p = r.Transform.Position;
                r.Transform.Position = p + new Vector3(0, random.Range(-0.3f, 0.3f), 0);
            }
            for (int k = 0; k < 3; k++)
            {
                // Back to the pool and out again, or just away for a while.
                var r = sprites[random.Range(0, sprites.Count)];
                // The same sprite may be picked twice or be inactive already; switching it off
                // again and removing a missing key change nothing in the model. About half come
                // straight back with a new clock value, the rest stay away.
                r.GameObject.SetActive(false);
                enabledAt.Remove(r);
                if (random.Value < 0.5f)
                {
                    r.GameObject.SetActive(true);
                    enabledAt[r] = clock++;
                }
            }
            foreach (var r in sprites)
                if (!enabledAt.ContainsKey(r) && random.Value < 0.2f)
                {
                    r.GameObject.SetActive(true);
                    enabledAt[r] = clock++;
                }
            if (frame == 20) Spawn(40);
            host.RunFrame();

            // A full sort of the model on each frame. The renderer's order must equal it exactly,
            // which also catches sprites that are missing, doubled or left over after being
            // switched off.
            var expected = enabledAt.Keys
                .OrderBy(r => r.SortingOrder).ThenByDescending(r => r.Transform.Position.Y).ThenBy(r => enabledAt[r])
                .Select(r => r.GameObject.Name);
            Assert.Equal(expected, Draw(host).SpriteNames);
        }
    }

    /// <summary>
    /// Window y runs down while world y runs up, so "scaled" at world y 1 has its centre at 480 -
    /// 96 = 384 and, being 48 high, its top at 360. Dest is the rectangle before turning and keeps
    /// a positive size; mirroring shows only as a negative source width, whether it comes from
    /// FlipX or a negative scale. The downward axis also reverses the sign of the angle, so 30
    /// becomes -30.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, bool, RectF, float, float> Placements => new()
    {
        // name, position, rotation, scale, flipX, expected dest, expected source width, expected rotation
        { "centred", new Vector3(1, 0, 0), 0f, Vector3.One, false, new RectF(270 + 96 - 48, 480 - 48, 96, 96), 100f, 0f },
        { "scaled", new Vector3(0, 1, 0), 0f, new Vector3(2, 0.5f, 1), false, new RectF(270 - 96, 480 - 96 - 24, 192, 48), 100f, 0f },
        { "flipped", Vector3.Zero, 0f, Vector3.One, true, new RectF(270 - 48, 480 - 48, 96, 96), -100f, 0f },
        { "negative scale flips", Vector3.Zero, 0f, new Vector3(-1, 1, 1), false, new RectF(270 - 48, 480 - 48, 96, 96), -100f, 0f },
        { "turned left is anticlockwise on screen", Vector3.Zero, 30f, Vector3.One, false, new RectF(270 - 48, 480 - 48, 96, 96), 100f, -30f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void PlacesSpritesInWindowPixels(string name, Vector3 position, float rotation, Vector3 scale, bool flipX, RectF dest, float sourceWidth, float screenRotation)
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var r = MakeSprite(name, position.X, position.Y);
        r.Transform.LocalRotationZ = rotation;
        r.Transform.LocalScale = scale;
        r.FlipX = flipX;

        var call = Assert.Single(Draw(host).Sprites);

        Assert.Equal(dest.X, call.Dest.X, 2);
        Assert.Equal(dest.Y, call.Dest.Y, 2);
        Assert.Equal(dest.Width, call.Dest.Width, 2);
        Assert.Equal(dest.Height, call.Dest.Height, 2);
        Assert.Equal(sourceWidth, call.Source.Width);
        Assert.Equal(screenRotation, call.Rotation, 3);
        // Rotation turns about the pivot: the origin is the pivot's offset inside dest.
        Assert.Equal(dest.Width / 2, call.Origin.X, 2);
    }

    /// <summary>
    /// Pivot y counts up from the sprite's bottom, but dest and origin count down. With pivot y 0
    /// the top lies a full 96 pixels above row 480, and the origin is 96 below that top, at the
    /// feet.
    /// </summary>
    [Fact]
    public void PivotAtTheFeetPutsTheSpriteAboveItsPosition()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        MakeSprite("unit", 0, 0, pivot: new Vector2(0.5f, 0f));
        var call = Assert.Single(Draw(host).Sprites);
        Assert.Equal(480 - 96, call.Dest.Y, 2);
        Assert.Equal(96, call.Origin.Y, 2);
    }

    [Fact]
    public void ParentScaleAndRotationReachTheDrawnSprite()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotationZ = 90;
        var child = MakeSprite("child", 0, 0);
        // The child keeps its local scale of 1 here, so the parent's scale of 2 makes it 192
        // pixels wide. Its centre lands at window (270, 288), and half the width off each gives
        // the dest corner (174, 192).
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0); // ends at world (0, 2)

        var call = Assert.Single(Draw(host).Sprites);
        Assert.Equal(192, call.Dest.Width, 2);
        Assert.Equal(270 - 96, call.Dest.X, 2);
        Assert.Equal(480 - 2 * 96 - 96, call.Dest.Y, 2);
        Assert.Equal(-90, call.Rotation, 3);
    }

    /// <summary>
    /// The view reaches 2.8125 units sideways and 5 up and down, and the sprite 0.5 from its
    /// centre. At y -5.4 its top edge is at -4.9, still in view; at -5.6 it is at -5.1, just below
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3.2f, 0f, true)]   // half inside the right edge (2.8125)
    [InlineData(4f, 0f, false)]
    [InlineData(0f, -5.6f, false)]
    [InlineData(0f, -5.4f, true)]
    public void SkipsSpritesOutsideTheView(float x, float y, bool drawn)
    {
        using var host = new HeadlessHost();
        MakeCamera();
        MakeSprite("s", x, y);
        Assert.Equal(drawn, Draw(host).Sprites.Count == 1);
    }

    [Fact]
    public void WithoutACameraNothingIsDrawnAndWithOneTheBackgroundComesFirst()
    {
        using var host = new HeadlessHost();
        MakeSprite("s", 0, 0);
        Assert.Empty(Draw(host).Sprites);

        // The camera arrives after the sprite and takes effect on the next draw. Its background is
        // one rectangle over the whole window.
        var cam = MakeCamera();
        cam.BackgroundColor = Color.Blue;
        var rec = Draw(host);
        Assert.Equal((new RectF(0, 0, 540, 960), Color.Blue), Assert.Single(rec.Rectangles));
        Assert.Single(rec.Sprites);
    }

    /// <summary>
    /// Unturned, the square reaches 0.5 along each axis. Turned by 45 degrees, its corners lie on
    /// the axes and its sides face the diagonals at distance 0.5, so (0.45, 0.45), about 0.636 from
    /// the centre, falls outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.45f, 0.45f, 0f, true)]
    [InlineData(0.6f, 0f, 0f, false)]
    [InlineData(0.6f, 0f, 45f, true)]    // the turned square's corner reaches 0.707
    [InlineData(0.45f, 0.45f, 45f, false)]
    public void ContainsWorldPointFollowsTheTurnedRectangle(float x, float y, float rotation, bool inside)
    {
        using var host = new HeadlessHost();
        var r = MakeSprite("s", 0, 0);
        r.Transform.LocalRotationZ = rotation;
        Assert.Equal(inside, r.ContainsWorldPoint(new Vector2(x, y)));
    }

    [Fact]
    public void ColourAndFadeTweensReachTheirEndsAndStopWithTheRenderer()
    {
        using var host = new HeadlessHost();
        var tinted = MakeSprite("tinted", 0, 0);
        var faded = MakeSprite("faded", 1, 0);
        faded.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        tinted.TweenColor(Color.Red, 0.5f).SetEase(Ease.Linear);
        faded.TweenFade(0f, 0.5f);
        host.RunSeconds(0.25f);
        // Halfway through a linear run to red's G of 0 the value is near half; the range leaves
        // room for whole frames.
        Assert.InRange(tinted.Color.G, 0.4f, 0.6f);
        host.RunSeconds(0.5f);
        Assert.Equal(Color.Red, tinted.Color);
        // A fade moves only alpha, so the other three channels must come through untouched.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), faded.Color);

        var fade = tinted.TweenFade(0f, 1f);
        host.RunSeconds(0.2f);
        // The object goes 0.2 seconds into a one-second fade, and frames keep running after its
        // renderer is gone.
        EngineObject.Destroy(tinted.GameObject);
        host.RunSeconds(1f);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void A_grey_material_draws_the_picture_without_colour_and_tints_it()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var r = MakeSprite("red", 0, 0, size: 2);
        r.Sprite = new Sprite("red", 2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 });
        r.Color = new Color(1, 1, 1, 0.5f);
        r.Material = new Material("dead") { Grayscale = true, Tint = new Color(0.5f, 0.5f, 0.5f) };

        var call = Assert.Single(Draw(host).Sprites);
        Assert.Equal("red#grey", call.Sprite);
        // The renderer's colour and the material's tint multiply channel by channel: 1 x 0.5 for
        // the colours, while alpha keeps the renderer's 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), call.Tint);
        var grey = r.Sprite.Grayscale.Pixels!;
        // Each pixel's first three bytes become one shared grey value; the fourth, 255 and 128,
        // passes through unchanged.
        Assert.Equal(new byte[] { 76, 76, 76, 255, 29, 29, 29, 128 }, grey);
        // The grey copy is kept, so repeated reads give the same sprite instead of converting the
        // pixels again.
        Assert.Same(r.Sprite.Grayscale, r.Sprite.Grayscale);

        r.Material = null;
        Assert.Equal("red", Assert.Single(Draw(host).Sprites).Sprite);
    }

    [Fact]
    public void World_text_stands_centred_on_its_object_at_its_world_height_over_a_shadow()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        var go = new GameObject("badge");
        go.Transform.Position = new Vector3(1, 1, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        var text = go.AddComponent<WorldText>();
        text.Text = "+2";
        text.Height = 0.25f;

        var rec = Draw(host);
        // The shadow is recorded first and the label over it, so index 1 is the label and index 0
        // the see-through shadow.
        Assert.Equal(2, rec.Texts.Count);
        var (label, position, size, color) = rec.Texts[1];
        Assert.Equal("+2", label);
        Assert.Equal(48f, size, 3); // 0.25 x 2 world units at 96 pixels each
        Assert.Equal(270 + 96 - 24, position.X, 2); // two glyphs of half the size, centred
        Assert.Equal(480 - 96 - 24, position.Y, 2);
        Assert.Equal(Color.White, color);
        Assert.True(rec.Texts[0].color.A < 1);

        text.Text = "";
        Assert.Empty(Draw(host).Texts);
    }
}
