/*
 * Checks sprite recipes by building small canvases and reading the resulting RGBA bytes back at
 * chosen points. The drawing tests force pixels on with generatePixels, while the cache test goes
 * through SpriteCache and ArtSettings inside a HeadlessHost. Sample points are picked from the
 * shapes' own coordinates, so moving a shape means moving its samples too.
 */
using Engine.Art;

namespace Engine.Tests.Art;

public class SpriteRecipeTests
{
    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last. At width 32, (16, 16) gives
    /// (16 * 32 + 16) * 4 + 3 = 2115.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Pixels![(y * s.Width + x) * 4 + 3];
    private static Color Pixel(Sprite s, int x, int y)
    {
        int i = (y * s.Width + x) * 4;
        return Color.FromBytes(s.Pixels![i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]);
    }

    public static TheoryData<string, Action<SpriteRecipe>> ChangesAfterBuilding() => new()
    {
        { "another shape", r => r.Circle(10, 10, 4, Color.White) },
        { "an outline", r => r.Outline(2) },
        { "a shadow", r => r.Shadow() },
        { "a turn", r => r.Rotate(45) },
        { "a cut", r => r.Cut() },
    };

    [Theory]
    [MemberData(nameof(ChangesAfterBuilding))]
    public void ABuiltRecipeRefusesChangesWhileItsPixelsMayStillBeDrawing(string change, Action<SpriteRecipe> apply)
    {
        // The square covers 4 to 28 on both axes, so (16, 16) is its solid centre, and the alpha
        // check at the end shows that the refused change left it drawn.
        var recipe = SpriteRecipe.Canvas(32, 32).RoundedRect(4, 4, 24, 24, 6, Color.White);
        var sprite = recipe.Build("first", generatePixels: true);
        var refused = Assert.Throws<InvalidOperationException>(() => apply(recipe));
        Assert.True(refused.Message.Contains("built"), $"{change}: {refused.Message}");
        Assert.Equal(255, Alpha(sprite, 16, 16));
    }

    [Fact]
    public void EdgesAreAntiAliased()
    {
        // The fractional radius puts the rim at 32 + 20.3 = 52.3, inside a pixel, so that pixel is
        // only partly covered and must get an in-between alpha.
        var s = SpriteRecipe.Canvas(64, 64).Circle(32, 32, 20.3f, Color.White).Build("c", generatePixels: true);
        Assert.Equal(255, Alpha(s, 32, 32));
        Assert.Equal(0, Alpha(s, 2, 32));
        // Walking out from the centre, alpha falls without rising again and passes through partial values.
        var row = Enumerable.Range(32, 30).Select(x => Alpha(s, x, 32)).ToArray();
        Assert.Contains(row, a => a is > 0 and < 255);
        for (int i = 1; i < row.Length; i++) Assert.True(row[i] <= row[i - 1]);
    }

    [Fact]
    public void OutlineShadowGradientAndCutLandWhereTheyShould()
    {
        // Outline and Cut act on shapes already added, so call order matters: the circle must come
        // directly before Cut. The rectangle spans x 20 to 80 and y 20 to 70. Its shadow, moved
        // down 12, reaches y 82, so y 78 shows shadow alone, and y 12 lies above even the 4-pixel
        // outline.
        var s = SpriteRecipe.Canvas(100, 100)
            .RoundedRect(20, 20, 60, 50, 10, Paint.Linear(Color.White, Color.Black))
            .Shadow(0, 12, 3, new Color(0, 0, 0, 0.5f))
            .Outline(4, Color.Red)
            .Circle(50, 45, 5, Color.White).Cut()
            .Build("mixed", generatePixels: true);

        // Outline on the left edge.
        var edge = Pixel(s, 20, 45);
        Assert.True(edge.R > 0.9f && edge.G < 0.1f && edge.A > 0.9f, $"edge {edge}");
        // Gradient runs from white at the top to black at the bottom.
        Assert.True(Pixel(s, 35, 28).R > Pixel(s, 35, 62).R + 0.5f);
        // The shadow shows below the shape and not above it.
        Assert.True(Alpha(s, 50, 78) > 40, "shadow below");
        Assert.Equal(0, Alpha(s, 50, 12));
        // The cut goes right through.
        Assert.Equal(0, Alpha(s, 50, 45));
    }

    [Fact]
    public void HeadlessWorldsGetTheSizeWithoutPixelsAndPixelsOnceAskedFor()
    {
        // Passed as a factory, so a fresh recipe is made whenever the cache needs to build.
        static SpriteRecipe Recipe() => SpriteRecipe.Canvas(40, 24).RoundedRect(2, 2, 36, 20, 6, Color.White).Outline(2).NineSlice(10);
        using var host = new HeadlessHost();
        Assert.False(ArtSettings.Current.GeneratePixels);
        var empty = SpriteCache.Current.GetOrBuild("pill", Recipe);
        Assert.Null(empty.Pixels);
        Assert.Equal((40, 24, true), (empty.Width, empty.Height, empty.HasBorder));

        // Asking for pixels later draws them instead of handing back the empty sprite.
        ArtSettings.Current.GeneratePixels = true;
        // Same key, but the cached sprite has no pixels, so the cache must build again. Size and
        // border must match, because layout may already have used the empty one.
        var drawn = SpriteCache.Current.GetOrBuild("pill", Recipe);
        Assert.NotNull(drawn.Pixels);
        Assert.Equal((empty.Width, empty.Height, empty.Border), (drawn.Width, drawn.Height, drawn.Border));
        Assert.Same(drawn, SpriteCache.Current.GetOrBuild("pill", Recipe));
    }
}
