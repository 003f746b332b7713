using System.Numerics;
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane.PlaySoak;

/// <summary>
/// Plays whole merge-fight-result loops at random from a seed, through the pointer and the keys as a player
/// would: on the board it buys, drags (moves, swaps, merges, drops on locked cells, off the board and on the
/// bonus box), unlocks, takes or skips the rewarded offers (level-up, bonus box, team change, hero buy, squad
/// offer), opens and closes the hero view and settings; in the fight it walks the hero, fires ready skills and
/// sometimes leaves through the settings; then it reads the result and goes back to the board.
/// </summary>
public sealed partial class SoakPlayer(SoakGame a_game, int a_seed)
{
    /// <summary>Virtual seconds a fight is watched before the player leaves it.</summary>
    public const float FightPatience = 150f;

    private readonly Random m_random = new(a_seed);
    private readonly Dictionary<string, int> m_actions = new(StringComparer.Ordinal);

    private HeadlessHost Host => a_game.Host;
    private static TheGameMode Mode => TheGameMode.I;
    private static ScreenWidgets Widgets => Mode.UI!.GetComponent<ScreenWidgets>()!;
    private static MergeGameStateController Merge =>
        Mode.MergeStateCtr ?? throw new SoakFailure("the board is not up");

    /// <summary>How often each kind of action was taken so far.</summary>
    public IReadOnlyDictionary<string, int> Actions => m_actions;

    public string DescribeActions() =>
        string.Join(", ", m_actions.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => $"{a.Key} {a.Value}"));

    /// <summary>One loop: a few board actions, a fight, its result, the board again.</summary>
    public LoopPlay PlayLoop()
    {
        int actions = 3 + m_random.Next(6);
        for (int i = 0; i < actions; i++) PlayOnBoard();
        ClosePanels();
        var fight = PlayFight();
        ReadResult(fight);
        return fight;
    }

    private void Count(string a_action) => m_actions[a_action] = m_actions.GetValueOrDefault(a_action) + 1;

    // ---- the pointer on the screens ----

    private bool IsShown(string a_widget) =>
        Widgets.TryGet(a_widget, out var widget) && widget.GameObject.ActiveInHierarchy;

    /// <summary>Clicks a widget where it is drawn when it is shown; false when it is not.</summary>
    private bool Press(string a_widget)
    {
        if (!IsShown(a_widget)) return false;
        Host.Click(Widgets.WindowCenter(a_widget));
        Host.RunFrames(2);
        return true;
    }

    private static Vector2 WindowOf(Vector3 a_world)
    {
        var s = Camera.Main!.WorldToScreenPoint(a_world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>What the screen shows, for a failure's message.</summary>
    public string DescribeScreen()
    {
        var merge = Mode.UI?.Merge;
        var shown = Widgets.Names.Where(n => IsShown(n) && (n.EndsWith(" close") || n.EndsWith(" button") || n.EndsWith("Panel") || n == GameScreenLayout.FightButton));
        return $"state {Mode.CurrentState} (merge {Mode.MergeStateCtr?.Enabled}, fight {Mode.FightStateCtr?.Enabled}), " +
               $"new-squad panel {merge?.NewUnit?.IsOpen}, offer {merge?.unitADd?.IsOpen}, ad on screen {a_game.Network.IsFullscreenAdShowing}; " +
               $"shown: {string.Join(", ", shown)}; under the Fight button: {Path(Engine.UI.EventSystem.Current.UIObjectAt(Widgets.WindowCenter(GameScreenLayout.FightButton)))}\n{a_game.Lines}";
    }

    private static string Path(GameObject? a_object)
    {
        var names = new List<string>();
        for (var t = a_object?.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return names.Count == 0 ? "nothing" : string.Join("/", names);
    }

    /// <summary>Decides how the next rewarded ad ends: watched to its reward most of the time, else closed early.</summary>
    private void ChooseAdEnding() => a_game.Network.RewardedScript.WatchToEnd = m_random.Next(100) < 65;

    /// <summary>Lets a rewarded ad on screen run to its end (counted as watched or closed early) and the screens settle after it.</summary>
    private void Settle(float a_seconds = 0.4f)
    {
        if (a_game.Network.IsFullscreenAdShowing) Count(a_game.Network.RewardedScript.WatchToEnd ? "ad watched" : "ad closed early");
        SettleAfterAd(a_seconds);
    }

    private void SettleAfterAd(float a_seconds)
    {
        Host.RunUntil(() => !a_game.Network.IsFullscreenAdShowing, 10);
        Host.RunSeconds(a_seconds);
    }
}

/// <summary>What one loop did that the checks need: the fight's end, and weak references to every unit it had.</summary>
public sealed class LoopPlay
{
    public FightController.EFightResult Result;
    public bool Left;
    /// <summary>The result's multiply offer was taken (its ad watched or closed early).</summary>
    public bool Multiplied;
    /// <summary>The fight's own clock when it ended.</summary>
    public float Seconds;
    /// <summary>Units each side started with (allies, enemies).</summary>
    public Vector2Int Sides;
    public readonly List<WeakReference> Units = new();
}
