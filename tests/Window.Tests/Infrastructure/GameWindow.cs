using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Korvane;
using Zentrik;
using Constants = Korvane.Constants;

namespace Window.Tests.Infrastructure;

/// <summary>
/// The game in a real 540 x 960 window, from a profile written into its data folder with the game's own save
/// code, driven like a player through xdotool. Widgets are found through the game's layout table; each
/// <see cref="Shot"/> is the frame on screen at that moment (the host writes it on F12).
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int Width = RaylibHostOptions.DefaultWidth, Height = RaylibHostOptions.DefaultHeight;

    private readonly TestDisplay m_display;
    private int m_shots;

    private GameWindow(TestDisplay a_display, string a_data, AppRun a_run, string a_window)
    {
        m_display = a_display;
        Data = a_data;
        Run = a_run;
        Window = a_window;
    }

    public AppRun Run { get; }
    public string Window { get; }
    public string Data { get; }

    /// <summary>Writes the profile (when given), starts the game and waits until its board is up and the cover gone.</summary>
    public static GameWindow Start(TestDisplay a_display, Action? a_profile, int a_squads, string a_language = "en")
    {
        string data = Path.Combine(Path.GetTempPath(), "korvane-screens-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(data);
        WithStore(data, () =>
        {
            Persistence.Lang = Locale.StrToLang(a_language);
            a_profile?.Invoke();
            return true;
        });
        var run = AppRun.Start(a_display, "--frames", "100000", "--screenshot", "{dir}/shot.png", "--data-dir", data);
        string window = run.WaitForWindow(a_display);
        Assert.True(run.WaitForLine($"Board ready: {a_squads} squads", TimeSpan.FromSeconds(60)), "the board never came up:\n" + run.Output);
        Thread.Sleep(2500); // the cover fades and the tiles come in
        return new GameWindow(a_display, data, run, window);
    }

    /// <summary>Runs a part with the data folder's preferences as the store (outside the running game's own copy).</summary>
    public static T WithStore<T>(string a_data, Func<T> a_use)
    {
        using var host = new HeadlessHost();
        using var store = new FilePreferenceStore(a_data, host.Context);
        Prefs.Store = store;
        FrameworkSettings.Reload();
        var result = a_use();
        store.Save();
        return result;
    }

    public T ReadSave<T>(Func<T> a_read) => WithStore(Data, a_read);

    /// <summary>A profile past the tutorial: squads ("UID:level@x,y"), coins, level, fights fought, heroes and their levels.</summary>
    public static void SaveProfile(string a_squads, int a_coins, int a_level, int a_combats, params (string hero, int level)[] a_heroes)
    {
        var profile = new UserData { CurrentLevel = a_level, teamId = Constants.Teams.TEAM_1_ID };
        profile.Entries = a_squads.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s =>
        {
            var p = s.Split(':', '@', ',');
            return new FightEntryData { UID = p[0], Level = int.Parse(p[1], CultureInfo.InvariantCulture), XPos = int.Parse(p[2], CultureInfo.InvariantCulture), YPos = int.Parse(p[3], CultureInfo.InvariantCulture) };
        }).ToList();
        profile.LockedGridCells = new() { new(0, 6), new(1, 6), new(2, 6), new(3, 6), new(4, 6) };
        profile.Items.Add(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, a_coins));
        foreach (var (hero, level) in a_heroes) profile.Items.Add(new Item(Constants.Inv.TYPE_UNIT, hero, level));
        profile.currentPlayerUnitId = a_heroes.Length > 0 ? a_heroes[0].hero : "U_HER_ONE";
        Persistence.SaveEncrypted(Constants.SaveKeys.UserData, profile);
        var stats = FStats.New();
        stats.SetFloatStat(Constants.UserStats.CombatsTotal, a_combats);
        Persistence.SaveEncrypted(Constants.SaveKeys.Stats, stats);
        foreach (var hint in Enum.GetValues<Hints.EHint>()) Persistence.SaveEncrypted(Hints.GetHintSaveKey(hint), 1);
    }

    // ---- where things are ----

    /// <summary>A widget's rectangle in window pixels, from the layout table.</summary>
    public static RectF Rect(string a_widget) => GameScreenLayout.Rects.WindowRect(a_widget, Width, Height);

    /// <summary>The window pixel of a board cell's middle in the merge view, from the board's own layout.</summary>
    public static Vector2 Cell(int x, int y)
    {
        float ppu = Height / (2f * BoardLayout.MergeViewSize);
        var world = new Vector2(BoardLayout.CellSize * (x - BoardLayout.Width * 0.5f), BoardLayout.CellSize * (y - BoardLayout.Height * 0.5f));
        var centre = BoardLayout.MergeViewCenter;
        return new Vector2(Width / 2f + (world.X - centre.X) * ppu, Height / 2f - (world.Y - centre.Y) * ppu);
    }

    // ---- a player's hands ----

    public void Click(string a_widget, int a_waitMs = 700)
    {
        var c = Rect(a_widget).Center;
        Xdotool.Click(m_display, Window, (int)c.X, (int)c.Y);
        Thread.Sleep(a_waitMs);
    }

    public void Drag(Vector2 a_from, Vector2 a_to, int a_waitMs = 700)
    {
        var path = new List<string> { "mousemove", "--window", Window, Px(a_from.X), Px(a_from.Y), "mousedown", "1", "sleep", "0.3" };
        for (int i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(a_from, a_to, i / 8f);
            path.AddRange(new[] { "mousemove", "--window", Window, Px(p.X), Px(p.Y), "sleep", "0.08" });
        }
        path.AddRange(new[] { "sleep", "0.3", "mouseup", "1" });
        Xdotool.Run(m_display, path.ToArray());
        Thread.Sleep(a_waitMs);
    }

    /// <summary>The frame on screen now.</summary>
    public PngImage Shot()
    {
        m_shots++;
        string path = Path.Combine(Run.Folder, $"shot-{m_shots}.png");
        Xdotool.Key(m_display, Window, "F12");
        Assert.True(Run.WaitForLine("Screenshot written: " + path, TimeSpan.FromSeconds(20)), "no screenshot:\n" + Run.Output);
        return PngImage.Load(path);
    }

    /// <summary>
    /// The first frame that shows what the check looks for, taken again and again until it does (a busy machine
    /// may take a while to get there); the last frame when it never does, for the test's own message.
    /// </summary>
    public PngImage ShotWhen(Func<PngImage, bool> a_check, float a_seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(a_seconds);
        while (true)
        {
            var shot = Shot();
            if (a_check(shot) || DateTime.UtcNow > until) return shot;
            Thread.Sleep(300);
        }
    }

    public void Dispose()
    {
        Run.Dispose();
        try { Directory.Delete(Data, recursive: true); }
        catch (IOException) { }
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}

/// <summary>What a screenshot region says: the colour of a face, and how a label stands out from its face.</summary>
public static class ShotChecks
{
    /// <summary>
    /// The colour most of a region shows (a face under its caption and icons): the mean of the most common colour
    /// of the region, colours grouped in steps of 1/16 per channel.
    /// </summary>
    public static (double r, double g, double b) Dominant(this PngImage a_image, RectF a_rect)
    {
        var bins = new Dictionary<int, (int n, long r, long g, long b)>();
        for (int y = (int)a_rect.Y; y < (int)a_rect.YMax; y++)
            for (int x = (int)a_rect.X; x < (int)a_rect.XMax; x++)
            {
                if (x < 0 || y < 0 || x >= a_image.Width || y >= a_image.Height) continue;
                var p = a_image[x, y];
                int key = (p.r >> 4) << 8 | (p.g >> 4) << 4 | p.b >> 4;
                bins.TryGetValue(key, out var bin);
                bins[key] = (bin.n + 1, bin.r + p.r, bin.g + p.g, bin.b + p.b);
            }
        if (bins.Count == 0) throw new ArgumentException($"region {a_rect} is outside the image");
        var top = bins.Values.MaxBy(b => b.n);
        return (top.r / (255.0 * top.n), top.g / (255.0 * top.n), top.b / (255.0 * top.n));
    }

    /// <summary>A part of a rectangle, as shares of its width and height from its top-left.</summary>
    public static RectF Part(this RectF a_rect, float x0, float y0, float x1, float y1) =>
        new(a_rect.X + a_rect.Width * x0, a_rect.Y + a_rect.Height * y0, a_rect.Width * (x1 - x0), a_rect.Height * (y1 - y0));

    public static bool ShowsFace(this PngImage a_image, RectF a_rect, Color a_expected, double a_tolerance = 0.12)
    {
        var c = a_image.Dominant(a_rect);
        return Math.Abs(c.r - a_expected.R) < a_tolerance && Math.Abs(c.g - a_expected.G) < a_tolerance && Math.Abs(c.b - a_expected.B) < a_tolerance;
    }

    public static void AssertFace(this PngImage a_image, RectF a_rect, Color a_expected, string a_what, double a_tolerance = 0.12)
    {
        var c = a_image.Dominant(a_rect);
        Assert.True(a_image.ShowsFace(a_rect, a_expected, a_tolerance), $"{a_what}: shows ({c.r:0.00}, {c.g:0.00}, {c.b:0.00}), expected {a_expected.ToHex()}");
    }

    private static double Luminance(double r, double g, double b)
    {
        static double Lin(double c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }

    /// <summary>
    /// The contrast of a label with the face it stands on, as a WCAG ratio: the face is the colour most of the
    /// face's region shows, the label the pixel of the label's region that differs most from it (a glyph's body).
    /// </summary>
    public static double LabelContrast(this PngImage a_image, RectF a_label, RectF a_face)
    {
        var face = a_image.Dominant(a_face);
        double faceL = Luminance(face.r, face.g, face.b);
        double best = faceL;
        for (int y = (int)a_label.Y; y < (int)a_label.YMax; y++)
            for (int x = (int)a_label.X; x < (int)a_label.XMax; x++)
            {
                if (x < 0 || y < 0 || x >= a_image.Width || y >= a_image.Height) continue;
                var p = a_image[x, y];
                double l = Luminance(p.r / 255.0, p.g / 255.0, p.b / 255.0);
                if (Math.Abs(l - faceL) > Math.Abs(best - faceL)) best = l;
            }
        return (Math.Max(faceL, best) + 0.05) / (Math.Min(faceL, best) + 0.05);
    }
}
