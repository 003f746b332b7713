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
    private readonly bool m_ownsData;
    private int m_shots;

    private GameWindow(TestDisplay a_display, string a_data, AppRun a_run, string a_window, bool a_ownsData)
    {
        m_display = a_display;
        Data = a_data;
        Run = a_run;
        Window = a_window;
        m_ownsData = a_ownsData;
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
        var game = Open(a_display, data, a_ownsData: true);
        game.WaitForBoard(a_squads);
        return game;
    }

    /// <summary>
    /// Starts the game on a data folder as it stands (an empty one is a new player's) and waits for its window
    /// only; the folder is removed with the window when <paramref name="a_ownsData"/> says so.
    /// </summary>
    public static GameWindow Open(TestDisplay a_display, string a_data, bool a_ownsData, params string[] a_switches)
    {
        var run = AppRun.Start(a_display, new[] { "--frames", "100000", "--screenshot", "{dir}/shot.png", "--data-dir", a_data }.Concat(a_switches).ToArray());
        string window = run.WaitForWindow(a_display);
        return new GameWindow(a_display, a_data, run, window, a_ownsData);
    }

    /// <summary>Waits until the board stands with that many squads and the cover is gone.</summary>
    public void WaitForBoard(int a_squads)
    {
        Assert.True(Run.WaitForLine($"Board ready: {a_squads} squads", TimeSpan.FromSeconds(60)), "the board never came up:\n" + Run.Output);
        Thread.Sleep(2500); // the cover fades and the tiles come in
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

    public void Click(string a_widget, int a_waitMs = 700, double a_holdSeconds = Xdotool.HoldSeconds) => Click(Rect(a_widget), a_waitMs, a_holdSeconds);

    public void Click(RectF a_windowRect, int a_waitMs = 700, double a_holdSeconds = Xdotool.HoldSeconds)
    {
        var c = a_windowRect.Center;
        Xdotool.Click(m_display, Window, (int)c.X, (int)c.Y, holdSeconds: a_holdSeconds);
        Thread.Sleep(a_waitMs);
    }

    public void Drag(Vector2 a_from, Vector2 a_to, int a_waitMs = 700, int a_moves = 8)
    {
        var path = new List<string> { "mousemove", "--window", Window, Px(a_from.X), Px(a_from.Y), "mousedown", "1", "sleep", "0.3" };
        for (int i = 1; i <= a_moves; i++)
        {
            var p = Vector2.Lerp(a_from, a_to, i / (float)a_moves);
            path.AddRange(new[] { "mousemove", "--window", Window, Px(p.X), Px(p.Y), "sleep", "0.08" });
        }
        path.AddRange(new[] { "sleep", "0.3", "mouseup", "1" });
        Xdotool.Run(m_display, path.ToArray());
        Thread.Sleep(a_waitMs);
    }

    /// <summary>Holds a key (an X key name: "w", "Escape") down for a while, the window focused.</summary>
    public void Hold(string a_key, double a_seconds, int a_waitMs = 300)
    {
        Xdotool.Run(m_display, "windowfocus", "--sync", Window, "keydown", a_key, "sleep", a_seconds.ToString(CultureInfo.InvariantCulture), "keyup", a_key);
        Thread.Sleep(a_waitMs);
    }

    /// <summary>
    /// The window's picture as the X server holds it (ImageMagick's import), not the game's own screenshot; the
    /// console line says when it was taken, so a failing run can be read against the game's own lines.
    /// </summary>
    public PngImage Capture(string a_name)
    {
        string path = Path.Combine(Run.Folder, $"{++m_shots:00}-{a_name}.png");
        string tool = Tools.Find("import") ?? throw new InvalidOperationException(
            "ImageMagick's import is not installed (apt-get install -y imagemagick)" + (Tools.InCi ? "; CI must have it" : ""));
        var start = new System.Diagnostics.ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        // PNG24: plain 8-bit RGB whatever the colours, the form the test's reader takes.
        foreach (var a in new[] { "-window", Window, "PNG24:" + path }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = m_display.Display;
        var began = DateTime.UtcNow;
        using (var process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("import did not start"))
        {
            string error = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(30_000) && process.ExitCode == 0, $"import of '{a_name}' failed: {error}");
        }
        Console.WriteLine($"Shot {a_name} at {began:HH:mm:ss.fff} ({(DateTime.UtcNow - began).TotalMilliseconds:0} ms)");
        // KEEP_SHOTS=DIR keeps every picture, to look at after the run's folder has gone.
        if (System.Environment.GetEnvironmentVariable("KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
        return PngImage.Load(path);
    }

    /// <summary>Pictures taken through <see cref="Capture"/> until one shows what the check looks for (the last one when none does).</summary>
    public PngImage CaptureWhen(string a_name, Func<PngImage, bool> a_check, float a_seconds = 15)
    {
        var until = DateTime.UtcNow.AddSeconds(a_seconds);
        while (true)
        {
            var shot = Capture(a_name);
            if (a_check(shot) || DateTime.UtcNow > until) return shot;
            Thread.Sleep(250);
        }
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
        if (!m_ownsData) return;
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

    /// <summary>The mean per-channel difference (0..1) between two pictures over one region.</summary>
    public static double DifferenceFrom(this PngImage a, PngImage b, RectF r)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
            for (int x = (int)r.X; x < (int)r.XMax; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
                n++;
            }
        return sum / n / (3 * 255.0);
    }

    /// <summary>The share of a region's pixels that changed clearly between two pictures (a digit of a counter, a unit that moved).</summary>
    public static double ChangedShare(this PngImage a, PngImage b, RectF r, double a_threshold = 0.2)
    {
        int changed = 0, n = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
            for (int x = (int)r.X; x < (int)r.XMax; x++, n++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if ((Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b)) / 255.0 > a_threshold) changed++;
            }
        return n == 0 ? 0 : changed / (double)n;
    }

    /// <summary>The share of a region's pixels within a tolerance (0..1 per channel) of a colour.</summary>
    public static double Share(this PngImage a_image, RectF a_rect, Color a_colour, double a_tolerance = 0.12)
    {
        int hit = 0, n = 0;
        for (int y = (int)a_rect.Y; y < (int)a_rect.YMax; y++)
            for (int x = (int)a_rect.X; x < (int)a_rect.XMax; x++, n++)
            {
                var (r, g, b, _) = a_image[x, y];
                if (Math.Abs(r / 255.0 - a_colour.R) < a_tolerance && Math.Abs(g / 255.0 - a_colour.G) < a_tolerance && Math.Abs(b / 255.0 - a_colour.B) < a_tolerance) hit++;
            }
        return n == 0 ? 0 : hit / (double)n;
    }

    /// <summary>The share of the loading bar's middle row that shows the bar's gold fill, in a window of that size.</summary>
    public static double LoadingBarFill(this PngImage a_image, int a_width, int a_height)
    {
        var bar = LoadingScreenLayout.Rects.WindowRect(LoadingScreenLayout.Bar, a_width, a_height);
        int y = (int)bar.Center.Y, gold = 0, count = 0;
        var target = Palette.Gold;
        for (int x = (int)bar.X; x < (int)bar.XMax; x++, count++)
        {
            var p = a_image[x, y];
            if (Math.Abs(p.r / 255.0 - target.R) < 0.12 && Math.Abs(p.g / 255.0 - target.G) < 0.12 && Math.Abs(p.b / 255.0 - target.B) < 0.2) gold++;
        }
        return gold / (double)count;
    }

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
