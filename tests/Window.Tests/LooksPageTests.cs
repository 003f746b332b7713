/*
 * Runs the app on its looks page, saves a screenshot and judges the unit pictures by pixel
 * statistics, without reference images. For each sheet the test gets one picture from Sheet, then
 * uses the page's own layout and rows to find every cell in it. A first pass checks that cells are
 * filled and differ from their left and upper neighbours; a second counts strongly coloured pixels
 * over the whole sheet.
 */
using Engine.Raylib;
using Engine.UI;
using Korvane.App.Gallery;
using Window.Tests.Infrastructure;
using Zentrik;

namespace Window.Tests;

/// <summary>The unit looks on screen: the two teams, the four kinds and the levels can be told apart.</summary>
[Collection(WindowCollection.Name)]
public sealed class LooksPageTests
{
    private readonly TestDisplay m_display;

    public LooksPageTests(TestDisplay display) { m_display = display; }

    private const int W = RaylibHostOptions.DefaultWidth, H = RaylibHostOptions.DefaultHeight;

    /// <summary>
    /// Plastic is pictured without a click, so the page must open on it; another sheet is reached
    /// by clicking the tab named after its enum value. The picture is loaded before the run is
    /// disposed on return.
    /// </summary>
    private PngImage Sheet(LooksPage.ESheet a_sheet, out string a_output)
    {
        using var run = AppRun.Start(m_display, "--looks-page", "--screenshot", "{dir}/looks.png", "--data-dir", "{dir}/data");
        string window = run.WaitForWindow(m_display);
        if (a_sheet != LooksPage.ESheet.Plastic)
        {
            var tab = LooksPage.Layout(a_sheet).WindowRect(a_sheet.ToString(), W, H);
            Xdotool.Click(m_display, window, (int)tab.Center.X, (int)tab.Center.Y, hold: true);
            // Leaves time for the clicked sheet to be drawn before the run is ended.
            Thread.Sleep(500);
        }
        Assert.Equal(0, run.Finish());
        a_output = run.Output;
        Assert.DoesNotContain("[error]", run.Output);
        return PngImage.Load(Path.Combine(run.Folder, "looks.png"));
    }

    private static (int x, int y, int w, int h) Cell(ScreenLayout a_layout, int a_row, int a_column)
    {
        var r = a_layout.WindowRect(LooksPage.CellName(a_row, a_column), W, H);
        return ((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    [WindowTheory(needsXdotool: true)]
    [InlineData(LooksPage.ESheet.Plastic)]
    [InlineData(LooksPage.ESheet.Plushy)]
    public void Each_team_shows_its_colour_and_every_kind_and_level_its_own_look(LooksPage.ESheet a_sheet)
    {
        var image = Sheet(a_sheet, out string output);
        var layout = LooksPage.Layout(a_sheet);
        var background = (Palette.Background.R, Palette.Background.G, (double)Palette.Background.B);
        var rows = LooksPage.Rows(a_sheet);

        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Count; c++)
            {
                var (x, y, w, h) = Cell(layout, r, c);
                Assert.True(image.InkShare(x, y, w, h, background) > 0.08, $"cell {r} {c} of {a_sheet} looks empty\n{output}");
                if (c > 0)
                {
                    var (px, py, _, _) = Cell(layout, r, c - 1);
                    Assert.True(image.Difference(px, py, x, y, w, h) > 0.01, $"levels {c - 1} and {c} of row {r} look alike");
                }
                if (r > 0)
                {
                    // The row above must have a cell in this column too, so a row may not be
                    // longer than the one before it.
                    var (ux, uy, _, _) = Cell(layout, r - 1, c);
                    Assert.True(image.Difference(ux, uy, x, y, w, h) > 0.01, $"kinds {r - 1} and {r} at level {c} look alike");
                }
            }

        // The team colour: far more strongly blue than strongly red pixels on the plastic sheet, the other way round on the plush one.
        int blue = 0, red = 0;
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Count; c++)
            {
                var (x, y, w, h) = Cell(layout, r, c);
                for (int py = y; py < y + h; py++)
                    for (int px = x; px < x + w; px++)
                    {
                        var (pr, pg, pb, _) = image[px, py];
                        // Both margins must hold: (40, 90, 200) counts as blue, while a grey or
                        // white pixel counts as neither.
                        if (pb > pr + 60 && pb > pg + 20) blue++;
                        else if (pr > pb + 60 && pr > pg + 60) red++; // not the yellow of toy heads
                    }
            }
        // The comparison is strict, so a sheet with no strongly coloured pixels fails too: 0 > 3 *
        // 0 is false.
        if (a_sheet == LooksPage.ESheet.Plastic) Assert.True(blue > 3 * red, $"plastic is blue: {blue} blue pixels, {red} red ones");
        else Assert.True(red > 3 * blue, $"plush is red: {red} red pixels, {blue} blue ones");
    }
}
