using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>Finds a TTF on this machine through fontconfig, so text with Cyrillic letters can be drawn.</summary>
public static class FontLocator
{
    public const string PreferredFamily = "DejaVu Sans";

    /// <summary>The font file fontconfig picks for the family, or null when fontconfig is missing or finds nothing usable.</summary>
    public static string? Find(string family = PreferredFamily)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(family);
            using var process = Process.Start(start);
            if (process == null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            // fontconfig answers with its nearest match even when the family is absent; only a real TTF/OTF will do.
            bool usable = path.Length > 0 && File.Exists(path)
                && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
            return usable ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The code points baked into the font atlas: Latin, Latin-1, Cyrillic and the symbols the UI uses.</summary>
    public static int[] CodePoints()
    {
        var points = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) points.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) points.Add(c);
        // Combining marks (U+0483-U+0489) have no advance of their own and only upset the atlas packer.
        for (int c = 0x400; c <= 0x4FF; c++)
            if (c is < 0x483 or > 0x489) points.Add(c);
        foreach (char c in "–—‘’“”„‹›•…‰€№™←↑→↓−×÷≤≥∞★☆✓✔✕✖♪♫♥▶◀■□●○")
            if (!points.Contains(c)) points.Add(c);
        return points.ToArray();
    }
}
