using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.PlaySoak;

// The board: buys, every kind of drop, unlocks and the rewarded offers.
public sealed partial class SoakPlayer
{
    private enum EDrop { Move, Swap, Merge, Locked, OffBoard, OnBonusBox }

    private void PlayOnBoard()
    {
        ChooseAdEnding();
        int pick = m_random.Next(100);
        if (pick < 22) Buy();
        else if (pick < 54) DropSomewhere();
        else if (pick < 62) Unlock();
        else if (pick < 76) LevelUpByAd();
        else if (pick < 82) OpenBonusBox();
        else if (pick < 87) ChangeTeam();
        else if (pick < 93) VisitHeroes();
        else if (pick < 97) VisitSettings();
        else Host.RunSeconds(1f);
        // A new squad's panels open a second after it lands.
        Settle(1.2f);
        AnswerRateUs();
        AnswerSquadPanels();
    }

    private void Buy()
    {
        if (Press(GameScreenLayout.BuyButton)) Count("buy");
    }

    private void Unlock()
    {
        if (Press(GameScreenLayout.UnlockButton)) Count("unlock");
    }

    /// <summary>
    /// The level-up button stands over a squad only while the board has no pair left (and only over a squad
    /// below a unit of its kind the player holds higher, which is rare): the player merges them all first.
    /// </summary>
    private void LevelUpByAd()
    {
        for (int i = 0; i < 12 && !IsShown(GameScreenLayout.LevelUpButton) && MergeOnePair(); i++)
        {
            Settle(1.2f);
            AnswerSquadPanels();
        }
        if (!Press(GameScreenLayout.LevelUpButton)) return;
        Count("level-up ad");
        Settle();
    }

    private List<(MergeEntry one, MergeEntry two)> Pairs()
    {
        var squads = Merge.MController?.GetAllMergeEntries() ?? new List<MergeEntry>();
        return squads.SelectMany(a => squads.Where(b => b != a && SameSquad(a, b)).Select(b => (a, b))).ToList();
    }

    /// <summary>Drags one squad of a pair onto the other; false when the board has no pair.</summary>
    private bool MergeOnePair()
    {
        var pairs = Pairs();
        var grid = Merge.MController?.MGrid;
        if (pairs.Count == 0 || grid == null) return false;
        var (one, two) = pairs[m_random.Next(pairs.Count)];
        Host.Drag(WindowOf(grid.GridToWorld(one.Data!.GetPos())), WindowOf(grid.GridToWorld(two.Data!.GetPos())), steps: 6 + m_random.Next(6));
        Host.RunFrames(2);
        Count("drop " + EDrop.Merge);
        return true;
    }

    private void OpenBonusBox()
    {
        var box = Merge.BonusEntry;
        if (!box.IsAlive() || !box!.GameObject.ActiveInHierarchy) return;
        Host.Click(WindowOf(box.Transform.Position));
        Host.RunFrames(2);
        Count("bonus box");
    }

    private void ChangeTeam()
    {
        if (!Press(GameScreenLayout.ChangeTeamButton)) return;
        Host.RunSeconds(0.5f);
        // The team not worn now, behind its ad; or the panel closed again.
        string other = KorvaneStatics.PlayerTeamID == Constants.Teams.TEAM_1_ID ? GameScreenLayout.TeamPlushy : GameScreenLayout.TeamPlastic;
        if (m_random.Next(3) > 0 && Press(other))
        {
            Count("team change");
            Settle();
        }
        Press(GameScreenLayout.TeamClose);
        Host.RunSeconds(0.5f);
    }

    private void VisitHeroes()
    {
        if (!Press(GameScreenLayout.HeroesButton)) return;
        Count("hero view");
        Host.RunSeconds(0.6f);
        for (int i = m_random.Next(3); i > 0; i--) Press(m_random.Next(2) == 0 ? GameScreenLayout.HeroLeft : GameScreenLayout.HeroRight);
        if (m_random.Next(2) == 0 && Press(GameScreenLayout.HeroBuy))
        {
            Count("hero buy");
            Settle();
        }
        // The hero the view shows when it closes is the one that fights.
        Press(GameScreenLayout.HeroClose);
        Host.RunSeconds(0.6f);
    }

    private void VisitSettings()
    {
        if (!Press(GameScreenLayout.SettingsButton)) return;
        Count("settings");
        Host.RunSeconds(0.4f);
        string[] switches = { GameScreenLayout.MusicToggle, GameScreenLayout.SoundToggle, GameScreenLayout.VibrationToggle };
        if (m_random.Next(2) == 0) Press(switches[m_random.Next(switches.Length)]);
        Press(GameScreenLayout.SettingsClose);
        Host.RunSeconds(0.4f);
    }

    /// <summary>The greeting of a new squad is closed; the squad offer is taken (behind its ad) or closed.</summary>
    private void AnswerSquadPanels()
    {
        for (int guard = 0; guard < 4; guard++)
        {
            if (IsShown(GameScreenLayout.OfferPanel + " button"))
            {
                ChooseAdEnding();
                if (m_random.Next(2) == 0 && Press(GameScreenLayout.OfferPanel + " button"))
                {
                    Count("squad offer ad");
                    Settle();
                }
                if (IsShown(GameScreenLayout.OfferPanel + " close")) Press(GameScreenLayout.OfferPanel + " close");
            }
            else if (IsShown(GameScreenLayout.NewUnitPanel + " button"))
                Press(m_random.Next(2) == 0 ? GameScreenLayout.NewUnitPanel + " button" : GameScreenLayout.NewUnitPanel + " close");
            else return;
            Host.RunSeconds(0.5f);
        }
    }

    /// <summary>The rate-us prompt (it comes after some fights) gets a yes, a no or a close.</summary>
    private void AnswerRateUs()
    {
        var prompt = GameObject.FindObjectOfType<UIRateUs>();
        if (!prompt.IsAlive()) return;
        var buttons = new[] { prompt!.YesButton, prompt.NoButton, prompt.CloseButton }.Where(b => b.IsAlive() && b!.GameObject.ActiveInHierarchy).ToList();
        if (buttons.Count == 0) return;
        var button = buttons[m_random.Next(buttons.Count)]!;
        Host.Click(button.GetComponent<Engine.UI.RectTransform>()!.WindowRect.Center);
        Count("rate-us answered");
        Host.RunSeconds(0.6f);
    }

    private void ClosePanels()
    {
        AnswerRateUs();
        AnswerSquadPanels();
        if (IsShown(GameScreenLayout.HeroClose)) Press(GameScreenLayout.HeroClose);
        if (IsShown(GameScreenLayout.TeamClose)) Press(GameScreenLayout.TeamClose);
        if (IsShown(GameScreenLayout.SettingsClose)) Press(GameScreenLayout.SettingsClose);
        Host.RunSeconds(0.5f);
    }

    // ---- drops ----

    private void DropSomewhere()
    {
        var squads = Merge.MController?.GetAllMergeEntries();
        var grid = Merge.MController?.MGrid;
        if (squads == null || squads.Count == 0 || grid?.Grid2D == null) return;
        // A player merges most pairs soon after they show; any other drop is as likely as the next, and one
        // the board leaves no room for (a move on a full board) gives way to the next kind.
        var kinds = Enum.GetValues<EDrop>();
        int first = m_random.Next(100) < 50 ? (int)EDrop.Merge : m_random.Next(kinds.Length);
        for (int k = 0; k < kinds.Length; k++)
        {
            var kind = kinds[(first + k) % kinds.Length];
            if (kind == EDrop.Merge)
            {
                if (MergeOnePair()) return;
                continue;
            }
            var squad = squads[m_random.Next(squads.Count)];
            var to = DropTarget(kind, squad, squads, grid);
            if (to == null) continue;
            Host.Drag(WindowOf(grid.GridToWorld(squad.Data!.GetPos())), WindowOf(to.Value), steps: 6 + m_random.Next(6));
            Host.RunFrames(2);
            Count("drop " + kind);
            return;
        }
    }

    /// <summary>Where a drop of the kind lands for the squad; null when the board offers no such place now.</summary>
    private Vector3? DropTarget(EDrop a_kind, MergeEntry a_squad, List<MergeEntry> a_squads, MergeGrid a_grid)
    {
        switch (a_kind)
        {
            case EDrop.Swap:
                var other = a_squads.Where(s => s != a_squad && !SameSquad(s, a_squad)).ToList();
                return other.Count > 0 ? a_grid.GridToWorld(other[m_random.Next(other.Count)].Data!.GetPos()) : null;
            case EDrop.Move:
            case EDrop.Locked:
                var cells = Cells(a_grid, a_kind == EDrop.Locked);
                return cells.Count > 0 ? a_grid.GridToWorld(cells[m_random.Next(cells.Count)]) : null;
            case EDrop.OffBoard:
                // Beyond the side of the board, still on screen.
                var edge = a_grid.GridToWorld(new Vector2Int(m_random.Next(2) == 0 ? 0 : a_grid.Grid2D!.Width - 1, m_random.Next(a_grid.Grid2D!.Height - 1)));
                return edge + new Vector3(Math.Sign(edge.X) * BoardLayout.CellSize * 0.9f, 0, 0);
            case EDrop.OnBonusBox:
                var box = Merge.BonusEntry;
                return box.IsAlive() && box!.GameObject.ActiveInHierarchy ? box.Transform.Position : null;
            default:
                return null;
        }
    }

    private static bool SameSquad(MergeEntry a_one, MergeEntry a_two) =>
        a_one.Data != null && a_two.Data != null && a_one.Data.UID == a_two.Data.UID && a_one.Data.Level == a_two.Data.Level;

    /// <summary>The board's free cells, or its locked ones.</summary>
    private static List<Vector2Int> Cells(MergeGrid a_grid, bool a_locked)
    {
        var cells = new List<Vector2Int>();
        for (int x = 0; x < a_grid.Grid2D!.Width; x++)
            for (int y = 0; y < a_grid.Grid2D.Height; y++)
            {
                var cell = new Vector2Int(x, y);
                bool locked = a_grid.IsCellLocked(cell);
                if (a_locked ? locked : !locked && a_grid.Get(cell) == null) cells.Add(cell);
            }
        return cells;
    }
}
