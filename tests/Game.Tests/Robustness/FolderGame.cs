using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.Game.Tests.Robustness;

/// <summary>
/// The real game in a headless world on a data folder of its own (a <see cref="FilePreferenceStore"/> written at
/// each frame's end, as the app's) and a content folder, played as far as a round goes: the board, a drop on it,
/// a fight to its end and back to the board.
/// </summary>
public sealed class FolderGame : IDisposable
{
    /// <summary>Virtual seconds a fight may take: far more than any shipped level needs.</summary>
    public const float FightPatience = 240f;

    public FolderGame(string a_dataFolder, string? a_contentRoot = null, int a_seed = 11, string a_language = "en")
    {
        Game = new GameHarness(a_seed, a_language, a_contentRoot);
        Store = new FilePreferenceStore(a_dataFolder, Game.Host.Context);
        Prefs.Store = Store;
    }

    public GameHarness Game { get; }
    public FilePreferenceStore Store { get; }
    public HeadlessHost Host => Game.Host;
    public TheGameMode Mode { get; private set; } = null!;
    public MergeGameStateController Merge => (MergeGameStateController)Mode.GetController(TheGameMode.EState.MERGE)!;
    public MergeGrid Grid => Merge.MController!.MGrid!;

    /// <summary>Launches to the board and waits for the cover over it to go, so the board takes the pointer.</summary>
    public TheGameMode Boot()
    {
        Assert.True(TryBoot(), "the game stopped instead of reaching the board:\n" + string.Join("\n", Game.Logs.Messages));
        return Mode;
    }

    /// <summary>
    /// Launches and runs until the board takes the pointer (true) or the game asks to quit (false); failing to do
    /// either fails the case.
    /// </summary>
    public bool TryBoot(float a_maxSeconds = 20)
    {
        Game.Launch();
        bool OnBoard() => TheGameMode.Exist && TheGameMode.I.MergeStateCtr?.Enabled == true;
        Assert.True(Host.RunUntil(() => OnBoard() || Game.App.IsQuitRequested, a_maxSeconds),
            "the game neither reached the board nor stopped:\n" + string.Join("\n", Game.Logs.Messages));
        if (Game.App.IsQuitRequested)
        {
            // A stop ends the run: the window host stops after one more frame.
            Host.RunFrame();
            return false;
        }
        Mode = TheGameMode.I;
        var loader = Mode.UI?.LoaderOverlay;
        Assert.True(Host.RunUntil(() => loader == null || !loader.GameObject.ActiveInHierarchy, 5), "the loading cover stays up");
        Host.RunSeconds(1f);
        return true;
    }

    /// <summary>The profile as the store holds it now.</summary>
    public UserData? Saved => Persistence.GetEncrypted<UserData?>(Constants.SaveKeys.UserData, null);

    /// <summary>
    /// Shows that the board takes the player's input: what the tutorial asks for while it runs (the buy button
    /// by the pointer), else a squad dragged to another cell; either way the save follows.
    /// </summary>
    public void PlayTheBoard()
    {
        Board.BoardGame.CloseSquadPanels(Host);
        var hint = GameObject.FindObjectOfType<Hints>()?.CurrentActiveHint ?? Hints.EHint.NONE;
        if (hint is Hints.EHint.BUY_UNIT or Hints.EHint.BUY_UNIT_2)
        {
            int squads = Saved?.Entries?.Count ?? Mode.User!.Entries.Count;
            Pointer.Press(Host, Mode.UI!.GetComponent<Engine.UI.ScreenWidgets>()!, GameScreenLayout.BuyButton);
            Assert.True(Saved?.Entries?.Count == squads + 1, $"the tutorial's buy did not add a saved squad to the {squads}");
            return;
        }
        Assert.True(DropASquad(), "the board has no squad to drag");
    }

    /// <summary>
    /// Drags a squad by the pointer onto the nearest free cell (or onto another squad when none is free) and
    /// checks that the board and the save both took the drop. False when the board holds no squad to drag.
    /// </summary>
    public bool DropASquad()
    {
        var squads = Merge.MController!.GetAllMergeEntries()!;
        if (squads.Count == 0) return false;
        var squad = squads[0];
        var from = squad.Data!.GetPos();
        var to = NearestFreeCell(from) ?? squads.Select(s => s.Data!.GetPos()).FirstOrDefault(c => c != from, from);
        if (to == from) return false;
        var fromRecord = squad.Data!;
        Host.Drag(Pointer.WindowOf(Grid.GridToWorld(from)), Pointer.WindowOf(Grid.GridToWorld(to)));
        Host.RunFrames(2);
        Assert.True(fromRecord.GetPos() == to || !squads[0].IsAlive(), $"the squad dragged from {from} to {to} did not move");
        var saved = Saved;
        Assert.NotNull(saved);
        Assert.Contains(saved!.Entries!, e => e.GetPos() == to);
        return true;
    }

    /// <summary>
    /// Fights until the fight ends by itself (taking the tutorial's step when it asks for one) within
    /// <see cref="FightPatience"/>, then goes back to the board by the result panel's Next.
    /// </summary>
    public FightController.EFightResult Fight()
    {
        FightController.EFightResult? result = null;
        void Heard(FightController.EFightResult r) => result = r;
        Mode.EventOnFightComplete += Heard;
        try
        {
            Mode.FightStatePlease();
            Assert.True(Host.RunUntil(() => Mode.FightStateCtr?.Enabled == true, 10), "the fight never came up");
            // A new player's first fight waits for the tutorial's walk: a step forward, as the player would take.
            var hints = GameObject.FindObjectOfType<Hints>();
            bool Walked()
            {
                if (hints.IsAlive() && hints!.CurrentActiveHint == Hints.EHint.HERO_MOVE)
                {
                    Host.KeyDown(Key.W);
                    Host.RunFrames(20);
                    Host.KeyUp(Key.W);
                }
                return result != null;
            }
            Assert.True(Host.RunUntil(Walked, FightPatience), $"the fight did not end within {FightPatience} s");
            PressNext();
            Host.RunSeconds(1f);
            return result!.Value;
        }
        finally
        {
            Mode.EventOnFightComplete -= Heard;
        }
    }

    /// <summary>The result panel opens after the fight; its Next, pressed by the pointer once it shows, leaves for the board (after an interstitial when the level has them).</summary>
    private void PressNext()
    {
        var next = GameObject.FindObjectOfType<UIFightResultPanel>(includeInactive: true)?.NextButton;
        Assert.True(next != null, "the fight screens have no result panel");
        Assert.True(Host.RunUntil(() => next!.GameObject.ActiveInHierarchy, 15), "the result panel's Next never showed");
        Host.RunSeconds(1f);
        Host.Click(Mode.UI!.GetComponent<Engine.UI.ScreenWidgets>()!.WindowCenter(GameScreenLayout.NextButton));
        Assert.True(Host.RunUntil(() => Mode.MergeStateCtr?.Enabled == true, 15), "Next never took the player back to the board");
    }

    private Vector2Int? NearestFreeCell(Vector2Int a_from)
    {
        var grid = Grid.Grid2D!;
        Vector2Int? best = null;
        float bestDistance = float.MaxValue;
        for (int x = 0; x < grid.Width; x++)
            for (int y = 0; y < grid.Height; y++)
            {
                var cell = new Vector2Int(x, y);
                if (Grid.Get(cell) != null || Grid.IsCellLocked(cell)) continue;
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(a_from.x, a_from.y));
                if (d < bestDistance) (best, bestDistance) = (cell, d);
            }
        return best;
    }

    public void Dispose()
    {
        Store.Dispose();
        Game.Dispose();
    }
}
