using System.Numerics;
using Engine;
using Engine.Raylib;
using Korvane;
using Window.Tests.Infrastructure;
using Zentrik;
using Constants = Korvane.Constants;

namespace Window.Tests;

/// <summary>The merge board in a real window, driven by the real pointer through the X server.</summary>
[Collection(WindowCollection.Name)]
public sealed class BoardWindowTests : IDisposable
{
    private readonly TestDisplay m_display;
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "korvane-board-" + Guid.NewGuid().ToString("N")[..12]);

    public BoardWindowTests(TestDisplay display) { m_display = display; }

    public void Dispose()
    {
        try { Directory.Delete(m_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The window pixel of a board cell's middle in the merge view, from the board's own layout.</summary>
    private static Vector2 WindowOfCell(int x, int y, int width, int height)
    {
        float ppu = height / (2f * BoardLayout.MergeViewSize);
        var world = new Vector2(BoardLayout.CellSize * (x - BoardLayout.Width * 0.5f), BoardLayout.CellSize * (y - BoardLayout.Height * 0.5f));
        var centre = BoardLayout.MergeViewCenter;
        return new Vector2(width / 2f + (world.X - centre.X) * ppu, height / 2f - (world.Y - centre.Y) * ppu);
    }

    /// <summary>Writes or reads the profile in the data folder with the game's own save code.</summary>
    private T WithStore<T>(Func<T> a_use)
    {
        using var host = new HeadlessHost();
        using var store = new FilePreferenceStore(m_data, host.Context);
        var previous = Prefs.Store;
        Prefs.Store = store;
        try
        {
            FrameworkSettings.Reload();
            var result = a_use();
            store.Save();
            return result;
        }
        finally { Prefs.Store = previous; }
    }

    [WindowFact(needsXdotool: true)]
    public void Dragging_a_squad_onto_its_twin_merges_them_on_screen_and_in_the_save()
    {
        WithStore(() =>
        {
            var profile = new UserData
            {
                Entries = new()
                {
                    new FightEntryData { UID = Constants.FightEntry.ONE, Level = 0, XPos = 1, YPos = 1 },
                    new FightEntryData { UID = Constants.FightEntry.ONE, Level = 0, XPos = 3, YPos = 1 },
                },
                LockedGridCells = new() { new(0, 6), new(1, 6), new(2, 6), new(3, 6), new(4, 6) },
            };
            Persistence.SaveEncrypted(Constants.SaveKeys.UserData, profile);
            // A player past the tutorial: no hint shades the board.
            foreach (var hint in Enum.GetValues<Hints.EHint>()) Persistence.SaveEncrypted(Hints.GetHintSaveKey(hint), 1);
            return true;
        });

        // The run ends when the check asks; its last frame is the screenshot.
        using var run = AppRun.Start(m_display, "--frames", "100000", "--screenshot", "{dir}/board.png", "--data-dir", m_data);
        string window = run.WaitForWindow(m_display);
        Assert.True(run.WaitForLine("Board ready: 2 squads", TimeSpan.FromSeconds(60)), "the board never came up:\n" + run.Output);
        int w = RaylibHostOptions.DefaultWidth, h = RaylibHostOptions.DefaultHeight;
        var from = WindowOfCell(1, 1, w, h);
        var to = WindowOfCell(3, 1, w, h);
        var path = new List<string> { "mousemove", "--window", window, Px(from.X), Px(from.Y), "mousedown", "1", "sleep", "0.3" };
        for (int i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(from, to, i / 8f);
            path.AddRange(new[] { "mousemove", "--window", window, Px(p.X), Px(p.Y), "sleep", "0.08" });
        }
        path.AddRange(new[] { "sleep", "0.3", "mouseup", "1" });

        // The loading cover fades and the tiles come in first; on a busy machine that can take a while, so a drag
        // that found the board not yet ready is made again (the game writes every drop through to the file).
        UserData? saved = null;
        for (int attempt = 0; attempt < 5 && saved?.Entries?.Count != 1; attempt++)
        {
            Thread.Sleep(2000);
            Xdotool.Run(m_display, path.ToArray());
            Thread.Sleep(1000);
            saved = WithStore(() => Persistence.GetEncrypted<UserData?>(Constants.SaveKeys.UserData, null));
        }

        // A squad level met for the first time is greeted a second after the merge; the player closes the greeting.
        Thread.Sleep(1500);
        var ok = GameScreenLayout.Rects.WindowRect(GameScreenLayout.NewUnitPanel + " button", w, h);
        Xdotool.Click(m_display, window, (int)ok.Center.X, (int)ok.Center.Y);
        Thread.Sleep(1000);

        Assert.Equal(0, run.Finish());
        Assert.DoesNotContain("[error]", run.Output);
        var image = PngImage.Load(Path.Combine(run.Folder, "board.png"));
        // The source cell shows its bare (light) tile; the target a blue platform.
        var source = image.Mean((int)from.X - 12, (int)from.Y - 12, 24, 24);
        var target = image.Mean((int)to.X - 30, (int)to.Y + 4, 60, 10);
        var tile = BoardColors.TileLight;
        Assert.True(Math.Abs(source.r - tile.R) < 0.08 && Math.Abs(source.g - tile.G) < 0.08 && Math.Abs(source.b - tile.B) < 0.08,
            $"the source cell is not bare: ({source.r:0.00}, {source.g:0.00}, {source.b:0.00})");
        Assert.True(target.b > target.r + 0.2, $"no squad on the target cell: ({target.r:0.00}, {target.g:0.00}, {target.b:0.00})");

        Assert.NotNull(saved);
        var squad = Assert.Single(saved!.Entries!);
        Assert.Equal((Constants.FightEntry.ONE, 1, 3, 1), (squad.UID, squad.Level, squad.XPos, squad.YPos));
        Assert.Equal(2, squad.Units!.Count);
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
