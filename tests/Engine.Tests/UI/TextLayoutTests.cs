using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UITestKit;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    // The null renderer's measure: 0.55 x font size per character. At size 20 a character is 11 units wide.
    private static readonly ITextMeasurer Null = new RendererTextMeasurer(new NullRenderer());

    [Theory]
    [InlineData("one two three", 200f, true, new[] { "one two three" })]              // 143 wide: fits
    [InlineData("one two three", 100f, true, new[] { "one two", "three" })]           // "one two" is 77
    [InlineData("one two three", 60f, true, new[] { "one", "two", "three" })]
    [InlineData("abcdefghij", 50f, true, new[] { "abcd", "efgh", "ij" })]              // a long word is cut between letters
    [InlineData("one two three", 50f, false, new[] { "one two three" })]               // overflow: no breaks
    [InlineData("первая строка\nвторая", 1000f, true, new[] { "первая строка", "вторая" })] // explicit breaks, Cyrillic
    [InlineData("", 100f, true, new string[0])]
    public void BreaksLinesToFitTheWidth(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<string>();
        TextLayout.BreakLines(text, 20, width, wrap, Null, lines);
        Assert.Equal(expected, lines);
    }

    // Two lines "abc" (33 wide) and "a" (11 wide) at size 20, advance 20, in a 100 x 100 rect at the origin.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f, 0f, 80f)]
    [InlineData(TextAnchor.UpperRight, 67f, 100f, 89f, 80f)]
    [InlineData(TextAnchor.MiddleCenter, 33.5f, 70f, 44.5f, 50f)]   // block of 40 centred: top at 70
    [InlineData(TextAnchor.LowerCenter, 33.5f, 40f, 44.5f, 20f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 40f, 0f, 20f)]
    public void AlignsLinesOnBothAxes(TextAnchor anchor, float x0, float y0, float x1, float y1)
    {
        var placed = new List<TextLine>();
        TextLayout.Arrange(new[] { "abc", "a" }, new RectF(0, 0, 100, 100), 20, 1f, anchor, false, Null, placed);
        Assert.Equal(2, placed.Count);
        AssertNear(new Vector2(x0, y0), placed[0].TopLeft);
        AssertNear(new Vector2(x1, y1), placed[1].TopLeft);
    }

    [Theory]
    [InlineData(50f, true, 2)]    // two lines of 20 (advance 25) end at 45: the third would not fit
    [InlineData(15f, true, 0)]    // shorter than one line
    [InlineData(50f, false, 3)]   // overflow keeps them all
    public void TruncatesLinesBelowTheRectangle(float height, bool truncate, int expected)
    {
        var placed = new List<TextLine>();
        TextLayout.Arrange(new[] { "a", "b", "c" }, new RectF(0, 0, 100, height), 20, 1.25f, TextAnchor.UpperLeft, truncate, Null, placed);
        Assert.Equal(expected, placed.Count);
    }

    [Fact]
    public void TextDrawsWrappedLinesInWindowPixelsWithOutline()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var text = UITestKit.MakeText("Label", canvas.Transform, "one two three", 20, size: new Vector2(100, 100));
        text.Alignment = TextAnchor.UpperLeft;
        text.LineSpacing = 1f;
        text.Color = Color.Yellow;
        text.OutlineColor = Color.Black;
        var r = new RecordingRenderer();
        host.RunFrame(); // lines are placed by the frame's layout stage; drawing only reads them
        host.Draw(r);

        var main = r.Texts.Where(t => t.color == Color.Yellow).ToArray();
        Assert.Equal(new[] { "one two", "three" }, main.Select(t => t.text));
        // Rect top-left is canvas (490, 1010) = window (245, 455); the second line is 20 units (10 px) lower; size halves.
        AssertNear(new Vector2(245, 455), main[0].position);
        AssertNear(new Vector2(245, 465), main[1].position);
        Assert.Equal(10f, main[0].size);
        Assert.Equal(8, r.Texts.Count(t => t.color == Color.Black));
    }
}
