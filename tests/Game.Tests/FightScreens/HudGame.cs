using System.Numerics;
using Engine;
using Engine.UI;
using Korvane.Game.Tests.Board;
using Zentrik;
using static Korvane.FightController;

namespace Korvane.Game.Tests.FightScreens;

/// <summary>
/// The real game from a seeded board into a fight, read through its HUD and result panel and pressed where its
/// widgets are drawn. The AI can be held still, so that the test decides who falls and when.
/// </summary>
public sealed class HudGame : IDisposable
{
    public HudGame(string a_squads = "FE_ONE:1@1,2 FE_ONE:1@3,2", int a_level = 2, int a_heroLevel = 0, int a_coins = 1000,
        Action<BoardGame>? a_beforeLaunch = null)
    {
        Board = new BoardGame(a_squads, a_level: a_level, a_heroLevel: a_heroLevel, a_coins: a_coins, a_beforeLaunch: a_beforeLaunch);
        Mode.EventOnFightComplete += r => Results.Add(r);
    }

    public BoardGame Board { get; }
    public GameHarness Game => Board.Game;
    public HeadlessHost Host => Board.Host;
    public TheGameMode Mode => Board.Mode;
    public List<EFightResult> Results { get; } = new();

    public UIFight Hud => Mode.UI!.Fight!;
    public UIFightResultPanel Result => Hud.FightResult!;
    public ScreenWidgets Widgets => Mode.UI!.GetComponent<ScreenWidgets>()!;
    public FightGameStateController Fight => Mode.FightStateCtr!;
    public FightStateData Data => Fight.StateData!;
    public int Coins => Board.Coins;

    public List<FightUnit> Team(int a_team) => Fight.GetUnitsByTeam(a_team) ?? new List<FightUnit>();
    public List<FightUnit> Allies => Team(KorvaneStatics.PlayerTeamID);
    public List<FightUnit> Enemies => Team(KorvaneStatics.EnemyTeamID);
    public PlayerFightUnit? Hero => Data.playerUnit;

    /// <summary>Into the fight, its skill buttons loaded; held still unless asked otherwise.</summary>
    public void StartFight(bool a_holdStill = true)
    {
        Mode.FightStatePlease();
        Assert.True(Host.RunUntil(() => Mode.FightStateCtr?.Enabled == true, 10), "no fight:\n" + string.Join("\n", Game.Logs.Messages));
        int skills = Fight.PController?.CurrentSkills?.Count ?? 0;
        Assert.True(Host.RunUntil(() => Hud.m_skills!.m_buttons.Count == skills, 5), "the skill buttons never came");
        if (a_holdStill) KorvaneStatics.ToggleFightPause(true);
        Host.RunSeconds(0.5f);
    }

    public static void Kill(FightUnit a_unit) => a_unit.ApplyAttributeMF(AttributeModifier.Damage(1e7f), Vector2.Zero);

    public void KillAll(IEnumerable<FightUnit> a_units)
    {
        foreach (var unit in a_units.ToList()) Kill(unit);
    }

    public void Win() => KillAll(Enemies);

    public void Lose() => KillAll(Allies);

    /// <summary>Waits out the 2 s before the result panel and its count-up, until Next stands.</summary>
    public void WaitForNext()
    {
        Assert.True(Host.RunUntil(() => Widget(GameScreenLayout.NextButton).GameObject.ActiveInHierarchy
            && Widget(GameScreenLayout.NextButton).LocalScale.X > 0.99f, 10), "Next never came");
    }

    public RectTransform Widget(string a_name) => Widgets[a_name];

    public string Text(string a_name) => Widgets.Get<Text>(a_name).Value;

    public bool Shown(string a_name) => Widgets.TryGet(a_name, out var w) && w.GameObject.ActiveInHierarchy;

    /// <summary>Presses a widget where it is drawn, as the pointer would.</summary>
    public void Press(string a_name) => Pointer.Press(Host, Widgets, a_name);

    public bool AdOnScreen => Game.Network.IsFullscreenAdShowing;

    public void FinishAd() => Assert.True(Host.RunUntil(() => !AdOnScreen, 10), "the ad never closed");

    public List<string> Sounds => Host.Audio.OneShots.Select(s => Audio.SoundIdOf(s.clip)).ToList();

    public IEnumerable<string> Toasts() => Korvane.Game.Tests.Screens.Screens.Toasts();

    public IEnumerable<string> Errors => Game.Errors;

    public void Dispose() => Board.Dispose();
}
