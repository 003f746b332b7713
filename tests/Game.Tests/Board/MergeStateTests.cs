/*
 * Checks what surrounds the board as the game moves between board and fight: the hero and its
 * podium, the team's look, the live camera, the scenery and the rate-us prompt. State changes are
 * requests, so after FightStatePlease or MergeStatePlease the tests run the host until the new
 * controller is there; ToFightAndBack wraps the round trip and takes a callback for checks made in
 * between. Hero loading is steered through Assets.Catalogue.Gate, which can hold, release or fail
 * an address and has to be set before launch.
 */
using Engine;
using Zentrik;

namespace Korvane.Game.Tests.Board;

public class MergeStateTests
{
    /// <summary>
    /// The two waits differ: the fight controller has to exist, while the merge controller must
    /// also be enabled. The callback may therefore run before the fight state is active.
    /// </summary>
    private static void ToFightAndBack(BoardGame a_board, Action? a_inFight = null)
    {
        a_board.Mode.FightStatePlease();
        Assert.True(a_board.Host.RunUntil(() => a_board.Mode.FightStateCtr != null, 5), "the fight never started");
        a_inFight?.Invoke();
        a_board.Mode.MergeStatePlease();
        Assert.True(a_board.Host.RunUntil(() => a_board.Mode.MergeStateCtr?.Enabled == true, 5), "the board never came back");
    }

    /// <summary>
    /// Looks the hero up anew on each call, since a return to the board replaces it. It is null
    /// while the hero is still loading.
    /// </summary>
    private static PlayerFightUnit? Hero(BoardGame a_board) => a_board.State.PlayerController!.PlayerUnit;

    // ---- the hero on the board ----

    [Fact]
    public void Each_activation_spawns_its_own_hero_and_the_fight_gets_it()
    {
        using var board = new BoardGame("FE_ONE:0@0,0");
        var first = Hero(board);
        Assert.True(first.IsAlive());
        Assert.Same(board.State.PlayerController!.m_parent, first!.Transform.Parent);
        Assert.Equal(("U_HER_ONE", 0), (first.UID, first.Level));

        // The fight is handed the same object that stood on the board, not a new one.
        ToFightAndBack(board, () => Assert.Same(first, board.Mode.playerFightUnit));
        // Gives the old hero a few frames to be removed before it is checked.
        board.Host.RunFrames(3);

        var second = Hero(board);
        Assert.True(second.IsAlive());
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive()); // no fight took it: it does not stand beside the new one
    }

    [Fact]
    public void The_hero_s_podium_leaves_with_the_board_s_tiles_for_a_fight_and_comes_back_with_them()
    {
        using var board = new BoardGame("FE_ONE:0@0,0");
        var podium = board.State.PlayerController!.m_podium!;
        var tile = board.Board.MGridVisual!.Cells![0, 0]!.GameObject;
        Assert.True(podium.ActiveInHierarchy);

        ToFightAndBack(board, () =>
        {
            // The tiles and the podium take ToggleDuration to leave, so they are checked half a
            // second after that.
            board.Host.RunSeconds(MergeGridVisual.ToggleDuration + 0.5f);
            Assert.False(tile.ActiveSelf);
            Assert.False(podium.ActiveSelf, "the podium stands in the arena");
        });
        // On return the podium is active at once but still growing; it reaches full scale after
        // ToggleDuration.
        Assert.True(podium.ActiveSelf);
        board.Host.RunSeconds(MergeGridVisual.ToggleDuration + 0.1f);
        Assert.Equal(System.Numerics.Vector3.One, podium.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    public void The_hero_shows_its_level_in_the_players_look_and_plays_its_skill_once_it_arrives(int a_team, int a_heroLevel)
    {
        // Launched by hand so that the callback below can watch the hero arrive.
        using var board = new BoardGame("FE_ONE:0@0,0", a_team: a_team, a_heroLevel: a_heroLevel, a_launch: false);
        var skills = new List<string>();
        board.Launch(() =>
        {
            Assert.True(board.Host.RunUntil(() => Hero(board)?.Visual != null, 5), "the hero's look never arrived");
            board.Host.RunFrames(2);
            // Read two frames after the look arrives, because the skill is a passing state and the
            // animator may have moved on once Launch returns.
            var animator = Hero(board)!.Visual!.GetComponentInChildren<Animator>()!;
            skills.Add(animator.CurrentStateName);
        });

        var hero = Hero(board)!;
        // The visual's object carries the name of its template, so this shows that team, hero and
        // level each picked the right one.
        Assert.Equal(KorvaneStatics.GetUnitVisualTemplatePath(a_team, "U_HER_ONE", a_heroLevel), hero.Visual!.GameObject.Name);
        Assert.Equal(a_team, hero.TeamID);
        Assert.Equal(new[] { "UseSkill" }, skills);
    }

    /// <summary>
    /// The gate keeps the hero's template from loading, so there is no hero after launch. Ten
    /// frames later the requested fight has still not started; releasing the gate lets the hero in
    /// and then the fight.
    /// </summary>
    [Fact]
    public void A_fight_asked_for_while_the_hero_still_loads_waits_for_that_hero()
    {
        using var board = new BoardGame("FE_ONE:0@0,0", a_beforeLaunch: b => Assets.Catalogue.Gate.Hold(Constants.Path.PLAYER_FIGHT_UNIT_TEMPLATE));
        Assert.Null(Hero(board));

        board.Mode.FightStatePlease();
        board.Host.RunFrames(10);
        Assert.Null(board.Mode.FightStateCtr);
        Assets.Catalogue.Gate.ReleaseAll();
        Assert.True(board.Host.RunUntil(() => board.Mode.FightStateCtr != null, 5));

        Assert.True(Hero(board).IsAlive());
        Assert.Same(Hero(board), board.Mode.playerFightUnit);
    }

    /// <summary>
    /// As with the held load, the fight waits, but a failed load also ends the wait. The fight then
    /// starts with no hero and one logged error.
    /// </summary>
    [Fact]
    public void A_hero_that_fails_to_load_leaves_the_fight_without_one()
    {
        using var board = new BoardGame("FE_ONE:0@0,0", a_beforeLaunch: b => Assets.Catalogue.Gate.Hold(Constants.Path.PLAYER_FIGHT_UNIT_TEMPLATE));
        board.Mode.FightStatePlease();
        board.Host.RunFrames(3);
        Assets.Catalogue.Gate.Fail(Constants.Path.PLAYER_FIGHT_UNIT_TEMPLATE);
        Assert.True(board.Host.RunUntil(() => board.Mode.FightStateCtr != null, 5));
        Assert.Null(board.Mode.playerFightUnit);
        Assert.Single(board.Game.Errors);
    }

    [Fact]
    public void Buying_and_upgrading_heroes_pay_save_and_show_the_hero()
    {
        using var board = new BoardGame("FE_ONE:0@0,0", a_coins: 100_000);
        var heroes = board.State.PlayerController!;
        var upgrades = new List<int>();
        heroes.e_onPlayerFightUnitUpgrade += row => upgrades.Add(row.Level);
        // Read before buying; the 0 is the first step of the hero price list.
        int buyPrice = Configs.I.heroes.GetCost(0).Amount;

        var bought = heroes.BuyHero("U_HER_TWO", false);
        Assert.Equal(("U_HER_TWO", 0), (bought!.UID, bought.Level));
        Assert.Equal(100_000 - buyPrice, board.Coins);
        Assert.Equal("U_HER_TWO", board.Saved().currentPlayerUnitId);
        Assert.Equal(("U_HER_TWO", 0), (Hero(board)!.UID, Hero(board)!.Level));

        // Read while the hero is at level 0, since the upgrade changes its level.
        int upgradePrice = heroes.GetHeroUpgradeCost("U_HER_TWO")!.Amount;
        var upgraded = heroes.UpgradeHero("U_HER_TWO", false);
        Assert.Equal(1, upgraded!.Level);
        Assert.Equal(new[] { 1 }, upgrades);
        Assert.Equal(100_000 - buyPrice - upgradePrice, board.Coins);
        // For heroes the Amount in the inventory is the level: 0 just after buying, 1 after one
        // upgrade.
        Assert.Equal(1, board.Saved().Items.Get(Constants.Inv.TYPE_UNIT, "U_HER_TWO")!.Amount);

        // Buying an owned hero makes it the hero in use without touching its level; it shows at level 0.
        heroes.BuyHero("U_HER_ONE", true);
        // U_HER_ONE was put in use on the line before, so this call really has to switch back.
        heroes.BuyHero("U_HER_TWO", true);
        Assert.Equal(1, board.User.GetHero("U_HER_TWO")!.Amount);
        Assert.Equal(("U_HER_TWO", 0), (Hero(board)!.UID, Hero(board)!.Level));
        Assert.Empty(board.Game.Errors);
    }

    /// <summary>
    /// Three calls are refused and two of them log the line counted below. Afterwards U_HER_TWO is
    /// still not owned, U_HER_ONE keeps level 0 and stays the hero in use.
    /// </summary>
    [Fact]
    public void A_hero_buy_or_upgrade_the_player_cannot_pay_changes_nothing()
    {
        using var board = new BoardGame("FE_ONE:0@0,0", a_coins: 0);
        var heroes = board.State.PlayerController!;
        Assert.Null(heroes.BuyHero("U_HER_TWO", false));
        Assert.Null(heroes.UpgradeHero("U_HER_ONE", false));
        Assert.Null(heroes.UpgradeHero("U_HER_THREE", true)); // not owned
        Assert.Equal(2, board.Game.Logs.Entries.Count(e => e.Message == "Something went wrong here!"));
        Assert.Null(board.User.GetHero("U_HER_TWO"));
        Assert.Equal(0, board.User.GetHero("U_HER_ONE")!.Amount);
        Assert.Equal("U_HER_ONE", board.User.CurrentPlayerUnitId);
    }

    [Fact]
    public void The_level_up_candidate_waits_for_merge_pairs_and_skips_the_top_levels()
    {
        // FE_TWO level 5 holds level 2 units, above the level of a level 1 squad; FE_ONE 7 is at the top.
        using var board = new BoardGame("FE_TWO:0@0,0 FE_TWO:0@1,0 FE_TWO:5@2,0 FE_ONE:7@3,0 FE_ONE:7@3,1 FE_FOUR:1@4,0");
        // The two FE_TWO:0 squads can still merge, so there is no candidate yet.
        Assert.Null(board.State.GetUpgradeCandidate());

        // Merges them into FE_TWO:1 on 1,0. That squad is then picked, although FE_FOUR on 4,0 is
        // level 1 too.
        board.DragCell(0, 0, 1, 0);

        Assert.Same(board.SquadAt(1, 0), board.State.GetUpgradeCandidate());
        // The two FE_ONE squads at level 7 are equal, yet they do not count as a pair because they
        // cannot merge.
        Assert.False(board.State.HasMergePairs());
    }

    [Fact]
    public void Every_address_the_board_and_its_scenery_use_resolves_to_a_template()
    {
        using var game = new GameHarness();
        var env = new Environment();
        // Scenery ids run from 0 to MaxEnvVisualID inclusive, hence the + 1.
        var addresses = Enumerable.Range(0, env.MaxEnvVisualID + 1).Select(id => Constants.Path.ENVIRONMENT_PREFIX + id)
            .Concat(new[]
            {
                BoardTemplates.MergeUnitAddress, BoardTemplates.LockAddress, BoardTemplates.TileAddress, BoardTemplates.PairMarkerAddress,
                BoardTemplates.DragMarkerAddress, MergeGameStateController.BonusEntryTemplate,
                Constants.Path.FIGHT_UNIT_TEMPLATE, Constants.Path.PLAYER_FIGHT_UNIT_TEMPLATE,
            });
        // The address is passed as the message so that a failure names the one that does not
        // resolve.
        foreach (var address in addresses) Assert.True(Assets.Catalogue.KindOf(address) == AssetKind.Template, address);
    }

    // ---- team, cameras, scenery, rate-us ----

    [Fact]
    public void A_team_change_is_saved_before_the_squads_take_its_look()
    {
        using var board = new BoardGame("FE_ONE:1@0,0 FE_TWO:0@1,0");
        var units = board.Board.GetAllMergeEntries()!.SelectMany(e => e.FEntry!.Units).ToList();
        var teamsAtSave = new List<int>();
        // Notes the team of every squad unit at the moment the player data is written. Three
        // entries of 1 show that the save came before the new look, and that it was written once,
        // as a second write would add three more.
        board.Store.OnWrite = key =>
        {
            if (key == Constants.SaveKeys.UserData + "_cr") teamsAtSave.AddRange(units.Select(u => u.TeamID));
        };

        board.State.ChangeTeamRoutine(2);

        Assert.Equal(2, board.Saved().teamId);
        Assert.Equal(new[] { 1, 1, 1 }, teamsAtSave);
        Assert.All(units, u => Assert.Equal(2, u.TeamID));
        Assert.Equal(2, Hero(board)!.TeamID);
        // The sprite is checked after two frames, while the team ids above are already changed
        // when the call returns.
        board.Host.RunFrames(2);
        var look = board.SquadAt(0, 0)!.GetComponentInChildren<SquadLook>()!.GetComponent<SpriteRenderer>()!.Sprite;
        Assert.Same(BoardArt.SquadBase(2, 1), look);
    }

    [Fact]
    public void The_live_camera_follows_the_state_and_the_hero_view()
    {
        using var board = new BoardGame("FE_ONE:0@0,0");
        var cameras = board.Mode.CamCTR!;
        var brain = CameraBrain.Current;
        Assert.Same(cameras.MergeCam, brain.ActiveVirtualCamera);

        board.State.ToggleHeroView(true);
        // The camera brain picks its live camera during a frame, so one has to run after each
        // switch.
        board.Host.RunFrame();
        Assert.Same(cameras.m_lobbyHeroCam, brain.ActiveVirtualCamera);
        Assert.False(board.State.m_mergeRelatedParent!.ActiveSelf);

        // The hero view is left on here, which shows that the fight camera takes over from it.
        board.Mode.FightStatePlease();
        // The fight camera goes live once the fight state has activated (its level loaded).
        Assert.True(board.Host.RunUntil(() => board.Mode.FightStateCtr?.Enabled == true, 5));
        board.Host.RunFrame();
        Assert.Same(cameras.FightCam, brain.ActiveVirtualCamera);

        // Switched off before the return, so that the merge camera is the one to go live.
        board.State.ToggleHeroView(false);
        board.Mode.MergeStatePlease();
        Assert.True(board.Host.RunUntil(() => board.Mode.MergeStateCtr?.Enabled == true, 5));
        board.Host.RunFrame();
        Assert.Same(cameras.MergeCam, brain.ActiveVirtualCamera);
        // The fight's targets must be gone by now, or the next fight would frame old units.
        Assert.Empty(cameras.TargetGroup!.Members);
    }

    /// <summary>
    /// The null in the list is skipped. The squad unit joins with weight 1 and radius 2, the hero
    /// with 10 and 4.
    /// </summary>
    [Fact]
    public void Fight_units_join_the_fight_camera_with_the_hero_weighing_most()
    {
        using var board = new BoardGame("FE_ONE:1@0,0");
        var cameras = board.Mode.CamCTR!;
        var unit = board.SquadAt(0, 0)!.FEntry!.Units[0];
        board.Mode.AddUnitsToCamTargetGroup(new List<FightUnit> { unit, Hero(board)!, null! });
        var members = cameras.TargetGroup!.Members;
        Assert.Equal(new[] { (1f, 2f), (10f, 4f) }, members.Select(m => (m.Weight, m.Radius)));
    }

    /// <summary>
    /// The rows fit the level divided by 5, wrapped at 3: 14 gives 2, 15 gives 3 and so 0, while 5
    /// and 6 both give 1 and nothing switches.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 5, 1)]
    [InlineData(14, 2, 15, 0)]
    [InlineData(5, 1, 6, 1)]
    public void The_scenery_follows_the_level_and_switches_after_its_effect(int a_level, int a_id, int a_nextLevel, int a_nextId)
    {
        using var board = new BoardGame("FE_ONE:0@0,0", a_level: a_level, a_launch: false);
        board.Launch();
        // Set after Launch, so the scenery chosen at launch did not use it.
        Configs.I.AllLevels.BossLevelCycle = 3;
        var env = board.Mode.Env!;
        board.Host.RunFrames(2);
        // Launched with the shipped cycle, so look again with cycle 3 first.
        env.RefreshEnvVisual();
        board.Host.RunSeconds(2f);
        Assert.Equal(a_id, env.CurrentVisual!.EnvID);

        // The win is recorded during the fight and raises the level by one, so the board comes
        // back to a new level.
        ToFightAndBack(board, () => board.User.FightComplete(FightController.EFightResult.WIN, null));
        Assert.Equal(a_nextLevel, board.User.CurrentLevelIndex);
        bool switches = a_nextId != a_id;
        Assert.Equal(switches, env.SwitchEnvVisualVFX!.ActiveSelf);
        // The old scenery is still there after 0.4 seconds and replaced by 0.7, so the swap
        // happens while the effect covers it.
        board.Host.RunSeconds(0.4f);
        Assert.Equal(a_id, env.CurrentVisual!.EnvID);
        board.Host.RunSeconds(0.3f);
        Assert.Equal(a_nextId, env.CurrentVisual!.EnvID);
        // The replaced scenery must be gone, not just hidden behind the new one.
        Assert.Single(env.GetComponentsInChildren<EnvironmentVisual>());
    }

    /// <summary>
    /// Level 4 is the first that asks and 3 the last that does not.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void Rate_us_is_asked_for_when_a_fight_is_left_from_level_4(int a_level, bool a_asked)
    {
        using var board = new BoardGame("FE_ONE:0@0,0", a_level: a_level);
        board.Mode.FightStatePlease();
        Assert.True(board.Host.RunUntil(() => board.Mode.FightStateCtr != null, 5));
        // A full second passes, so a prompt that came late on entering the fight would be caught
        // too.
        board.Host.RunSeconds(1f);
        Assert.Empty(GameObject.FindObjectsOfType<UIRateUs>(true)); // leaving the board asks nothing

        board.Mode.MergeStatePlease();
        board.Host.RunSeconds(1f);
        // The comparison fails both when the prompt is missing at level 4 and when it appears at
        // level 3.
        Assert.Equal(a_asked, GameObject.FindObjectsOfType<UIRateUs>(true).Count > 0);
    }
}
