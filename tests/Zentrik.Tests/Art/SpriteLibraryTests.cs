/*
 * Checks the named sprites from SpriteLibrary and the panel recipe from UiSprites, both as raw
 * pixel data and as sizes. The library tests run inside a HeadlessHost, whose fresh ArtSettings
 * leave GeneratePixels off, so a test that needs pixels turns it on before its first Get.
 * LibraryNames feeds the library's own name list to the theory, so a newly listed sprite is
 * covered without an edit here. Alpha and Pixel read single pixels for the panel test, which
 * builds its sprite directly and needs no host.
 */
using Engine;
using Engine.Art;

namespace Zentrik.Tests.Art;

/// <summary>The standard generated sprites by name: the same pixels on every run, the same sizes headless, stretchable panels.</summary>
public class SpriteLibraryTests
{
    /// <summary>
    /// Pixels are stored row by row, four bytes each in the order red, green, blue, alpha, so alpha
    /// sits at offset 3.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Pixels![(y * s.Width + x) * 4 + 3];
    private static Color Pixel(Sprite s, int x, int y)
    {
        int i = (y * s.Width + x) * 4;
        return Color.FromBytes(s.Pixels![i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]);
    }

    public static TheoryData<string> LibraryNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SpriteLibrary.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(LibraryNames))]
    public void SameRecipeGivesIdenticalPixels(string name)
    {
        using var host = new HeadlessHost();
        ArtSettings.Current.GeneratePixels = true;
        var first = SpriteLibrary.Get(name)!;
        // Without emptying the cache the second Get could return the first object, and the
        // comparison would prove nothing about drawing.
        SpriteCache.Current.Clear();
        var second = SpriteLibrary.Get(name)!;

        Assert.NotSame(first, second);
        Assert.NotNull(first.Pixels);
        Assert.Equal(first.Pixels, second.Pixels);
        // Every standard sprite actually shows something.
        Assert.Contains(first.Pixels!.Where((_, i) => i % 4 == 3), a => a > 0);
    }

    [Fact]
    public void HeadlessWorldsGetTheSizesWithoutPixels()
    {
        var withPixels = new Dictionary<string, (int, int)>();
        // This host is disposed before the next one starts, so the sizes are compared across two
        // separate worlds.
        using (new HeadlessHost())
        {
            ArtSettings.Current.GeneratePixels = true;
            foreach (var name in SpriteLibrary.Names)
            {
                var sprite = SpriteLibrary.Get(name)!;
                Assert.NotNull(sprite.Pixels);
                withPixels[name] = (sprite.Width, sprite.Height);
            }
        }

        using var host = new HeadlessHost();
        Assert.False(ArtSettings.Current.GeneratePixels);
        foreach (var name in SpriteLibrary.Names)
        {
            var sprite = SpriteLibrary.Get(name)!;
            Assert.Null(sprite.Pixels);
            Assert.Equal(withPixels[name], (sprite.Width, sprite.Height));
        }

        // Asking for pixels later draws them instead of handing back the empty sprite.
        ArtSettings.Current.GeneratePixels = true;
        Assert.NotNull(SpriteLibrary.Get("icon/coin")!.Pixels);
    }

    [Fact]
    public void PanelsCarryNineSliceBordersThatHoldTheirCorners()
    {
        var panel = UiSprites.Panel().Build("panel", generatePixels: true);
        Assert.True(panel.HasBorder);
        var b = panel.Border;
        // The stretchable middle column is one flat colour, so stretching it shows no seams.
        int midX = panel.Width / 2;
        var expected = Pixel(panel, midX, panel.Height / 2);
        // Border X is the left inset and Z the right one; the loop covers only the columns between
        // them, on the middle row.
        for (int x = (int)b.X; x < panel.Width - (int)b.Z; x++)
            Assert.Equal(expected, Pixel(panel, x, panel.Height / 2));
        // Corners stay outside the rounded shape.
        Assert.Equal(0, Alpha(panel, 0, 0));
    }

    [Fact]
    public void UnknownLibraryNameLogsAndGivesNull()
    {
        using var host = new HeadlessHost();
        // Capturing has to begin before the lookup, or the logged line would be missed.
        using var log = Log.Capture();
        Assert.Null(SpriteLibrary.Get("icon/nope"));
        Assert.Contains(log.Entries, e => e.Message.Contains("icon/nope"));
    }
}
