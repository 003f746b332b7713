using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.Game.Tests.Board;

/// <summary>
/// The real game on its board, from a profile written to the store before launch (squads as "FE_ONE:1@2,3",
/// the cells still locked, coins, combats fought), driven through the pointer as a player would.
/// </summary>
public sealed class BoardGame : IDisposable
{
    public BoardGame(string? a_squads = null, string? a_locked = "0,6 1,6 2,6 3,6 4,6", int a_coins = 5000, int a_combats = 0,
        int a_level = 1, int a_team = 1, int a_costCounter = 0, int a_seed = 11, Action<BoardGame>? a_beforeLaunch = null,
        bool a_launch = true, int a_heroLevel = 0, bool a_tutorialDone = true)
    {
        Game = new GameHarness(a_seed);
        Store = new CountingStore(Game.Store);
        Prefs.Store = Store;
        if (a_squads != null) SeedProfile(a_squads, a_locked, a_coins, a_level, a_team, a_costCounter, a_heroLevel);
        if (a_combats > 0) SeedCombats(a_combats);
        // The tutorial's blockers would take the pointer off the board; board tests play a finished tutorial.
        if (a_tutorialDone) SeedTutorialDone();
        a_beforeLaunch?.Invoke(this);
        if (a_launch) Launch();
    }

    public GameHarness Game { get; }
    public CountingStore Store { get; }
    public HeadlessHost Host => Game.Host;
    public TheGameMode Mode { get; private set; } = null!;
    public readonly List<string> Drags = new();

    public MergeGameStateController State => (MergeGameStateController)Mode.GetController(TheGameMode.EState.MERGE)!;
    public MergeController Board => State.MController!;
    public MergeGrid Grid => Board.MGrid!;
    public UserController User => Mode.User!;
    public List<FightEntryData> Records => User.Entries;

    public void Launch(Action? a_onBoard = null)
    {
        Mode = Game.LaunchToBoard();
        a_onBoard?.Invoke();
        Mode.EventOnDrag += (o, e) => Drags.Add(e.ToString());
        // The cover over the first build fades out and the tiles come in.
        var loader = Mode.UI?.LoaderOverlay;
        Assert.True(Host.RunUntil(() => loader == null || !loader.GameObject.ActiveInHierarchy, 5), "the loading cover stays up");
        Host.RunSeconds(1.5f);
    }

    // ---- profile ----

    /// <summary>Squads as "UID:level@x,y" separated by spaces; the units come from the config on load.</summary>
    public static List<FightEntryData> ParseSquads(string a_squads) =>
        a_squads.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s =>
        {
            var parts = s.Split(':', '@', ',');
            return new FightEntryData { UID = parts[0], Level = int.Parse(parts[1]), XPos = int.Parse(parts[2]), YPos = int.Parse(parts[3]) };
        }).ToList();

    public static List<Vector2Int> ParseCells(string? a_cells) =>
        (a_cells ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s =>
        {
            var parts = s.Split(',');
            return new Vector2Int(int.Parse(parts[0]), int.Parse(parts[1]));
        }).ToList();

    private void SeedProfile(string a_squads, string? a_locked, int a_coins, int a_level, int a_team, int a_costCounter, int a_heroLevel)
    {
        var data = new UserData
        {
            teamId = a_team,
            CurrentLevel = a_level,
            EntryCostCounter = a_costCounter,
            Entries = ParseSquads(a_squads),
            LockedGridCells = ParseCells(a_locked),
        };
        data.Items.Add(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, a_coins));
        data.Items.Add(new Item(Constants.Inv.TYPE_UNIT, "U_HER_ONE", a_heroLevel));
        data.currentPlayerUnitId = "U_HER_ONE";
        Persistence.SaveEncrypted(Constants.SaveKeys.UserData, data);
    }

    public static void SeedTutorialDone()
    {
        foreach (var hint in Enum.GetValues<Hints.EHint>())
            if (hint != Hints.EHint.NONE) Persistence.SaveEncrypted(Hints.GetHintSaveKey(hint), 1);
    }

    private static void SeedCombats(int a_combats)
    {
        var stats = FStats.New();
        stats.SetFloatStat(Constants.UserStats.CombatsTotal, a_combats);
        Persistence.SaveEncrypted(Constants.SaveKeys.Stats, stats);
    }

    /// <summary>The profile as saved in the store.</summary>
    public UserData Saved() => Persistence.GetEncrypted<UserData?>(Constants.SaveKeys.UserData, null)!;

    public int Coins => User.GetItem(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)?.Amount ?? 0;

    // ---- what the board shows ----

    public static string Describe(IEnumerable<FightEntryData> a_records) =>
        string.Join(" ", a_records.Select(r => $"{r.UID}:{r.Level}@{r.XPos},{r.YPos}").Order(StringComparer.Ordinal));

    /// <summary>The squads on the board as their objects show them: record, and the cell the grid holds them on.</summary>
    public string DescribeBoard() => Describe(Board.GetAllMergeEntries()!.Select(e => e.Data!));

    public MergeEntry? SquadAt(int x, int y) => Grid.Get(new Vector2Int(x, y))?.GetComponent<MergeEntry>();

    /// <summary>Every record has one squad object standing on the record's cell, and no two share a cell.</summary>
    public void AssertConsistent()
    {
        var entries = Board.GetAllMergeEntries()!;
        var cells = Records.Select(r => r.GetPos()).ToList();
        Assert.Equal(cells.Count, cells.Distinct().Count());
        Assert.Equal(Records.Count, entries.Count);
        foreach (var record in Records)
        {
            var occupant = Grid.Get(record.GetPos());
            Assert.NotNull(occupant);
            var entry = occupant!.GetComponent<MergeEntry>();
            Assert.NotNull(entry);
            Assert.Same(record, entry!.Data);
            Assert.Equal(record.GetPos(), occupant.CurrentGridPos);
        }
    }

    /// <summary>Closes the squad panels a purchase or a merge opened (they take the pointer while open), as a player would.</summary>
    public void CloseSquadPanels() => CloseSquadPanels(Host);

    public static void CloseSquadPanels(HeadlessHost a_host)
    {
        foreach (var panel in GameObject.FindObjectsOfType<UIFightEntryPanelBase>())
            if (panel.IsOpen) panel.Hide();
        a_host.RunSeconds(0.5f);
    }

    // ---- the pointer ----

    public Vector2 WindowOf(Vector3 a_world) => Pointer.WindowOf(a_world);

    public Vector2 WindowOfCell(int x, int y) => WindowOf(Grid.GridToWorld(new Vector2Int(x, y)));

    public void DragCell(int fx, int fy, int tx, int ty) => Host.Drag(WindowOfCell(fx, fy), WindowOfCell(tx, ty));

    public void DragTo(int fx, int fy, Vector3 a_world) => Host.Drag(WindowOfCell(fx, fy), WindowOf(a_world));

    public void Dispose() => Game.Dispose();
}

/// <summary>A store that counts the writes of each key.</summary>
public sealed class CountingStore(IPreferenceStore a_inner) : IPreferenceStore
{
    public readonly Dictionary<string, int> Writes = new();

    /// <summary>Called with the key before each write.</summary>
    public Action<string>? OnWrite;

    public int WritesOf(string a_key) => Writes.TryGetValue(a_key, out var n) ? n : 0;

    private void Count(string a_key)
    {
        OnWrite?.Invoke(a_key);
        Writes[a_key] = WritesOf(a_key) + 1;
    }

    public int GetInt(string key, int defaultValue = 0) => a_inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => a_inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => a_inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Count(key); a_inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Count(key); a_inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Count(key); a_inner.SetString(key, value); }
    public bool HasKey(string key) => a_inner.HasKey(key);
    public void DeleteKey(string key) => a_inner.DeleteKey(key);
    public void DeleteAll() => a_inner.DeleteAll();
    public void Save() => a_inner.Save();
}
