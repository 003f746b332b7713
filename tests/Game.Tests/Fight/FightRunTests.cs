/*
 * Drives the game from a saved profile to the board, through a fight and on to its result, and
 * checks what the player is paid, what the camera shows, what is saved and what is left behind.
 * Most tests write an army with SaveArmy before launching, then use Run, which holds the harness,
 * the game mode and the results heard so far. On a Run, ToBoard comes first, then StartFight, then
 * FightToTheEnd, whose callback lets a test inspect the fight as it goes. Trace builds on the same
 * steps to turn a seeded fight into text that can be compared.
 */
using System.Numerics;
using System.Text;
using Engine;
using Zentrik;
using static Korvane.FightController;

namespace Korvane.Game.Tests.Fight;

/// <summary>Whole fights in the real game scene, from the board to the result, with no input.</summary>
public class FightRunTests
{
    private const float FightTimeout = 120f;

    /// <summary>
    /// A saved profile with four squads of every kind, so that the generated army has some size, and the
    /// tutorial done (its hints hold the fight until the player acts).
    /// </summary>
    private static void SaveArmy(GameHarness a_game, int a_level = 3, int a_squadLevel = 0)
    {
        Board.BoardGame.SeedTutorialDone();
        a_game.SaveProfile(a_level);
        // The squad levels are offsets from a_squadLevel: with 2, the four squads are saved at
        // levels 4, 3, 3 and 2. The changed profile has to be saved again below, before the
        // launch, for the game to load it.
        var profile = a_game.StoredProfile!;
        profile.Entries = new List<FightEntryData>
        {
            new() { UID = Constants.FightEntry.ONE, Level = a_squadLevel + 2, XPos = 1, YPos = 2 },
            new() { UID = Constants.FightEntry.TWO, Level = a_squadLevel + 1, XPos = 2, YPos = 2 },
            new() { UID = Constants.FightEntry.THREE, Level = a_squadLevel + 1, XPos = 3, YPos = 2 },
            new() { UID = Constants.FightEntry.FOUR, Level = a_squadLevel, XPos = 2, YPos = 1 },
        };
        Persistence.SaveEncrypted(Constants.SaveKeys.UserData, profile);
    }

    /// <summary>
    /// Results grows by one entry per finished fight and is not cleared between fights, so a single
    /// Run can serve several fights in a row.
    /// </summary>
    private sealed class Run
    {
        public required GameHarness Game;
        public required TheGameMode Mode;
        public List<EFightResult> Results { get; } = new();

        public FightGameStateController Fight => Mode.FightStateCtr!;

        /// <summary>
        /// a_beforeFirstFrame is handed on to the launch, for changes that must be in place before
        /// the game runs, such as swapping the UI.
        /// </summary>
        public static Run ToBoard(GameHarness a_game, Action<TheGameMode>? a_beforeFirstFrame = null)
        {
            var mode = a_game.LaunchToBoard(a_beforeFirstFrame);
            var run = new Run { Game = a_game, Mode = mode };
            mode.EventOnFightComplete += r => run.Results.Add(r);
            return run;
        }

        public void StartFight()
        {
            Mode.FightStatePlease();
            Assert.True(Game.Host.RunUntil(() => Mode.FightStateCtr?.Enabled == true, 10), "no fight:\n" + string.Join("\n", Game.Logs.Messages));
        }

        /// <summary>What a new player does when the tutorial asks to walk the hero: a step forward.</summary>
        public void PlayTheTutorial()
        {
            var hints = GameObject.FindObjectOfType<Hints>();
            Assert.NotNull(hints);
            // The key is pressed after the hint has come up, since the step is meant as the answer
            // to it. A profile prepared by SaveArmy has the tutorial marked as done and does not
            // go through this.
            Assert.True(Game.Host.RunUntil(() => hints!.CurrentActiveHint == Hints.EHint.HERO_MOVE, 20), "the tutorial never asked to walk");
            Game.Host.KeyDown(Key.W);
            Game.Host.RunFrames(20);
            Game.Host.KeyUp(Key.W);
            Assert.True(Hints.IsHintDone(Hints.EHint.HERO_MOVE));
        }

        public EFightResult FightToTheEnd(Action? a_eachFrame = null)
        {
            // Waiting for more results than there were at the start keeps a second fight from
            // ending at once on the first one's result: it starts at 1 and waits for 2. The
            // callback runs before the count is checked, so it also sees the moment at which the
            // result is in.
            int before = Results.Count;
            Assert.True(Game.Host.RunUntil(() => { a_eachFrame?.Invoke(); return Results.Count > before; }, FightTimeout), "the fight never ended");
            return Results[^1];
        }

        public void BackToBoard()
        {
            Mode.MergeStatePlease();
            Assert.True(Game.Host.RunUntil(() => Mode.MergeStateCtr?.Enabled == true, 10));
        }

        /// <summary>
        /// A team the fight does not know comes back as null and is turned into an empty list, so
        /// callers can loop over it. A test that must tell the two apart asks the controller
        /// itself.
        /// </summary>
        public List<FightUnit> Team(int a_team) => Fight.GetUnitsByTeam(a_team) ?? new List<FightUnit>();
    }

    [Fact]
    public void A_new_profile_s_first_fight_goes_from_the_board_to_a_paid_win()
    {
        using var game = new GameHarness();
        var run = Run.ToBoard(game);
        // The balance and the reward for level 1 are read before the fight, because the win pays
        // out and moves the profile on to level 2.
        int soft = game.Soft(run.Mode);
        int reward = Configs.I.AllLevels.GetFightReward(1, EFightResult.WIN).Amount;
        run.StartFight();
        run.PlayTheTutorial();
        Assert.NotEmpty(run.Team(KorvaneStatics.PlayerTeamID));
        Assert.NotEmpty(run.Team(KorvaneStatics.EnemyTeamID));

        Assert.Equal(EFightResult.WIN, run.FightToTheEnd());

        Assert.Equal(soft + reward, game.Soft(run.Mode));
        Assert.Equal(2, game.StoredProfile!.CurrentLevel);
        Assert.Equal((int)EFightResult.WIN, Persistence.GetEncrypted(Constants.SaveKeys.PrevFightResult, 0));
        var combat = game.Analytics.Records.Where(r => r.Name.StartsWith("combat_")).Select(r => r.Name).Distinct().ToList();
        Assert.Equal(new[] { "combat_start", "combat__end" }, combat);
        Assert.All(run.Team(KorvaneStatics.PlayerTeamID), u => Assert.Equal(FightUnit.EState.WIN, u.CurrentState));
        Assert.Empty(game.Errors);
    }

    // A portrait window as shipped, a wide one and a tall one (the canvas sits with bars above and below); the
    // army as saved above, and one of larger squads whose front stretches further from the hero.
    public static TheoryData<int, int, int, int> Windows => new()
    {
        { 540, 960, 3, 0 }, { 1280, 720, 3, 0 }, { 540, 1200, 3, 0 },
        { 540, 960, 2, 2 }, { 540, 960, 5, 3 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void With_the_hero_left_standing_the_fight_stays_between_the_team_bar_and_the_skill_bar(int a_width, int a_height, int a_level, int a_squadLevel)
    {
        using var game = new GameHarness(width: a_width, height: a_height);
        SaveArmy(game, a_level, a_squadLevel);
        var run = Run.ToBoard(game);
        run.StartFight();
        var arena = GameScreenLayout.ArenaView(a_width, a_height);
        var brain = CameraBrain.Of(game.Host.Context);
        var presets = GameObject.FindObjectsOfType<EnemyPreset>();
        Assert.NotEmpty(presets);
        int framesChecked = 0;
        var outside = new List<string>();
        run.FightToTheEnd(() =>
        {
            if (brain.IsBlending) return; // still coming over from the board
            framesChecked++;
            // Enemies are taken from the active presets instead of the enemy team, so units of a
            // preset that is not active yet may stand outside the view.
            var fighting = run.Team(KorvaneStatics.PlayerTeamID)
                .Concat(presets.Where(p => p.IsAlive() && p.bActive).SelectMany(p => p.LoadedUnits));
            foreach (var unit in fighting)
            {
                if (!unit.IsAlive() || !unit.Alive) continue;
                var at = Camera.Main!.WorldToViewportPoint(unit.Transform.Position);
                if (!arena.Contains(new Vector2(at.X, at.Y)) && outside.Count < 10)
                    outside.Add($"{unit.GameObject.Name} (team {unit.TeamID}) at {at.X:0.00}, {at.Y:0.00} at {Time.TimeSinceStart:0.0} s");
            }
        });
        // The callback skips frames while the camera blends, so without this count a fight that
        // was never framed would pass with nothing checked.
        Assert.True(framesChecked > 100, $"only {framesChecked} frames of the fight were framed by the fight camera");
        Assert.True(outside.Count == 0, $"outside the arena view {arena}:\n" + string.Join("\n", outside));
    }

    /// <summary>Every unit's place, health and state each frame, the deaths and the result, as one text.</summary>
    private static string Trace(int a_seed)
    {
        using var game = new GameHarness(a_seed);
        SaveArmy(game);
        var run = Run.ToBoard(game);
        run.StartFight();
        var trace = new StringBuilder();
        // A unit is named in the trace by its place in this list, which is the order of first
        // sight. The numbers therefore match between two runs only if the units also appear in the
        // same order.
        var known = new List<FightUnit>();
        run.Fight.FCTR!.EventOnUnitDead += u => trace.Append("died ").Append(known.IndexOf(u)).Append(';');
        var result = run.FightToTheEnd(() =>
        {
            foreach (int team in new[] { 1, 2 })
                foreach (var u in run.Team(team))
                {
                    if (!known.Contains(u)) known.Add(u);
                    // Floats are written as their raw bits, 1 as 1065353216 for example, so two
                    // runs that differ in the last bit of a position or a health value give
                    // different texts.
                    var p = u.Transform.Position;
                    trace.Append(known.IndexOf(u)).Append(':')
                        .Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Y)).Append(',')
                        .Append(BitConverter.SingleToInt32Bits(u.GetAttributeValue(Attribute.EType.HEALTH))).Append(',')
                        .Append((int)u.CurrentState).Append(';');
                }
            trace.Append('\n');
        });
        trace.Append("result ").Append(result);
        Assert.Empty(game.Errors);
        return trace.ToString();
    }

    [Fact]
    public void A_seeded_fight_replays_bit_for_bit_and_another_seed_plays_another()
    {
        string first = Trace(21);
        string again = Trace(21);
        string other = Trace(22);

        Assert.True(first.Length > 10_000, "the fight was too short to tell anything");
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Two_fights_in_a_row_leave_no_fight_object_behind()
    {
        using var game = new GameHarness();
        SaveArmy(game);
        var run = Run.ToBoard(game);
        game.Host.RunSeconds(2f); // the hero on the board arrives by a load of its own
        // Units that belong to the board, such as its hero, are counted before the first fight,
        // and the count after each fight must come back to this number.
        int boardUnits = GameObject.FindObjectsOfType<FightUnit>().Count;

        for (int fight = 0; fight < 2; fight++)
        {
            run.StartFight();
            run.FightToTheEnd();
            run.BackToBoard();
            game.Host.RunSeconds(2f);

            Assert.Equal(boardUnits, GameObject.FindObjectsOfType<FightUnit>().Count);
            // Inactive objects are included, so a level that was merely switched off and not
            // destroyed still fails the test.
            Assert.Empty(GameObject.FindObjectsOfType<FightLevel>(includeInactive: true));
            Assert.Empty(GameObject.FindObjectsOfType<EnemyPreset>(includeInactive: true));
            Assert.Empty(GameObject.FindObjectsOfType<Projectile>());
            Assert.Empty(run.Fight == null ? Array.Empty<FightUnit>() : run.Team(1));
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Help_is_offered_when_the_player_s_side_is_down_to_half_and_arrives_across_its_middle()
    {
        using var game = new GameHarness();
        SaveArmy(game, a_level: 1);
        RecordingUI ui = null!;
        var run = Run.ToBoard(game, m => ui = GameHarness.ReplaceUI(m));
        run.StartFight();
        // The copy keeps its indexes while units die and drop out of the live team.
        var allies = run.Team(KorvaneStatics.PlayerTeamID).ToList();
        int start = allies.Count;
        var kill = new AttributeModifier(Attribute.EType.HEALTH, AttributeModifier.EModifierType.SET, 0);

        // Down to just above half: no offer; at half: the offer.
        int toHalf = start - start / 2;
        // With 9 units toHalf is 9 - 4 = 5: four deaths leave 5 of 9, still above half, and the
        // fifth leaves 4 and brings the offer. With 10 units the offer comes at exactly 5.
        for (int i = 0; i < toHalf - 1; i++) allies[i].ApplyAttributeMF(kill, Vector2.Zero);
        Assert.DoesNotContain(true, ui.HelpButton);
        allies[toHalf - 1].ApplyAttributeMF(kill, Vector2.Zero);
        Assert.Equal(new[] { true }, ui.HelpButton);

        var team = run.Team(KorvaneStatics.PlayerTeamID);
        int alive = team.Count;
        // The middle is measured before the help is called, as the newcomers would otherwise be
        // part of the measurement.
        float middle = (team.Min(u => u.Transform.Position.Y) + team.Max(u => u.Transform.Position.Y)) / 2f;
        int helpUnits = FightGameStateController.HelpSquadIds.Sum(id =>
            Configs.I.AllUnits.GetFightEntry(id, KorvaneStatics.MaxPlayerEntryLevel(id))!.Units!.Count);
        run.Fight.SpawnFightHelp();
        Assert.True(game.Host.RunUntil(() => run.Team(KorvaneStatics.PlayerTeamID).Count == alive + helpUnits, 3));
        // Skipping the survivors works because new units are added at the end of the team's list.
        // The first four stand on alternating sides, one unit further out each time: 0, -1, 2, -3.
        var helpers = run.Team(KorvaneStatics.PlayerTeamID).Skip(alive).Take(4).ToList();
        Assert.Equal(new[] { 0f, -1f, 2f, -3f }, helpers.Select(u => MathF.Round(u.Transform.Position.X, 3)));
        Assert.All(helpers, u => Assert.Equal(middle, u.Transform.Position.Y, 3));
        Assert.True(run.Fight.FCTR!.GetRemainedUnitsPercent(KorvaneStatics.PlayerTeamID, out _, out _) > 0.5f);

        // The death that ends the fight offers nothing and hides the button; help after the end does nothing.
        foreach (var u in run.Team(KorvaneStatics.PlayerTeamID).ToList()) u.ApplyAttributeMF(kill, Vector2.Zero);
        Assert.Equal(EFightResult.LOSE, Assert.Single(run.Results));
        Assert.False(ui.HelpButton[^1]);
        // Counting how often the button was shown so far lets the last line prove that the late
        // call for help did not show it again.
        int shown = ui.HelpButton.Count(on => on);
        run.Fight.SpawnFightHelp();
        game.Host.RunSeconds(1f);
        Assert.Empty(run.Team(KorvaneStatics.PlayerTeamID));
        Assert.Equal(shown, ui.HelpButton.Count(on => on));
    }

    [Fact]
    public void A_level_template_without_its_component_is_reported_and_the_fight_goes_on_until_the_player_leaves()
    {
        using var game = new GameHarness();
        SaveArmy(game);
        var run = Run.ToBoard(game);
        // The template has to be replaced before the fight starts, because that is when the level
        // is made from it. The object it now yields carries no FightLevel.
        Assets.Catalogue.AddTemplate(Constants.Path.FIGHT_LEVEL_TEMPLATE, parent => new GameObject("Not a level", parent));
        run.StartFight();

        Assert.Contains("There is not FightLevel Component!", game.Errors);
        Assert.Null(run.Fight.GetUnitsByTeam(KorvaneStatics.EnemyTeamID));
        // With no enemy team there is nobody to beat, yet that must not count as a win: five
        // seconds pass without a result, until the player leaves.
        game.Host.RunSeconds(5f);
        Assert.Empty(run.Results);

        // The result is saved before the game mode hears of it.
        int savedWhenHeard = -1;
        // The handler reads the save at the moment the event is raised, so the value it keeps
        // shows whether the result was written before or after.
        run.Fight.EventOnFightComplete += _ => savedWhenHeard = Persistence.GetEncrypted(Constants.SaveKeys.PrevFightResult, 0);
        run.Fight.LeaveTheFight();
        Assert.Equal(EFightResult.EXIT, Assert.Single(run.Results));
        Assert.Equal((int)EFightResult.EXIT, savedWhenHeard);
        Assert.All(run.Team(KorvaneStatics.PlayerTeamID), u => Assert.False(u.Alive));
    }
}
