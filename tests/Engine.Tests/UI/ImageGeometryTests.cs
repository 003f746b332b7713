using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UITestKit;

namespace Engine.Tests.UI;

public class ImageGeometryTests
{
    private static readonly RectF Square = new(-50, -50, 100, 100); // centred on its pivot

    private static Vector2 P(float x, float y) => new(x, y);

    // origin, clockwise, amount, then the expected fan (hub first, rim counter-clockwise on screen)
    public static TheoryData<Image.Origin360, bool, float, Vector2[]> Fans => new()
    {
        // From the top, clockwise: a quarter ends at the right side's middle.
        { Image.Origin360.Top, true, 0.25f, new[] { P(0, 0), P(50, 0), P(50, 50), P(0, 50) } },
        // From the top, counter-clockwise: a quarter ends at the left side's middle.
        { Image.Origin360.Top, false, 0.25f, new[] { P(0, 0), P(0, 50), P(-50, 50), P(-50, 0) } },
        // From the bottom, clockwise, a half: the left half.
        { Image.Origin360.Bottom, true, 0.5f, new[] { P(0, 0), P(0, 50), P(-50, 50), P(-50, -50), P(0, -50) } },
        // From the right, counter-clockwise, a half: the top half.
        { Image.Origin360.Right, false, 0.5f, new[] { P(0, 0), P(50, 0), P(50, 50), P(-50, 50), P(-50, 0) } },
        // Full turns close on the start point, passing all four corners.
        { Image.Origin360.Left, true, 1f, new[] { P(0, 0), P(-50, 0), P(-50, -50), P(50, -50), P(50, 50), P(-50, 50), P(-50, 0) } },
        { Image.Origin360.Top, false, 1f, new[] { P(0, 0), P(0, 50), P(-50, 50), P(-50, -50), P(50, -50), P(50, 50), P(0, 50) } },
        // An eighth from the top, clockwise, ends exactly at the top-right corner.
        { Image.Origin360.Top, true, 0.125f, new[] { P(0, 0), P(50, 50), P(0, 50) } },
        { Image.Origin360.Top, true, 0f, Array.Empty<Vector2>() },
    };

    [Theory, MemberData(nameof(Fans))]
    public void RadialFillFan(Image.Origin360 origin, bool clockwise, float amount, Vector2[] expected)
    {
        Span<Vector2> pts = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        Span<Vector2> uvs = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        int n = ImageGeometry.RadialFill(Square, origin, clockwise, amount, pts, uvs);
        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++) AssertNear(expected[i], pts[i], 0.001f);
        for (int i = 0; i < n; i++) AssertNear(new Vector2((pts[i].X + 50) / 100, (50 - pts[i].Y) / 100), uvs[i], 0.001f);
    }

    [Fact]
    public void RadialFillOfAWideRectangleUsesSquareAngles()
    {
        Span<Vector2> pts = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        Span<Vector2> uvs = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        // 200 x 100 at (0, 0): an eighth from the top clockwise reaches the top-right corner.
        int n = ImageGeometry.RadialFill(new RectF(0, 0, 200, 100), Image.Origin360.Top, true, 0.125f, pts, uvs);
        Assert.Equal(3, n);
        AssertNear(P(100, 50), pts[0]);
        AssertNear(P(200, 100), pts[1]);
        AssertNear(P(100, 100), pts[2]);
    }

    [Fact]
    public void RadialFillDrawsAsAFanInWindowPixels()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var image = UITestKit.MakeImage("Cooldown", canvas.Transform, Color.White, size: new Vector2(100, 100));
        image.Type = Image.ImageType.Filled;
        image.FillMethod = Image.FillMethods.Radial360;
        image.FillOrigin = (int)Image.Origin360.Top;
        image.FillAmount = 0.25f;
        var r = new RecordingRenderer();
        host.Draw(r);

        var fan = Assert.Single(r.Fans).points;
        // Canvas centre (540, 960) is window (270, 480); 50 canvas units are 25 px; y flips.
        var expected = new[] { P(270, 480), P(295, 480), P(295, 455), P(270, 455) };
        Assert.Equal(expected.Length, fan.Length);
        for (int i = 0; i < fan.Length; i++) AssertNear(expected[i], fan[i]);
    }

    // rect size, expected pieces (dest rect in local units, source rect in sprite pixels)
    [Fact]
    public void NineSliceKeepsCornersAndStretchesTheRest()
    {
        var sprite = new Sprite("frame", 30, 30) { Border = new Vector4(10, 5, 10, 10) }; // left, bottom, right, top
        Span<SpritePiece> pieces = stackalloc SpritePiece[9];
        int n = ImageGeometry.NineSlice(new RectF(0, 0, 100, 60), sprite, 1f, true, pieces);

        var expected = new[]
        {
            // bottom row (source rows 25..30 from the top)
            new SpritePiece(new RectF(0, 0, 10, 5), new RectF(0, 25, 10, 5)),
            new SpritePiece(new RectF(10, 0, 80, 5), new RectF(10, 25, 10, 5)),
            new SpritePiece(new RectF(90, 0, 10, 5), new RectF(20, 25, 10, 5)),
            // middle row
            new SpritePiece(new RectF(0, 5, 10, 45), new RectF(0, 10, 10, 15)),
            new SpritePiece(new RectF(10, 5, 80, 45), new RectF(10, 10, 10, 15)),
            new SpritePiece(new RectF(90, 5, 10, 45), new RectF(20, 10, 10, 15)),
            // top row
            new SpritePiece(new RectF(0, 50, 10, 10), new RectF(0, 0, 10, 10)),
            new SpritePiece(new RectF(10, 50, 80, 10), new RectF(10, 0, 10, 10)),
            new SpritePiece(new RectF(90, 50, 10, 10), new RectF(20, 0, 10, 10)),
        };
        Assert.Equal(expected, pieces[..n].ToArray());
    }

    [Theory]
    [InlineData(10f, 60f, false)]  // narrower than both side borders: they shrink to 5 each, no middle column
    [InlineData(100f, 60f, true)]  // frame only: no centre
    public void NineSliceEdgeCases(float width, float height, bool hollow)
    {
        var sprite = new Sprite("frame", 30, 30) { Border = new Vector4(10, 10, 10, 10) };
        Span<SpritePiece> pieces = stackalloc SpritePiece[9];
        int n = ImageGeometry.NineSlice(new RectF(0, 0, width, height), sprite, 1f, !hollow, pieces);
        var list = pieces[..n].ToArray();
        Assert.All(list, p => Assert.True(p.Dest.Width > 0 && p.Dest.Height > 0));
        float covered = list.Sum(p => p.Dest.Width * p.Dest.Height);
        float centre = hollow ? (width - 20) * (height - 20) : 0;
        Assert.Equal(width * height - centre, covered, 3);
        Assert.Equal(hollow ? 8 : 6, n);
    }

    [Fact]
    public void SlicedImageDrawsNineSpritesInWindowPixels()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var image = UITestKit.MakeImage("Panel", canvas.Transform, Color.White, size: new Vector2(400, 200));
        image.Sprite = new Sprite("frame", 30, 30) { Border = new Vector4(10, 10, 10, 10) };
        image.Type = Image.ImageType.Sliced;
        var r = new RecordingRenderer();
        host.Draw(r);

        Assert.Equal(9, r.Sprites.Count);
        // The top-left corner: canvas (340..350, 1050..1060) -> window (170, 430) size 5 x 5.
        AssertNear(new RectF(170, 430, 5, 5), r.Sprites[6].dest);
        Assert.Equal(new RectF(0, 0, 10, 10), r.Sprites[6].source);
        float area = r.Sprites.Sum(s => s.dest.Width * s.dest.Height);
        Assert.Equal(200 * 100, area, 2);
    }

    [Theory]
    [InlineData(Image.FillMethods.Horizontal, 0, 0f, 0f, 30f, 50f)]
    [InlineData(Image.FillMethods.Horizontal, 1, 70f, 0f, 30f, 50f)]
    [InlineData(Image.FillMethods.Vertical, 0, 0f, 0f, 100f, 15f)]
    [InlineData(Image.FillMethods.Vertical, 1, 0f, 35f, 100f, 15f)]
    public void LinearFillCutsFromTheOrigin(Image.FillMethods method, int origin, float x, float y, float w, float h)
    {
        var piece = ImageGeometry.LinearFill(new RectF(0, 0, 100, 50), new Vector2(20, 10), method, origin, 0.3f);
        AssertNear(new RectF(x, y, w, h), piece.Dest);
        // The source shows the same fraction of the sprite, from the same side (sprite rows from the top).
        Assert.Equal(method == Image.FillMethods.Horizontal ? 6f : 20f, piece.Source.Width, 3);
        Assert.Equal(method == Image.FillMethods.Horizontal ? 10f : 3f, piece.Source.Height, 3);
        if (method == Image.FillMethods.Vertical) Assert.Equal(origin == 0 ? 7f : 0f, piece.Source.Y, 3);
    }
}
