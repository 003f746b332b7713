using Engine;
using Engine.Serialization;
using Engine.Services;
using Korvane.Game.Tests.Board;
using Quintaro;
using Zentrik;
using static Korvane.FightController;
using static Korvane.GameScreenLayout;
using Hint = Korvane.Hints.EHint;
using Point = Korvane.UITrophyRoadCheckpoint;

namespace Korvane.Game.Tests.PlayThrough;

/// <summary>
/// The steps of the play-through. Each step acts through <see cref="ScriptedPlayer"/> and then checks the screen
/// against the profile: the counter shows the coins, the saved profile is the live one, the result panel's
/// reward is what the coins gained, a win adds a level and the trophy road's current checkpoint follows it.
/// </summary>
public sealed class Session
{
    /// <summary>Virtual seconds a fight may take: far more than any of these levels needs.</summary>
    private const float FightPatience = 240f;

    public Session(ScriptedPlayer a_player, Action<string> a_trace)
    {
        Player = a_player;
        m_trace = a_trace;
        Mode.EventOnFightComplete += r => m_results.Add(r);
    }

    public ScriptedPlayer Player { get; }
    private HeadlessHost Host => Player.Host;
    private TheGameMode Mode => Player.Mode;
    private ScriptedAdNetwork Network => Player.Game.Game.Network;
    private readonly List<EFightResult> m_results = new();
    private readonly Action<string> m_trace;

    public bool HeroUpgraded { get; private set; }

    /// <summary>Fights fought to a result (not left), and fights won.</summary>
    public int Fought { get; private set; }
    public int Won { get; private set; }

    public int Level => Player.Profile.CurrentLevel;

    // ---- the steps ----

    public void TheTutorialsBoardPart()
    {
        Assert.Equal(Hint.BUY_UNIT, Player.Hint);
        Assert.Equal(400, Player.Coins);
        // A new profile is stored with its first change.
        Assert.Null(Player.Game.Saved);
        CheckBoard(a_saved: false);

        foreach (var hint in new[] { Hint.BUY_UNIT, Hint.BUY_UNIT_2 })
        {
            Assert.Equal(hint, Player.Hint);
            Buy(() => Player.PressWhatTheFingerPointsAt());
            Assert.True(Hints.IsHintDone(hint));
        }

        Assert.Equal(Hint.MERGE_UNIT, Player.Hint);
        int squads = Player.Squads.Count;
        Player.DragWhereTheFingerSlides();
        Assert.Equal(squads - 1, Player.Squads.Count);
        Assert.Contains(Player.Squads, s => s.Data!.Level == 1);
        Assert.True(Hints.IsHintDone(Hint.MERGE_UNIT));
        Assert.True(Player.CloseSquadPanelIfOneOpens(), "the merged squad's new level is greeted");

        Assert.Equal(Hint.FIGHT_CLICK, Player.Hint);
        CheckBoard();
    }

    public void TheFirstFightWithTheMultipliersAdWatched()
    {
        // No skill yet: the tutorial points at the first one in the next fight.
        var fight = Fight(() => Player.PressWhatTheFingerPointsAt(), a_skills: false);
        Assert.Equal(EFightResult.WIN, fight.Result);
        Assert.True(Hints.IsHintDone(Hint.HERO_MOVE), "the steering hint was answered");
        Assert.False(Hints.IsHintDone(Hint.SKILL_USE));
        TakeTheMultiplier(a_watched: true, fight);
        Next(a_interstitial: false);
    }

    public void SwapUnlockAndTheSecondFightWithTheSkillHintAndTheAdSkipped()
    {
        // Two squads of different kinds change places.
        var (a, b) = (Player.Squads[0].Data!, Player.Squads[1].Data!);
        Assert.False(a.UID == b.UID && a.Level == b.Level);
        var (cellA, cellB) = (a.GetPos(), b.GetPos());
        Player.DragCell(cellA, cellB);
        Assert.Equal((cellB, cellA), (a.GetPos(), b.GetPos()));
        CheckBoard();

        Unlock();

        var fight = Fight(() => Player.Press(FightButton));
        Assert.Equal(EFightResult.WIN, fight.Result);
        Assert.True(Hints.IsHintDone(Hint.SKILL_USE) && Hints.IsHintDone(Hint.ALL_FIGHT), "the skill hint was answered");
        Assert.Contains(fight.Skills, s => s == Player.Fight!.PController!.CurrentSkills![0].ID);
        TakeTheMultiplier(a_watched: false, fight);
        Assert.Null(Player.Tutorial);
        // The skipped ad started the interstitials' cooldown over, so Next leads straight back.
        Next(a_interstitial: false);
    }

    public void AFightWonAndNextBringsAnInterstitial()
    {
        Assert.True(Level >= Configs.I.General.InterStartsFrom);
        BuyWhileAffordable(1);
        var fight = Fight(() => Player.Press(FightButton));
        Assert.Equal(EFightResult.WIN, fight.Result);
        // The player reads the panel until the interstitials' cooldown since the last ad is over.
        Assert.True(Host.RunUntil(() => AdsManager.Instance.IsCooldownElapsed(), 60), "the interstitials' cooldown never ended");
        Next(a_interstitial: true);
    }

    public void TheSettingsMusicOffAndAFightLeftThroughThem()
    {
        // From level 4 the game asks once for a rating; the player declines.
        Player.AnswerRateUs(a_yes: false);
        Assert.Equal(RateUsController.ResultRefused, Persistence.GetEncrypted(RateUsController.RateUsResultSaveKey, -1));

        Player.Press(SettingsButton);
        Host.RunSeconds(0.5f);
        Assert.False(Player.Shown(LeaveFightButton), "no leaving on the board");
        Player.Press(MusicToggle);
        Player.Press(SettingsClose);
        Assert.True(Host.RunUntil(() => !Player.Mode.UI!.Settings!.IsOpen, 2), "the settings stay open");
        Assert.Equal(0f, Prefs.GetFloat(Zentrik.Constants.AudioPrefKeys.MusicVolume, 1f));

        int combats = Combats;
        var fight = Fight(() => Player.Press(FightButton), a_play: () =>
        {
            Player.PlayFight(() => Player.Fight!.StateData!.ElapsedTime > 3f, FightPatience);
            Player.Press(SettingsButton);
            Host.RunSeconds(0.4f);
            Player.Press(LeaveFightButton);
        });
        Assert.Equal(EFightResult.EXIT, fight.Result);
        Assert.Equal(0, fight.Reward);
        Assert.False(Player.Shown(MultiplyButton));
        Assert.Equal(combats, Combats);
        Next(a_interstitial: null);
    }

    /// <summary>A round as a player plays it once the tutorial is over: the board made ready, a fight won.</summary>
    public void ARound()
    {
        PrepareTheBoard(2);
        var fight = Fight(() => Player.Press(FightButton));
        Assert.True(fight.Result == EFightResult.WIN, $"the fight at level {fight.Level} was {fight.Result}");
        Next(a_interstitial: null);
    }

    public void TheBossLostOnPurposeAndItsWeakerReplayWon()
    {
        // The player goes into the boss's level without buying, keeps the hero back and uses no skill.
        int level = Level;
        var lost = Fight(() => Player.Press(FightButton), a_skills: false, a_walk: false);
        Assert.True(lost.Result == EFightResult.LOSE, $"the fight meant to be lost at level {level} was {lost.Result}");
        Assert.Equal(level, Level);
        var lostLevel = Persistence.GetEncrypted<FightLevelData?>(Constants.SaveKeys.PrevFightLevelData, null)!;
        Next(a_interstitial: null);

        PrepareTheBoard(3);
        var replay = Fight(() => Player.Press(FightButton));
        var replayed = Persistence.GetEncrypted<FightLevelData?>(Constants.SaveKeys.PrevFightLevelData, null)!;
        // The same enemies, each preset with one more change (its damage cut) than in the lost fight.
        Assert.Equal(lostLevel.Presets.Select(p => JsonContract.Serialize(p.Units)), replayed.Presets.Select(p => JsonContract.Serialize(p.Units)));
        Assert.Equal(lostLevel.Presets.Select(p => (p.MFs?.Count ?? 0) + 1), replayed.Presets.Select(p => p.MFs?.Count ?? 0));
        Assert.Equal(EFightResult.WIN, replay.Result);
        Assert.Equal(level + 1, Level);
        Next(a_interstitial: null);
    }

    // ---- the board ----

    /// <summary>
    /// Upgrades the hero once when the coins pay for it; until then saves the coins up; after it buys up to
    /// <paramref name="a_buys"/> squads; then merges every pair.
    /// </summary>
    private void PrepareTheBoard(int a_buys)
    {
        if (!HeroUpgraded) HeroUpgraded = UpgradeTheHero();
        if (HeroUpgraded) BuyWhileAffordable(a_buys);
        MergeEveryPair();
    }

    private void Buy(Action a_press)
    {
        int coins = Player.Coins, squads = Player.Squads.Count;
        int cost = int.Parse(Player.Text(BuyButton + " cost"));
        a_press();
        Assert.Equal((coins - cost, squads + 1), (Player.Coins, Player.Squads.Count));
        Player.CloseSquadPanelIfOneOpens();
        CheckBoard();
    }

    private void BuyWhileAffordable(int a_most)
    {
        for (int i = 0; i < a_most && Player.Coins >= int.Parse(Player.Text(BuyButton + " cost")) && Player.Game.Merge.HasPlaceForEntries(1); i++)
            Buy(() => Player.Press(BuyButton));
    }

    /// <summary>Drags one squad of each equal pair onto the other until no pair is left.</summary>
    private void MergeEveryPair()
    {
        while (Player.Squads.GroupBy(s => (s.Data!.UID, s.Data.Level)).FirstOrDefault(g => g.Count() > 1) is { } pair)
        {
            var (from, to) = (pair.First().Data!, pair.Skip(1).First().Data!);
            int squads = Player.Squads.Count, level = to.Level;
            var cell = to.GetPos();
            Player.DragCell(from.GetPos(), cell);
            Assert.Equal(squads - 1, Player.Squads.Count);
            Assert.Equal(level + 1, Player.Squads.Single(s => s.Data!.GetPos() == cell).Data!.Level);
            Player.CloseSquadPanelIfOneOpens();
        }
        CheckBoard();
    }

    private void Unlock()
    {
        int coins = Player.Coins, locked = Player.Profile.LockedGridCells!.Count;
        int cost = int.Parse(Player.Text(UnlockButton + " cost"));
        Assert.True(coins >= cost, $"{coins} coins do not pay the unlock's {cost}");
        Player.Press(UnlockButton);
        Host.RunSeconds(0.5f);
        Assert.Equal((coins - cost, locked - 1), (Player.Coins, Player.Profile.LockedGridCells!.Count));
        Assert.Equal(locked - 1, Player.Game.Saved!.LockedGridCells!.Count);
        CheckBoard();
    }

    /// <summary>Opens the hero view, upgrades the hero when the coins pay for it, closes the view. True when upgraded.</summary>
    private bool UpgradeTheHero()
    {
        int level = HeroLevel(Player);
        int cost = Configs.I.heroes.GetCost(level).Amount;
        if (Player.Coins < cost) return false;
        int coins = Player.Coins;
        Player.Press(HeroesButton);
        Host.RunSeconds(1.2f);
        Assert.True(Player.Shown(HeroPanel), "the hero view did not open");
        Assert.Equal(cost.ToString(), Player.Text(HeroBuy + " cost"));
        Player.Press(HeroBuy);
        Assert.Equal((level + 1, coins - cost), (HeroLevel(Player), Player.Coins));
        Player.Press(HeroClose);
        Host.RunSeconds(1.2f);
        Assert.False(Player.Shown(HeroPanel), "the hero view did not close");
        CheckBoard();
        return true;
    }

    /// <summary>The board checked against the profile: the counter, the saved squads, coins and level, the trophy road.</summary>
    public void CheckBoard(bool a_saved = true)
    {
        Assert.True(Player.OnBoard);
        Assert.Equal(Player.Coins, Player.CounterOnceSettled());
        Assert.True(Host.RunUntil(() => CurrentCheckpoint(Player) == Level, 3), $"the trophy road shows level {CurrentCheckpoint(Player)} at level {Level}");
        if (!a_saved) return;
        var saved = Player.Game.Saved!;
        Assert.Equal(Describe(Player), BoardGame.Describe(saved.Entries!));
        Assert.Equal(Player.Coins, saved.Items.Get(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)!.Amount);
        Assert.Equal(Level, saved.CurrentLevel);
    }

    // ---- the fight ----

    public readonly record struct FightRecord(EFightResult Result, int Level, int CoinsBefore, int Reward, List<string> Skills);

    /// <summary>
    /// Starts a fight with <paramref name="a_start"/>, plays it (by default steering and, when
    /// <paramref name="a_skills"/>, firing ready skills) to its end and waits for the result panel's Next; checks
    /// the HUD's level, that the hero walked, the panel's title and that its reward is what the coins gained.
    /// </summary>
    private FightRecord Fight(Action a_start, bool a_skills = true, bool a_walk = true, Action? a_play = null)
    {
        int level = Level, coins = Player.Coins, results = m_results.Count;
        a_start();
        Assert.True(Host.RunUntil(() => Player.InFight && Player.Fight!.StateData?.isRunning == true, 10), "no fight started");
        Assert.Equal($"Level {level}", Player.Text(LevelCaption));
        var hero = Player.Fight!.StateData!.playerUnit!;
        var start = hero.Transform.Position;
        float walked = 0;
        void Track() => walked = MathF.Max(walked, System.Numerics.Vector3.Distance(start, hero.IsAlive() ? hero.Transform.Position : start));

        var skills = new List<string>();
        if (a_play != null) a_play();
        else skills = Player.PlayFight(() => { Track(); return m_results.Count > results; }, FightPatience, a_skills, a_walk);
        Assert.True(Host.RunUntil(() => m_results.Count > results, FightPatience), "the fight never ended");
        var result = m_results[^1];
        if (result != EFightResult.EXIT) Fought++;
        if (result == EFightResult.WIN) Won++;
        if (a_play == null && a_walk) Assert.True(walked > 1f, $"the hero walked {walked} world units");
        if (a_skills && a_play == null) Assert.NotEmpty(skills);

        Assert.True(Host.RunUntil(() => Player.Shown(NextButton) && Player.Widgets[NextButton].LocalScale.X > 0.99f, 10), "Next never came");
        Assert.Equal(result == EFightResult.WIN ? "Victory!" : "Defeat", Player.Text(ResultTitle));
        int reward = int.Parse(Player.Text(RewardView + " amount"));
        Assert.Equal(Player.Coins - coins, reward);
        Assert.Equal(result == EFightResult.WIN ? level + 1 : level, Level);
        Assert.Equal(Player.Coins, Player.CounterOnceSettled());
        m_trace($"level {level}: {result} in {Player.Fight!.StateData!.ElapsedTime:0.0} s, reward {reward}, skills {string.Join(" ", skills)}; "
            + $"coins {Player.Coins}, squads {BoardGame.Describe(Player.Profile.Entries!)}, hero level {HeroLevel(Player)}");
        return new FightRecord(result, level, coins, reward, skills);
    }

    /// <summary>Presses the multiplier: a watched ad pays its multiple more, a skipped one nothing, leaving the offer.</summary>
    private void TakeTheMultiplier(bool a_watched, FightRecord a_fight)
    {
        string label = Player.Text(MultiplyButton + " label");
        int times = int.Parse(label.TrimStart('x'));
        Assert.Equal((a_fight.Reward * times).ToString(), Player.Text(MultiplyButton + " amount"));
        Network.RewardedScript.WatchToEnd = a_watched;
        try
        {
            Player.Press(MultiplyButton);
            Assert.True(Network.IsFullscreenAdShowing, "the multiplier's ad did not start");
            Assert.True(Host.RunUntil(() => !Network.IsFullscreenAdShowing, 10), "the ad never closed");
        }
        finally
        {
            Network.RewardedScript.WatchToEnd = true;
        }
        int paid = a_watched ? a_fight.Reward * (times + 1) : a_fight.Reward;
        Assert.True(Host.RunUntil(() => Player.Text(RewardView + " amount") == paid.ToString(), 3), $"the reward shows {Player.Text(RewardView + " amount")}, not {paid}");
        Assert.Equal(a_fight.CoinsBefore + paid, Player.Coins);
        Assert.Equal(!a_watched, Player.Shown(MultiplyButton));
        Assert.Equal(Player.Coins, Player.CounterOnceSettled());
    }

    /// <summary>Presses Next; with an interstitial expected (or allowed, null) it plays to its end; then the board is checked.</summary>
    private void Next(bool? a_interstitial)
    {
        Player.Press(NextButton);
        bool shown = Network.IsFullscreenAdShowing;
        if (a_interstitial != null) Assert.Equal(a_interstitial.Value, shown);
        if (shown)
        {
            m_trace("interstitial after Next");
            Assert.Equal(Constants.ADPlacement.PostCombat, AdsManager.Instance.CurrentAdInfo?.Placement);
            Assert.True(Host.RunUntil(() => !Network.IsFullscreenAdShowing, 10), "the interstitial never closed");
        }
        Assert.True(Host.RunUntil(() => Player.OnBoard, 5), "Next did not lead back to the board");
        Host.RunSeconds(1.5f);
        Assert.False(Player.Shown(ResultPanel));
        if (Player.RateUs == null) CheckBoard();
    }

    // ---- reading ----

    private int Combats => Mode.User!.UStats!.Get_INT(Constants.UserStats.CombatsTotal);

    public static int CurrentCheckpoint(ScriptedPlayer a_player) =>
        a_player.Mode.UI!.TrophyRoad!.Checkpoints.SingleOrDefault(c => c.CurrentState == Point.ECheckpointState.CURRENT)?.LevelIndex ?? -1;

    public static string Describe(ScriptedPlayer a_player) => BoardGame.Describe(a_player.Squads.Select(s => s.Data!));

    public static int HeroLevel(ScriptedPlayer a_player) =>
        a_player.Profile.Items.Get(Constants.Inv.TYPE_UNIT, a_player.Profile.currentPlayerUnitId!)?.Amount ?? -1;

    public static string LockedCells(ScriptedPlayer a_player) =>
        string.Join(" ", a_player.Profile.LockedGridCells!.Select(c => $"{c.x},{c.y}").Order(StringComparer.Ordinal));
}
