using System.Numerics;
using Engine;

namespace Korvane.CrashPlayer;

/// <summary>
/// Plays the board at random, the way a restless player would: drags squads by the pointer onto random cells
/// (moves, swaps and merges), buys squads, unlocks cells, closes the squad panels that open and fights, with a
/// few idle frames in between. Almost
/// every action changes the save, so a preference write follows every few frames.
/// </summary>
public sealed class RandomPlayer(HeadlessHost a_host, int a_seed)
{
    /// <summary>Virtual seconds a fight may take before the player leaves it.</summary>
    private const float FightPatience = 90f;


    private readonly Random m_random = new(a_seed);

    private static TheGameMode Mode => TheGameMode.I;

    public void PlayForever()
    {
        while (true) Act();
    }

    private void Act()
    {
        var merge = Mode.MergeStateCtr;
        if (merge == null)
        {
            a_host.RunFrame();
            return;
        }
        int pick = m_random.Next(100);
        if (pick < 55) DragSomewhere(merge);
        else if (pick < 75) merge.BuyEntry();
        else if (pick < 82) merge.UnlockCell(a_free: false);
        else if (pick < 88) Fight();
        else if (pick < 94) ClosePanels();
        a_host.RunFrames(1 + m_random.Next(4));
    }

    private void DragSomewhere(MergeGameStateController a_merge)
    {
        var squads = a_merge.MController?.GetAllMergeEntries();
        var grid = a_merge.MController?.MGrid;
        if (squads == null || squads.Count == 0 || grid?.Grid2D == null) return;
        var from = squads[m_random.Next(squads.Count)].Data!.GetPos();
        var to = new Vector2Int(m_random.Next(grid.Grid2D.Width), m_random.Next(grid.Grid2D.Height));
        a_host.Drag(WindowOf(grid.GridToWorld(from)), WindowOf(grid.GridToWorld(to)), steps: 4);
    }

    private static readonly Key[] s_walkKeys = { Key.W, Key.A, Key.S, Key.D };

    /// <summary>A fight with the hero walked now and then (and whenever the tutorial asks), left when it drags on, then Next.</summary>
    private void Fight()
    {
        bool over = false;
        void Heard(FightController.EFightResult _) => over = true;
        Mode.EventOnFightComplete += Heard;
        Mode.FightStatePlease();
        a_host.RunUntil(() => Mode.FightStateCtr?.Enabled == true, 10);
        var hints = GameObject.FindObjectOfType<Hints>();
        float patience = FightPatience;
        while (!over && patience > 0 && Mode.FightStateCtr != null)
        {
            bool asked = hints.IsAlive() && hints!.CurrentActiveHint == Hints.EHint.HERO_MOVE;
            if (asked || m_random.Next(4) == 0)
            {
                var key = asked ? Key.W : s_walkKeys[m_random.Next(s_walkKeys.Length)];
                a_host.KeyDown(key);
                a_host.RunFrames(20);
                a_host.KeyUp(key);
            }
            a_host.RunFrames(30);
            patience -= 50 * a_host.Step;
        }
        if (!over && Mode.FightStateCtr != null)
        {
            Mode.FightStateCtr.LeaveTheFight();
            a_host.RunUntil(() => over, 10);
        }
        Mode.EventOnFightComplete -= Heard;
        // Back by the result panel's Next when it shows, as a player goes; else as the settings' leave does.
        var next = GameObject.FindObjectOfType<UIFightResultPanel>(includeInactive: true)?.NextButton;
        if (next != null && a_host.RunUntil(() => next.GameObject.ActiveInHierarchy, 10))
        {
            a_host.RunSeconds(1f);
            a_host.Click(Mode.UI!.GetComponent<Engine.UI.ScreenWidgets>()!.WindowCenter(GameScreenLayout.NextButton));
        }
        if (!a_host.RunUntil(() => Mode.MergeStateCtr?.Enabled == true, 10)) Mode.MergeStatePlease();
        a_host.RunUntil(() => Mode.MergeStateCtr?.Enabled == true, 10);
    }

    private static void ClosePanels()
    {
        foreach (var panel in GameObject.FindObjectsOfType<UIFightEntryPanelBase>())
            if (panel.IsOpen) panel.Hide();
    }

    private static Vector2 WindowOf(Vector3 a_world)
    {
        var s = Camera.Main!.WorldToScreenPoint(a_world);
        return new Vector2(s.X, s.Y);
    }
}
