using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The controller of the MERGE state: starts and ends the board and the hero on it, buys squads, places
/// granted ones, unlocks cells, changes the player's team, switches the hero view, keeps the rewarded level-up
/// button on the best candidate squad and, when the state ends, hands the board's squads and the hero to the
/// game mode for the fight. The merge screen's buttons only call the operations here.
/// </summary>
public partial class MergeGameStateController : GameStateController
{
    /// <summary>Buying a squad takes no payment.</summary>
    public bool bFreeUnits;
    /// <summary>Parent of the merge screen's world objects (the board, the bonus box); hidden in the hero view.</summary>
    public GameObject? m_mergeRelatedParent;
    /// <summary>The rewarded level-up button floating over one squad (set in the scene).</summary>
    public UILevelUpUnitButton? UpUnitButton;
    public MergeController? MController;
    public UnitBonusEntry? BonusEntry;
    private MergePlayerController? m_playerController;

    public const int LevelUpButtonMaxLevel = 7;
    public static readonly Vector2Int BoughtEntryCell = new(2, 2);

    public override TheGameMode.EState ResponsibleForState => TheGameMode.EState.MERGE;

    public MergePlayerController? PlayerController => m_playerController;

    private bool m_newEntrySubscribed;

    // ---- the state ----

    protected override void InternatInitRoutine()
    {
        MController = GetComponent<MergeController>();
        if (MController != null) MController.Init();
        else Log.Error("Unable to find MergeController component!", GameObject);
        m_playerController = GetComponent<MergePlayerController>();
    }

    protected override Task InternalActivateRoutine()
    {
        ToggleSubsToNewEntry(true);
        if (m_playerController.IsAlive()) m_playerController!.BeginPlay();
        if (MController.IsAlive()) MController!.BeginPlay(ActiveGame.User?.Entries);
        ToggleBonusUnitEntry(AreBonusEntryShowConditionsMet());
        ToggleUpgradeUnitButton(true);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Waits for a hero still loading first, so the fight gets the hero of this activation rather than the one
    /// the last fight already ended.
    /// </summary>
    protected override async Task InternalDeactivateRoutine()
    {
        if (m_playerController.IsAlive()) await m_playerController!.WaitForHeroLoad();
        if (m_playerController.IsAlive()) m_playerController!.EndPlay();
        ToggleUpgradeUnitButton(false);
        ToggleSubsToNewEntry(false);
        ToggleBonusUnitEntry(false);
        if (TheGameMode.Exist)
        {
            var gameMode = TheGameMode.I;
            gameMode.AllMergeEntries = MController.IsAlive() ? MController!.GetAllMergeEntries() : null;
            foreach (var entry in gameMode.AllMergeEntries ?? new List<MergeEntry>())
                entry.GetComponentInChildren<SquadLook>(true)?.StandAtFightSize();
            var hero = m_playerController.IsAlive() ? m_playerController!.PlayerUnit : null;
            gameMode.playerFightUnit = hero.IsAlive() ? hero : null;
        }
        if (MController.IsAlive()) MController!.EndPlay();
    }

    // ---- buying and placing ----

    /// <summary>Buys the next squad: pays its price (unless free), places it near (2, 2); a squad that does not fit is paid back.</summary>
    public void BuyEntry()
    {
        var user = ActiveGame.User;
        if (user == null) return;
        var cost = KorvaneStatics.GetUnitCost();
        bool paid = false;
        if (!bFreeUnits)
        {
            if (!user.RemoveItem(cost)) return;
            paid = true;
        }

        int level = KorvaneStatics.GetUnitFromButtonLevel();
        var config = Configs.Exist ? Configs.I : null;
        string uid = config?.AddFightEntry.GetEntry(user.EntryCostCounter) ?? string.Empty;
        var source = config?.AllUnits.GetFightEntry(uid, level);
        if (source == null)
        {
            Log.Error($"Unable to find squad {uid} level {level} in the config!", GameObject);
            if (paid) user.AddItem(cost);
            return;
        }
        var record = new FightEntryData(source);
        record.SetPos(BoughtEntryCell);
        if (!AddEntry(record, 1) && paid) user.AddItem(cost);
    }

    /// <summary>Places the record on the board and records it in the profile; false when the board had no room.</summary>
    public bool AddEntry(FightEntryData? a_record, int a_costCounterDelta)
    {
        if (!MController.IsAlive()) return false;
        MController!.AddEntry(a_record, out bool placed);
        if (placed && TheGameMode.Exist) TheGameMode.I.AddNewEntryRoutine(a_record, a_costCounterDelta);
        return placed;
    }

    /// <summary>Places a fresh copy of the config squad (the squad offer after its ad).</summary>
    public void AddEntry(string? a_uid, int a_level)
    {
        var source = Configs.Exist ? Configs.I.AllUnits.GetFightEntry(a_uid, a_level) : null;
        if (source == null) return;
        var record = new FightEntryData(source);
        if (!AddEntry(record, 0)) Log.Error("Something went wrong!", GameObject);
    }

    /// <summary>True while there is a free cell for one more squad; the screens check it before they start a squad ad.</summary>
    public bool HasPlaceForEntries(int a_count = 1) =>
        MController.IsAlive() && MController!.MGrid != null && MController.MGrid.Grid2D != null && MController.MGrid.GetFreeCellsAmount() >= a_count;

    // ---- cells, team, hero view ----

    /// <summary>Unlocks the next locked cell (paid unless free) and records it.</summary>
    public void UnlockCell(bool a_free)
    {
        if (!MController.IsAlive()) return;
        var cell = MController!.UnlockGridCell(a_free);
        if (cell != Constants.Grid.NonValidPos && TheGameMode.Exist) TheGameMode.I.GridCellUnlock(cell);
    }

    /// <summary>The team is saved before the squads take its look.</summary>
    public void ChangeTeamRoutine(int a_teamId)
    {
        var user = ActiveGame.User;
        if (user == null) return;
        user.TeamID = a_teamId;
        var hero = m_playerController.IsAlive() ? m_playerController!.PlayerUnit : null;
        if (hero.IsAlive()) hero!.TeamID = a_teamId;
        user.Save(UserController.ESaveData.USER_DATA);
        if (MController.IsAlive()) MController!.RefreshTeamVisual();
    }

    public void ToggleHeroView(bool a_on)
    {
        var cameras = GameObject.FindObjectOfType<CameraController>();
        if (cameras.IsAlive()) cameras!.ToggleHeroCamera(a_on);
        if (m_mergeRelatedParent.IsAlive()) m_mergeRelatedParent!.SetActive(!a_on);
        var ui = TheGameMode.Exist ? TheGameMode.I.UI : null;
        if (ui.IsAlive()) ui!.ToggleHeroView(a_on);
    }

    // ---- the level-up button ----

    /// <summary>On: over the best candidate squad, or hidden when there is none. Off: hidden.</summary>
    public void ToggleUpgradeUnitButton(bool a_on)
    {
        var candidate = a_on ? GetUpgradeCandidate() : null;
        if (candidate != null) UpUnitButtonBeginPlay(candidate);
        else UpUnitButtonEndPlay();
    }

    /// <summary>
    /// No candidate while the board has a merge pair; else the lowest squad below level 7 whose kind the player
    /// already holds at a higher level (the first in child order among equals).
    /// </summary>
    public MergeEntry? GetUpgradeCandidate()
    {
        if (HasMergePairs()) return null;
        MergeEntry? best = null;
        foreach (var entry in AllEntries())
        {
            var data = entry.Data;
            if (data == null || data.Level >= LevelUpButtonMaxLevel) continue;
            if (!DoesUserHaveUnitWithHigherLevel(entry)) continue;
            if (best == null || data.Level < best.Data!.Level) best = entry;
        }
        return best;
    }

    public bool HasMergePairs() => KorvaneStatics.GetMergePotentials(AllEntries(), null).Count > 0;

    /// <summary>Some unit inside the board's squads of the same id stands above this squad's level.</summary>
    public bool DoesUserHaveUnitWithHigherLevel(MergeEntry a_entry)
    {
        var data = a_entry.Data;
        var user = ActiveGame.User;
        if (data == null || user == null) return false;
        foreach (var row in user.GetUnits(data.UID))
            if (row.Level > data.Level) return true;
        return false;
    }

    private List<MergeEntry> AllEntries() => (MController.IsAlive() ? MController!.GetAllMergeEntries() : null) ?? new List<MergeEntry>();

    /// <summary>The merge screen's level-up button moves over the squad and shows (the screens fill this in).</summary>
    partial void UpUnitButtonBeginPlay(MergeEntry a_candidate);

    /// <summary>The merge screen's level-up button hides.</summary>
    partial void UpUnitButtonEndPlay();

    private void OnNewEntry(FightEntryData NewEntry, bool a_levelUp, bool bFristMet) => ToggleUpgradeUnitButton(true);

    private void ToggleSubsToNewEntry(bool a_on)
    {
        if (!TheGameMode.Exist || m_newEntrySubscribed == a_on) return;
        m_newEntrySubscribed = a_on;
        TheGameMode.I.EventOnNewEntry -= OnNewEntry;
        if (a_on) TheGameMode.I.EventOnNewEntry += OnNewEntry;
    }
}
