using System.Numerics;
using System.Text;

namespace Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One laid-out line: its text, its top-left corner in the rectangle's space (y up) and its width.</summary>
public readonly record struct TextLine(string Text, Vector2 TopLeft, float Width);

/// <summary>Breaks text into lines and places them in a rectangle; pure, so it can be checked with any measurer.</summary>
public static class TextLayout
{
    /// <summary>
    /// Splits at explicit line breaks, and, when <paramref name="wrap"/> is on, at spaces so that no line is wider
    /// than <paramref name="maxWidth"/> (a word wider than a line is cut between letters).
    /// </summary>
    public static void BreakLines(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<string> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || measurer.Measure(raw, fontSize).X <= maxWidth)
            {
                lines.Add(raw);
                continue;
            }
            var current = new StringBuilder();
            foreach (var word in raw.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (measurer.Measure(candidate, fontSize).X <= maxWidth)
                {
                    current.Clear().Append(candidate);
                    continue;
                }
                if (current.Length > 0)
                {
                    lines.Add(current.ToString());
                    current.Clear();
                }
                // The word alone: cut it between letters while it does not fit.
                string rest = word;
                while (rest.Length > 1 && measurer.Measure(rest, fontSize).X > maxWidth)
                {
                    int fit = 1;
                    while (fit < rest.Length && measurer.Measure(rest[..(fit + 1)], fontSize).X <= maxWidth) fit++;
                    lines.Add(rest[..fit]);
                    rest = rest[fit..];
                }
                current.Append(rest);
            }
            lines.Add(current.ToString());
        }
    }

    /// <summary>
    /// Places lines in <paramref name="rect"/> (the rectangle's own space, y up). Lines advance by
    /// font size x line spacing. With <paramref name="truncate"/>, lines that would end below the rectangle
    /// are dropped before aligning.
    /// </summary>
    public static void Arrange(IReadOnlyList<string> lines, RectF rect, float fontSize, float lineSpacing, TextAnchor anchor,
        bool truncate, ITextMeasurer measurer, List<TextLine> placed)
    {
        placed.Clear();
        int count = lines.Count;
        float advance = fontSize * lineSpacing;
        if (truncate)
        {
            int fit = rect.Height + 1e-3f < fontSize ? 0 : 1 + (advance > 0 ? (int)MathF.Floor((rect.Height - fontSize + 1e-3f) / advance) : count);
            count = Math.Min(count, fit);
        }
        if (count == 0) return;

        float blockHeight = fontSize + (count - 1) * advance;
        int row = (int)anchor / 3, col = (int)anchor % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight / 2f,
            _ => rect.YMin + blockHeight,
        };
        for (int i = 0; i < count; i++)
        {
            float width = measurer.Measure(lines[i], fontSize).X;
            float x = col switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width / 2f,
                _ => rect.XMax - width,
            };
            placed.Add(new TextLine(lines[i], new Vector2(x, top - i * advance), width));
        }
    }
}
