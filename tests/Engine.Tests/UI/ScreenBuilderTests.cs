/*
 * Checks that screens built by ScreenBuilder from a ScreenLayout table put their widgets at the
 * table's rectangles and that the widgets answer clicks. A test makes a HeadlessHost, builds a
 * screen with BuildFixture or a small table of its own, then finds widgets by name through
 * Widgets, in canvas units or window pixels. Rectangles are measured from the lower-left corner of
 * the screen's root with y upwards, even for a widget nested in a panel. The table tests for
 * Split, Column and Grid need no host.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UITestKit;

namespace Engine.Tests.UI;

public class ScreenBuilderTests
{
    private static readonly Sprite Square = new("square", 16, 16);
    private static readonly TextStyle Body = new(30, Color.Black);

    /// <summary>A small screen: widgets of every kind on the root, inside a card anchored at its centre and inside a top bar anchored at its top.</summary>
    private static readonly ScreenLayout s_layout = new ScreenLayout()
        .Add("Background", 0, 0, 1080, 1920)
        .Add("Top bar", 0, 1720, 1080, 200)
        .Add("Coins", 700, 1750, 300, 120)
        .Add("Card", 140, 500, 800, 900)
        .Add("Title", 180, 1250, 720, 100)
        .Row(new RectF(180, 1000, 720, 120), 30, "Play", "Shop")
        .Add("Music", 180, 850, 140, 70)
        .Add("Volume", 180, 700, 600, 60)
        .Add("Progress", 180, 600, 720, 48)
        .Add("Cooldown", 800, 680, 100, 100)
        .Add("Hint", 100, 100, 880, 80);

    /// <summary>
    /// Call it with a HeadlessHost already made. It builds the names of s_layout in the table's own
    /// order, and one test compares the two name lists as sequences, so a widget added here needs
    /// its table entry at the same place.
    /// </summary>
    private static ScreenBuilder BuildFixture()
    {
        var ui = ScreenBuilder.OnNewCanvas("Screen", s_layout);
        ui.Image("Background", null, Color.Gray);
        var bar = ui.Panel("Top bar", Square);
        // Anchoring to the bar's top is what the shrinking test relies on: Coins has to follow the
        // bar's upper edge and ignore its lower one.
        ui.In(bar, ScreenBuilder.AnchorTop).Icon("Coins", Square);
        // This builder makes its widgets children of the card, yet they land in the same Widgets
        // as those of ui, so tests look up "Title" or "Play" from the root builder.
        var card = ui.In(ui.Panel("Card", Square));
        card.Label("Title", "Title", Body);
        card.Button("Play", new ButtonStyle(Square, Body), "Play");
        card.Button("Shop", new ButtonStyle(Square, Body), "Shop");
        card.Toggle("Music", new ToggleStyle(Square, Square), false);
        card.Slider("Volume", new SliderStyle(Square, Square, Square) { GrooveHeight = 20 }, 0.5f);
        card.Bar("Progress", new BarStyle(Square, Square), 0.25f);
        card.Filled("Cooldown", Square, Color.White, Image.FillMethods.Radial360, 0.7f, back: Color.Gray);
        ui.Label("Hint", "Tip", Body);
        return ui;
    }

    /// <summary>
    /// The first two windows have the 9:16 shape of the 1080 x 1920 table; the third is landscape,
    /// so the mapping to pixels is also tried with a shape that doesn't match.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 540, 960 }, { 450, 800 }, { 960, 540 } };

    [Theory, MemberData(nameof(WindowSizes))]
    public void EveryWidgetStandsAtItsTableRectangleInCanvasUnitsAndWindowPixels(int width, int height)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var ui = BuildFixture();

        Assert.Equal(s_layout.Names, ui.Widgets.Names);
        foreach (var (name, rect) in s_layout)
        {
            AssertNear(rect, ui.Widgets.CanvasRect(name));
            // The expected pixels come from the table alone and the actual ones from the built
            // widget, so the two routes check each other.
            AssertNear(s_layout.WindowRect(name, width, height), ui.Widgets.WindowRect(name), 0.05f);
        }
    }

    [Fact]
    public void TheTableIsMeasuredFromTheRootsCornerAndContentsFollowTheirParent()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var frame = UIFactory.Create("Frame", canvas.Transform);
        frame.SetAnchors(Vector2.Zero, Vector2.Zero);
        frame.Pivot = Vector2.Zero;
        frame.AnchoredPosition = new Vector2(100, 200);
        frame.SizeDelta = new Vector2(600, 800);
        // Title is given from the root's corner, not from the card's: (100, 550) in a frame at
        // (100, 200) is canvas (200, 750), although it becomes a child of Card.
        var layout = new ScreenLayout().Add("Card", 50, 100, 500, 600).Add("Title", 100, 550, 400, 100).Add("Away", 50, 900, 500, 600);
        var ui = ScreenBuilder.NewScreen("Screen", frame, layout);
        var card = ui.Panel("Card", Square);
        var title = ui.In(card).Label("Title", "Hello", Body);

        AssertNear(new RectF(150, 300, 500, 600), card.RectTransform!.CanvasRect);
        AssertNear(new RectF(200, 750, 400, 100), ui.Widgets.CanvasRect("Title"));

        // Sliding the card to another rectangle of the table carries its title along.
        card.RectTransform!.AnchoredPosition = ui.AnchoredPositionAt(card.RectTransform!, layout["Away"]);
        // Away starts 900 above the frame's corner at 200, hence 1100. The title stays (50, 450)
        // from the card's corner, hence (200, 1550).
        AssertNear(new RectF(150, 1100, 500, 600), card.RectTransform!.CanvasRect);
        AssertNear(new RectF(200, 1550, 400, 100), title.RectTransform!.CanvasRect);
    }

    [Fact]
    public void SpawnedPartsStandInTheirParentsUnitsHoldTheirContentsInTheirOwnAndNeverClash()
    {
        using var host = new HeadlessHost();
        // The table can be empty because a layer takes its name without needing a rectangle for
        // it.
        var layer = ScreenBuilder.OnNewCanvas("Effects", new ScreenLayout()).Layer("Layer");
        var layout = new ScreenLayout().Add("Toast", 100, 1400, 880, 130).Add("Toast away", 100, 2000, 880, 130).Add("Text", 30, 10, 820, 110);
        var parts = Enumerable.Range(0, 2).Select(_ =>
        {
            // Both parts use the same names under one parent. Each keeps its own Widgets, so the
            // second "Toast" and "Text" don't count as duplicates.
            var part = ScreenBuilder.NewPart("Toast", layer, layout);
            part.RootImage(Square);
            part.Label("Text", "hello", Body);
            return part;
        }).ToArray();

        foreach (var part in parts)
        {
            AssertNear(layout["Toast"], part.Widgets.CanvasRect("Toast"));
            // Text is measured from the toast's corner, unlike the toast itself, which is measured
            // in the layer: (100, 1400) + (30, 10) = (130, 1410).
            AssertNear(new RectF(130, 1410, 820, 110), part.Widgets.CanvasRect("Text"));
            Assert.NotNull(part.Root.GameObject.GetComponent<Image>());
        }
        // A part moves about its parent in the parent's units.
        parts[1].Root.AnchoredPosition = parts[1].AnchoredPositionAt(parts[1].Root, layout["Toast away"]);
        AssertNear(layout["Toast away"], parts[1].Widgets.CanvasRect("Toast"));
        AssertNear(new RectF(130, 2010, 820, 110), parts[1].Widgets.CanvasRect("Text"));
    }

    [Fact]
    public void WidgetsAnchoredAtTheTopKeepTheirDistanceToItWhenTheParentShrinks()
    {
        using var host = new HeadlessHost();
        var ui = BuildFixture();
        var bar = ui.Widgets["Top bar"];
        var before = ui.Widgets.CanvasRect("Coins");

        bar.OffsetMin += new Vector2(0, 80); // a cut-out takes the lower part of the bar
        // The bar's lower edge rises from 1720 to 1800 while its top stays at 1920, so Coins must
        // not move, even though its own lower edge at 1750 now hangs below the bar.
        AssertNear(before, ui.Widgets.CanvasRect("Coins"));
        bar.OffsetMax -= new Vector2(0, 60); // and now its top
        // The top drops from 1920 to 1860 and Coins goes with it, from y = 1750 to 1690.
        AssertNear(before with { Y = before.Y - 60 }, ui.Widgets.CanvasRect("Coins"));
    }

    public static TheoryData<string, RectF, int, int, float, float, RectF[]> Splits => new()
    {
        { "row", new RectF(0, 0, 320, 100), 3, 1, 10, 0, new[] { new RectF(0, 0, 100, 100), new RectF(110, 0, 100, 100), new RectF(220, 0, 100, 100) } },
        { "column, from the top", new RectF(0, 0, 100, 320), 1, 3, 0, 10, new[] { new RectF(0, 220, 100, 100), new RectF(0, 110, 100, 100), new RectF(0, 0, 100, 100) } },
        { "grid, like lines of text", new RectF(10, 20, 210, 210), 2, 2, 10, 10,
            new[] { new RectF(10, 130, 100, 100), new RectF(120, 130, 100, 100), new RectF(10, 20, 100, 100), new RectF(120, 20, 100, 100) } },
    };

    [Theory, MemberData(nameof(Splits))]
    public void AreasSplitIntoEqualCells(string what, RectF area, int columns, int rows, float gapX, float gapY, RectF[] expected)
    {
        // Gaps come off before the division: a row 320 wide gives (320 - 2 x 10) / 3 = 100 per
        // cell. Cells run left to right from the top row down, and as y points up the first of a
        // column has the largest y: 220, 110, 0.
        var cells = ScreenLayout.Split(area, columns, rows, new Vector2(gapX, gapY));
        // Comparing the counts first reports a wrong number of cells under the case's name and
        // keeps expected[i] below within its bounds.
        Assert.True(expected.Length == cells.Length, what);
        for (int i = 0; i < cells.Length; i++) AssertNear(expected[i], cells[i]);
    }

    [Fact]
    public void NamedCellsFollowTheirOrderAndAShortGridLeavesItsLastRowOpen()
    {
        var layout = new ScreenLayout()
            .Column(new RectF(0, 0, 100, 210), 10, "First", "Second")
            .Grid(new RectF(0, 300, 210, 210), 2, new Vector2(10, 10), "A", "B", "C");
        AssertNear(new RectF(0, 110, 100, 100), layout["First"]);
        AssertNear(new RectF(0, 0, 100, 100), layout["Second"]);
        // Three names in two columns make two rows of (210 - 10) / 2 = 100. C opens the lower row
        // at y = 300, and the cell to its right at x = 110 stays empty.
        AssertNear(new RectF(0, 300, 100, 100), layout["C"]);
        Assert.Equal(new[] { "First", "Second", "A", "B", "C" }, layout.Names);
    }

    [Fact]
    public void FaultsInAScreensCodeAreNamed()
    {
        using var host = new HeadlessHost();
        var ui = BuildFixture();

        // A name absent from the table gives KeyNotFoundException, while one used twice gives
        // ArgumentException, on a screen as in a table. The message has to quote the name so the
        // faulty line can be found.
        Assert.Contains("'Missing'", Assert.Throws<KeyNotFoundException>(() => ui.Label("Missing", "x", Body)).Message);
        Assert.Contains("'Hint'", Assert.Throws<ArgumentException>(() => ui.Label("Hint", "again", Body)).Message);
        Assert.Contains("'Card'", Assert.Throws<ArgumentException>(() => new ScreenLayout().Add("Card", default).Add("Card", default)).Message);
        Assert.Contains("'Missing'", Assert.Throws<KeyNotFoundException>(() => ui.Widgets["Missing"]).Message);

        // A screen that rebuilds a part may reuse the names of the widgets it destroyed.
        GameObject.Destroy(ui.Widgets["Hint"].GameObject);
        // The frame between destroying and rebuilding belongs to the case: the name is expected to
        // be free only after it has run.
        host.RunFrame();
        Assert.DoesNotContain("Hint", ui.Widgets.Names);
        ui.Label("Hint", "again", Body);
        Assert.Equal("again", ui.Widgets.Get<Text>("Hint").Value);
    }

    [Fact]
    public void ControlsAnswerThePointerWhereTheyAreReadBack()
    {
        using var host = new HeadlessHost();
        var ui = BuildFixture();
        var clicks = new List<string>();
        ui.Widgets.Get<Button>("Play").OnClick.AddListener(() => clicks.Add("Play"));
        ui.Widgets.Get<Button>("Shop").OnClick.AddListener(() => clicks.Add("Shop"));
        var volume = ui.Widgets.Get<Slider>("Volume");
        // A progress bar is read back as a Slider, the same component as Volume; the difference
        // tested below is that it takes no input.
        var progress = ui.Widgets.Get<Slider>("Progress");

        host.Click(ui.Widgets.WindowCenter("Shop"));
        host.Click(ui.Widgets.WindowCenter("Music"));
        var track = ui.Widgets.WindowRect("Volume");
        // The knob's centre travels between half the height from either end: 3/4 of that span.
        float inset = track.Height / 2;
        // The track is 300 x 30 px, so the inset is 15 and the knob's centre has 270 px to travel;
        // the click lands 15 + 202.5 px from the left end.
        host.Click(new Vector2(track.X + inset + (track.Width - 2 * inset) * 0.75f, track.Center.Y));
        host.Click(ui.Widgets.WindowCenter("Progress"));

        Assert.Equal(new[] { "Shop" }, clicks);
        Assert.True(ui.Widgets.Get<Toggle>("Music").IsOn);
        Assert.Equal(0.75f, volume.Value, 0.02f);
        // A click at the centre would have set about 0.5 if the bar took input, so the unchanged
        // 0.25 shows that it ignores the pointer.
        Assert.Equal(0.25f, progress.Value);
        // The bar's fill covers the share done.
        var fill = progress.FillRect!.CanvasRect;
        // A quarter of the 720 wide bar is 180, measured from its left end.
        AssertNear(new RectF(180, 600, 180, 48), fill);
    }

    [Fact]
    public void ChipTogglesOfOneGroupAreExclusiveAndTheirCaptionFollowsTheState()
    {
        using var host = new HeadlessHost();
        var layout = new ScreenLayout().Row(new RectF(100, 900, 880, 100), 20, "Easy", "Normal", "Hard");
        var ui = ScreenBuilder.OnNewCanvas("Chips", layout);
        var group = ui.Layer("Difficulty").GameObject.AddComponent<ToggleGroup>();
        // The two caption styles differ in colour alone, so the colour read back at the end tells
        // which state a chip shows.
        var style = new ToggleStyle(Square, Square) { Sliced = true, Caption = Body, CaptionOn = Body with { Color = Color.White } };
        // Normal starts on, so the click on Hard has to do two things: switch Hard on and, through
        // the group, switch Normal off. ToArray builds the chips here, before that click.
        var chips = layout.Names.Select(n => ui.Toggle(n, style, n == "Normal", group: group, caption: n)).ToArray();

        host.Click(ui.Widgets.WindowCenter("Hard"));

        Assert.Equal(new[] { false, false, true }, chips.Select(c => c.IsOn));
        Assert.Equal(new[] { Color.Black, Color.Black, Color.White }, chips.Select(c => ScreenBuilder.CaptionOf(c)!.Color));
    }

    [Fact]
    public void RowChildrenTakeTheirSizeFromTheTableAndTheirPlaceFromTheRow()
    {
        using var host = new HeadlessHost();
        var layout = new ScreenLayout().Add("Slots", 100, 500, 880, 200).Add("Slot", 0, 0, 150, 150);
        var ui = ScreenBuilder.OnNewCanvas("Row", layout);
        var row = ui.Row("Slots", 20);
        // The names "Slot 0" to "Slot 2" aren't in the table, so the rectangle is passed in. Only
        // its 150 x 150 size counts, as the row sets the position.
        var slots = Enumerable.Range(0, 3).Select(i => row.Image($"Slot {i}", Square, at: layout["Slot"])).ToArray();

        // No frame runs in this test, so the row has to be laid out by hand before the rectangles
        // are read. Slots are centred upwards too: 500 + (200 - 150) / 2 = 525.
        ui.Root.GameObject.GetComponent<Canvas>()!.RefreshLayout();

        // 3 x 150 + 2 x 20 = 490 wide, centred in the 880 of the row.
        for (int i = 0; i < slots.Length; i++)
            AssertNear(new RectF(295 + i * 170, 525, 150, 150), ui.Widgets.CanvasRect($"Slot {i}"));
    }
}
