/*
 * Checks how the fight controller keeps its teams, finds nearest enemies, spawns units, pauses and
 * decides when a fight is over. Tests place units in the arena, hand them to the controller
 * through Start and then cause deaths with FightArena.Kill, which takes effect within the call.
 * Spawning is asynchronous, so its tasks finish only while the host runs, and those tests wait
 * with RunUntil. Results are read from the controller's events, its team lists and the fight's
 * data record.
 */
using System.Numerics;
using Engine;
using static Korvane.FightController;
using static Korvane.Tests.Fight.FightWorld;

namespace Korvane.Tests.Fight;

public sealed class FightControllerTests : IDisposable
{
    private readonly FightArena m_arena = new();

    public void Dispose() => m_arena.Dispose();

    /// <summary>
    /// Zero damage and a tiny range keep soldiers from hurting each other, so health changes only
    /// when a test causes it and each death happens at a known step.
    /// </summary>
    private static UnitData Soldier(float a_armor = 0) =>
        Row("U_ONE", 0, (Attribute.EType.HEALTH, 100), (Attribute.EType.DAMAGE, 0), (Attribute.EType.ARMOR, a_armor), (Attribute.EType.RANGE, 0.1f));

    public enum EEnd { LastEnemyDies, LastAllyDies, LeaveWithAnArmouredAlly, NoEnemyTeam }

    [Theory]
    [InlineData(EEnd.LastEnemyDies, EFightResult.WIN)]
    [InlineData(EEnd.LastAllyDies, EFightResult.LOSE)]
    [InlineData(EEnd.LeaveWithAnArmouredAlly, EFightResult.EXIT)]
    [InlineData(EEnd.NoEnemyTeam, EFightResult.EXIT)]
    public void A_fight_ends_once_with_the_survivors_winning(EEnd a_case, EFightResult a_result)
    {
        var allies = new[] { m_arena.Unit(Soldier(a_case == EEnd.LeaveWithAnArmouredAlly ? 1005 : 0), 1, -3, 0), m_arena.Unit(Soldier(), 1, 3, 0) };
        var enemies = a_case == EEnd.NoEnemyTeam ? Array.Empty<FightUnit>() : new[] { m_arena.Unit(Soldier(), 2, 0, 30) };
        m_arena.Start(allies, enemies);
        var results = new List<EFightResult>();
        // Copied inside the death event, so the check compares the order of haptic and event and
        // not just the final count. -1 would mean that no death was reported.
        int hapticsAtLastDeath = -1;
        m_arena.Controller.EventOnFightComplete += r => results.Add(r);
        m_arena.Controller.EventOnUnitDead += _ => hapticsAtLastDeath = m_arena.App.HapticCount;

        switch (a_case)
        {
            case EEnd.LastEnemyDies:
                FightArena.Kill(enemies[0]);
                Assert.Equal(1, hapticsAtLastDeath); // the enemy's haptic comes before the death event
                break;
            case EEnd.LastAllyDies:
                FightArena.Kill(allies[0]);
                Assert.Empty(results);
                // One ally was still standing after the first death, so there was no result; only
                // the death that empties the team decides the fight.
                FightArena.Kill(allies[1]);
                Assert.Equal(0, m_arena.App.HapticCount); // allies dying give no haptic
                break;
            case EEnd.LeaveWithAnArmouredAlly:
                // Leaves through the controller itself, while the case without enemies goes
                // through the state, so both ways out are covered.
                m_arena.Controller.LeaveTheFight();
                break;
            case EEnd.NoEnemyTeam:
                // Without an enemy team a death must not bring a result, neither a win nor a loss.
                // The other ally is still alive, and the fight ends only when it is left.
                FightArena.Kill(allies[1]);
                Assert.Empty(results);
                m_arena.State.LeaveTheFight();
                break;
        }

        // Comparing the whole list checks the kind of result and that it was reported once.
        Assert.Equal(new[] { a_result }, results);
        Assert.False(m_arena.Data.isRunning);
        // Asks each unit whether it lives instead of assuming who is left, because the cases end
        // with different survivors. Whoever is alive must be in WIN, whichever way the fight
        // ended.
        var survivors = allies.Concat(enemies).Where(u => u.Alive).ToList();
        Assert.All(survivors, u => Assert.Equal(FightUnit.EState.WIN, u.CurrentState));
        Assert.All(allies.Concat(enemies).Where(u => !u.Alive), u => Assert.Equal(FightUnit.EState.DEAD, u.CurrentState));

        // Later deaths are still handled, but the fight does not end again.
        foreach (var u in survivors) FightArena.Kill(u);
        Assert.Single(results);
    }

    [Fact]
    public void A_death_reaches_the_controller_first_then_the_unit_s_other_listeners_then_the_controller_s_event()
    {
        var ally = m_arena.Unit(Soldier(), 1, 0, 0);
        var enemies = new[] { m_arena.Unit(Soldier(), 2, 0, 30), m_arena.Unit(Soldier(), 2, 2, 30) };
        m_arena.Start(new[] { ally }, enemies);
        var trace = new List<string>();
        var dying = enemies[0];
        // These listeners are added after Start, so they come behind those the controller
        // registered while starting. The trace then shows the order between the events: state
        // switch, the unit's death listeners as they subscribed, the controller's event.
        dying.EventOnStateSwitch += s => trace.Add($"controller: {s}");
        dying.EventOnUnitDead += _ => trace.Add("effect side");
        dying.EventOnUnitDead += _ => trace.Add("hero control");
        // The count is read while the event is being raised: 1 of 2 shows that the dead unit has
        // left its team's list before the controller's listeners hear of the death.
        m_arena.Controller.EventOnUnitDead += u => trace.Add($"controller event: {u.TeamID}, left {m_arena.Controller.GetAllUnitsByTeam(2)!.Count}");

        FightArena.Kill(dying);

        Assert.Equal(new[] { "controller: DEAD", "effect side", "hero control", "controller event: 2, left 1" }, trace);
    }

    [Fact]
    public void The_teams_table_keeps_the_order_of_first_registration_and_answers_nearest_enemies()
    {
        // near and tie are both exactly 5 from the ally (3 across, 4 up), so the answer shows that
        // the one registered first wins a tie.
        var near = m_arena.Unit(Soldier(), 2, 3, 4);
        var tie = m_arena.Unit(Soldier(), 2, -3, 4);
        var far = m_arena.Unit(Soldier(), 2, 0, 20);
        var ally = m_arena.Unit(Soldier(), 1, 0, 0);
        // Enemies registered first: the table walks team 2 first.
        m_arena.Start(new[] { near, tie, far }, new[] { ally }, a_enemiesFight: false);
        Assert.Equal(2, m_arena.Controller.Units!.IdAt(0));

        Assert.Same(near, m_arena.Controller.GetNearestEnemy(ally));
        // Asked from a point on behalf of team 1. From (0, 4) the two are again equally far, 3
        // each, and the first registered wins again.
        Assert.Same(near, m_arena.Controller.GetNearestEnemy(new Vector3(0, 4, 0), 1));
        Assert.Same(ally, m_arena.Controller.GetNearestEnemy(far));
        // Any team id other than 2 searches the first other team in table order: team 2 itself.
        Assert.Same(far, m_arena.Controller.GetNearestEnemy(new Vector3(0, 19, 0), 7));

        // Answers follow every move between two questions: the unit's own, its container's, one leaving the list.
        far.Transform.Position = new Vector3(0, 1, 0);
        Assert.Same(far, m_arena.Controller.GetNearestEnemy(ally));
        var container = m_arena.Controller.UnitsContainer!;
        var nearBefore = near.Transform.Position;
        // Moving the container shifts its units without touching them. Positions remembered from
        // before would give a wrong answer: asked from (0, 101), the old place of near (3, 4) is
        // about 97 away and the old place of far (0, 1) is 100, so near would win.
        container.LocalPosition += new Vector3(0, 100, 0);
        Assert.Same(far, m_arena.Controller.GetNearestEnemy(far.Transform.Position, 1));
        Assert.NotEqual(nearBefore, near.Transform.Position);
        Assert.Same(near, m_arena.Controller.GetNearestEnemy(near.Transform.Position, 1));
        // The list returned is the controller's own, so taking a unit out changes the next answer.
        // From near's place, far is about 4.2 away and tie is 6.
        m_arena.Controller.GetAllUnitsByTeam(2)!.Remove(near);
        Assert.Same(far, m_arena.Controller.GetNearestEnemy(near.Transform.Position, 1));
    }

    [Fact]
    public void Units_left_count_against_the_start_and_spawns_can_lift_the_share_above_one()
    {
        var allies = Enumerable.Range(0, 4).Select(i => m_arena.Unit(Soldier(), 1, i, 0)).ToList();
        // Before the start there is no count to compare with, and the answer is a full share, with
        // 1 as maximum and 0 as current.
        Assert.Equal(1f, m_arena.Controller.GetRemainedUnitsPercent(1, out int max0, out int cur0));
        Assert.Equal((1, 0), (max0, cur0));

        m_arena.Start(allies, new[] { m_arena.Unit(Soldier(), 2, 0, 30) });
        FightArena.Kill(allies[0]);
        Assert.Equal(0.75f, m_arena.Controller.GetRemainedUnitsPercent(1, out _, out _));

        var row = m_arena.World.Configs.AllUnits.GetUnitData("U_ONE", 0);
        // Three spawns are under way at once, and none of them may get lost when it joins the
        // team.
        var spawns = Enumerable.Range(0, 3).Select(i => m_arena.Controller.SpawnNewUnitTask(row, new Vector3(i, -2, 0), Constants.Path.FIGHT_UNIT_TEMPLATE, 1, null)).ToList();
        Assert.True(m_arena.Host.RunUntil(() => spawns.All(s => s.IsCompleted), 2));

        // Three of the four starters are left and three joined: 6 / 4 = 1.5. The maximum stays at
        // the starting 4, since spawns do not raise it.
        Assert.Equal(1.5f, m_arena.Controller.GetRemainedUnitsPercent(1, out int max, out int current));
        Assert.Equal((4, 6), (max, current));
        Assert.Equal(new Vector2Int(4, 1), m_arena.Data.initialUnitsAmount);
        // New units are added at the end of the list, so skipping the three remaining starters
        // leaves just the spawned ones. They fight at once, without a call from the test.
        Assert.All(m_arena.Controller.GetAllUnitsByTeam(1)!.Skip(3), u => Assert.True(u.MyBrain!.LoopRunning));
    }

    [Fact]
    public void A_hero_spawned_into_a_team_with_no_list_becomes_the_fight_s_hero_and_the_end_removes_everyone()
    {
        var enemy = m_arena.Unit(Soldier(), 2, 0, 30);
        // With no allies, team 1 has no list when the hero arrives, so the spawn must create one.
        // The check on the team's single member below proves that it did.
        m_arena.Start(Array.Empty<FightUnit>(), new[] { enemy });
        FightUnit? called = null;
        var hero = m_arena.Controller.SpawnNewUnitTask(m_arena.World.Configs.AllUnits.GetUnitData("U_HER_ONE", 0), new Vector3(1, 1, 0),
            Constants.Path.PLAYER_FIGHT_UNIT_TEMPLATE, 1, u => called = u);
        Assert.True(m_arena.Host.RunUntil(() => hero.IsCompleted, 2));

        Assert.IsType<PlayerFightUnit>(called);
        Assert.Same(called, m_arena.Data.playerUnit);
        Assert.Equal(new Vector3(1, 1, 0), called!.Transform.Position);
        Assert.Same(called, Assert.Single(m_arena.Controller.GetAllUnitsByTeam(1)!));

        m_arena.Controller.EndPlay();
        // Removal of the units is only complete after frames have run, so they are checked two
        // frames later.
        m_arena.Host.RunFrames(2);
        Assert.False(called.IsAlive());
        Assert.False(enemy.IsAlive());
        Assert.Equal(0, m_arena.Controller.Units!.Count);
        // The fight's record outlives it; it must not keep the removed hero (and with it the fight) reachable.
        Assert.Null(m_arena.Data.playerUnit);
    }

    /// <summary>Spawn points as shares of the arena's width and depth: 0 and 1 are the walls.</summary>
    [Theory]
    [InlineData(0.3f, 0.4f, 0.3f, 0.4f)]
    [InlineData(-0.2f, 0.5f, 0f, 0.5f)]
    [InlineData(1.3f, 0.5f, 1f, 0.5f)]
    [InlineData(0.5f, -0.1f, 0.5f, 0f)]
    [InlineData(0.5f, 1.2f, 0.5f, 1f)]
    [InlineData(1.5f, 1.5f, 1f, 1f)]
    public void A_unit_spawned_beyond_a_wall_lands_inside_the_arena(float a_x, float a_y, float a_landX, float a_landY)
    {
        m_arena.Start(new[] { m_arena.Unit(Soldier(), 1, 0, 0) }, new[] { m_arena.Unit(Soldier(), 2, 0, 30) }, a_enemiesFight: false);
        var min = FightLevelTemplates.ArenaMin;
        var size = FightLevelTemplates.ArenaMax - min;
        // Turns shares into a world position: 0 is the lower wall, 1 the upper, and 1.3 lies three
        // tenths of the arena's size beyond it.
        Vector2 At(float x, float y) => min + new Vector2(x, y) * size;
        FightUnit? spawned = null;
        var at = At(a_x, a_y);
        var spawn = m_arena.Controller.SpawnNewUnitTask(m_arena.World.Configs.AllUnits.GetUnitData("U_ONE", 0), new Vector3(at, 0),
            Constants.Path.FIGHT_UNIT_TEMPLATE, 1, u => spawned = u);
        Assert.True(m_arena.Host.RunUntil(() => spawn.IsCompleted, 2));

        // A wall's side lands the margin inside it, so an enemy can still walk up to the unit.
        var margin = new Vector2(SpawnWallMargin);
        // The landing shares are first turned into positions and then pulled in by the margin. A
        // spawn at share 1.3 is thus expected at the upper wall less the margin, while (0.3, 0.4)
        // is not moved.
        var land = Vector2.Clamp(At(a_landX, a_landY), min + margin, FightLevelTemplates.ArenaMax - margin);
        var landed = spawned!.Transform.Position;
        Assert.Equal(land.X, landed.X, 3);
        Assert.Equal(land.Y, landed.Y, 3);
    }

    [Fact]
    public void Pausing_stops_the_brains_where_they_stand_and_resuming_lets_them_walk_again()
    {
        // The enemy is not told to fight and stands 30 further up, so the ally has a long way to
        // walk and its progress shows as a growing Y.
        var ally = m_arena.Unit("U_ONE", 0, 1, 0, -5);
        var enemy = m_arena.Unit("U_ONE", 0, 2, 0, 25);
        m_arena.Start(new[] { ally }, new[] { enemy }, a_enemiesFight: false);
        m_arena.Host.RunSeconds(1f);
        Assert.Equal(FightUnit.EState.MOVE, ally.CurrentState);

        Assert.True(KorvaneStatics.ToggleFightPause(true));
        // Taken right after the pause and compared for equality a second later, so even a slight
        // drift would fail the test.
        var at = ally.Transform.Position;
        m_arena.Host.RunSeconds(1f);
        Assert.Equal(FightUnit.EState.IDLE, ally.CurrentState);
        Assert.Equal(at, ally.Transform.Position);

        KorvaneStatics.ToggleFightPause(false);
        // The ally must find its way back to walking within 0.3 seconds, with no new order to
        // fight.
        m_arena.Host.RunSeconds(0.3f);
        Assert.Equal(FightUnit.EState.MOVE, ally.CurrentState);
        Assert.True(ally.Transform.Position.Y > at.Y);
    }
}
