/*
 * Plays short fights in a headless arena to pin how the hero walks, aims, dies, is revived and
 * stops when the fight is over. The constructor fixes the config rows, then Fight places the units
 * and starts the controllers, and only after that does a test press keys, pull the stick or kill a
 * unit. Input and timers move on only while the host runs frames, so assertions come either
 * straight after a call, to show an immediate effect, or after a stated stretch of simulated time.
 * The test without a hero skips Fight and starts the arena itself.
 */
using System.Numerics;
using Engine;
using Korvane.Tests.Fight;
using static Korvane.Tests.Hero.HeroArena;

namespace Korvane.Tests.Hero;

/// <summary>
/// xUnit makes a new instance for each test case, so the arena and the shield list are never shared
/// between cases; Dispose then tears the arena down.
/// </summary>
public sealed class HeroControlTests : IDisposable
{
    /// <summary>
    /// The id has to be the one the revive applies: the revive test sees the shield only because
    /// this row turns it into a spawned marker.
    /// </summary>
    private const string Shield = "E_INVULNERABILITY", ShieldMark = "Test/Shield";

    private readonly List<(string address, FightUnit? instigator)> m_shields = new();
    private readonly HeroArena m_arena;

    public HeroControlTests()
    {
        // The arena fills its own tables first, with empty lists and a single hero row, and then
        // runs this callback, which is why the null-forgiving reads and index 0 hold.
        m_arena = new HeroArena(c =>
        {
            // The revive's shield spawns a marker here, so the test sees who caused it.
            c.effects.allEffects!.Add(Spawn(Shield, 5, ShieldMark));
            // Ten seconds outlasts the roughly two that the revive test simulates, so the skill is
            // still cooling down when the revived hero is checked.
            c.skills.data!.Add(Skill("SK_A", 10));
            c.heroes.heroes![0].skills = new() { "SK_A" };
        });
        RecordingObject.Register(ShieldMark, m_shields);
    }

    public void Dispose() => m_arena.Dispose();

    /// <summary>
    /// Starts a fight with the hero at the origin and enemies that do not fight back. The default
    /// enemy stands 40 away, far outside the hero row's range of 3, so nothing is shot unless a
    /// test moves it closer. The second ally keeps the player's side alive when the hero dies;
    /// without it that death ends the fight.
    /// </summary>
    private PlayerFightUnit Fight(float a_heroSpeed = 2, Vector3? a_enemyAt = null, bool a_otherAlly = true)
    {
        var hero = m_arena.Hero(0, 0, HeroRow(a_speed: a_heroSpeed));
        var allies = new List<FightUnit> { hero };
        if (a_otherAlly) allies.Add(m_arena.Unit(Soldier(), 1, -5, -5));
        var at = a_enemyAt ?? new Vector3(0, 40, 0);
        m_arena.Start(allies, new[] { m_arena.Unit(Soldier(), 2, at.X, at.Y) });
        return hero;
    }

    /// <summary>
    /// Half is a pull of 0.5 of the stick's radius, DeadZone one of 0.05, which must count as
    /// resting and leave the keys in charge.
    /// </summary>
    public enum EStick { Rest, Half, DeadZone }

    /// <summary>
    /// Crosses 3 stick states, 5 key sets and alive or dead into 30 cases.
    /// </summary>
    public static TheoryData<EStick, string, bool, float, float> Inputs()
    {
        var data = new TheoryData<EStick, string, bool, float, float>();
        // Opposite keys do not cancel out: W beats S and A beats D, so "WS" gives (0, 1) and "AD"
        // gives (-1, 0). "WD" gives (1, 1), not scaled back to length 1.
        var keys = new (string keys, float x, float y)[] { ("", 0, 0), ("W", 0, 1), ("WS", 0, 1), ("AD", -1, 0), ("WD", 1, 1) };
        foreach (var stick in Enum.GetValues<EStick>())
            foreach (var (held, x, y) in keys)
                foreach (bool alive in new[] { true, false })
                {
                    // A pulled stick wins over the keys; a dead hero is not moved by anything.
                    var expected = !alive ? Vector2.Zero : stick == EStick.Half ? new Vector2(0.5f, 0) : new Vector2(x, y);
                    data.Add(stick, held, alive, expected.X, expected.Y);
                }
        return data;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void The_stick_steers_and_the_keys_steer_only_while_it_rests(EStick a_stick, string a_keys, bool a_alive, float x, float y)
    {
        var hero = Fight();
        if (!a_alive) FightArena.Kill(hero);
        if (a_stick != EStick.Rest) m_arena.PullStick(new Vector2(a_stick == EStick.Half ? 0.5f : 0.05f, 0));
        // Each character is parsed as the name of a key, so the key sets can hold only one-letter
        // key names.
        foreach (char c in a_keys) m_arena.Host.KeyDown(Enum.Parse<Key>(c.ToString()));
        m_arena.Host.RunFrame();

        var input = m_arena.Control.GetMoveInput();
        Assert.Equal(x, input.X, 3);
        Assert.Equal(y, input.Y, 3);
    }

    /// <summary>
    /// The input is used at its full length: (1, 1) is about 1.41 long, so speed 2 covers about
    /// 2.83 in a second, while a half pull covers 0.5 * 2 = 1.
    /// </summary>
    [Fact]
    public void A_diagonal_key_press_walks_root_two_times_faster_than_one_key_and_half_a_pull_half_as_fast()
    {
        var hero = Fight(a_heroSpeed: 2);
        m_arena.Host.KeyDown(Key.D);
        m_arena.Host.RunSeconds(1f);
        m_arena.Host.KeyUp(Key.D);
        m_arena.Host.RunFrame();
        float straight = hero.Transform.Position.X;
        Assert.Equal(2f, straight, 1);

        var start = hero.Transform.Position;
        m_arena.Host.KeyDown(Key.W);
        m_arena.Host.KeyDown(Key.D);
        m_arena.Host.RunSeconds(1f);
        m_arena.Host.KeyUp(Key.W);
        m_arena.Host.KeyUp(Key.D);
        m_arena.Host.RunFrame();
        Assert.Equal(MathF.Sqrt(2) * straight, Vector3.Distance(start, hero.Transform.Position), 1);

        // Taken before the pull, because PullStick runs frames of its own and the hero may already
        // walk in the last of them.
        start = hero.Transform.Position;
        m_arena.PullStick(new Vector2(0, 0.5f));
        m_arena.Host.RunSeconds(1f);
        m_arena.ReleaseStick();
        // ReleaseStick only lifts the pointer; this frame lets the stick see it before the
        // position is read.
        m_arena.Host.RunFrame();
        Assert.Equal(1f, hero.Transform.Position.Y - start.Y, 1);
        Assert.Equal(start.X, hero.Transform.Position.X, 3);
    }

    [Fact]
    public void A_speed_change_reaches_the_hero_s_walk_at_once()
    {
        var hero = Fight(a_heroSpeed: 2);
        hero.ApplyAttributeMF(new AttributeModifier(Attribute.EType.SPEED, AttributeModifier.EModifierType.MULTIPLY, 1.5f), Vector2.Zero);
        // Read before any frame has run, so the new speed of 2 * 1.5 = 3 must be handed to the
        // walk by the modifier call itself, not picked up on a later update.
        Assert.Equal(3f, hero.Move!.m_moveSpeed);
        m_arena.Host.KeyDown(Key.D);
        m_arena.Host.RunSeconds(1f);
        Assert.Equal(3f, hero.Transform.Position.X, 1);
    }

    [Fact]
    public void An_obstacle_within_one_step_stops_the_hero_but_it_still_turns_and_walks_until_let_go()
    {
        var hero = Fight(a_heroSpeed: 2);
        var wall = new GameObject("Wall") { Layer = Physics2D.NameToLayer(PlayerFightUnitMove.ObstacleLayerName) };
        wall.Transform.Position = new Vector3(0.52f, 0, 0); // its face 0.02 ahead, closer than a step of 2/60
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 4);
        box.IsTrigger = true; // so that the hero's body is not pushed off it: only the ray stops the hero
        var states = new List<FightUnit.EState>();
        // Subscribed after the start, so the list holds only the switches caused by the key.
        hero.EventOnStateSwitch += states.Add;

        m_arena.Host.KeyDown(Key.D);
        m_arena.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, hero.Transform.Position);
        Assert.Equal(-90f, hero.Transform.RotationZ, 3); // its up axis along +x
        // The state follows the input, not the distance covered: a blocked hero is still in MOVE.
        Assert.Equal(FightUnit.EState.MOVE, hero.CurrentState);

        m_arena.Host.KeyUp(Key.D);
        m_arena.Host.RunFrame();
        Assert.Equal(FightUnit.EState.IDLE, hero.CurrentState);
        // Exactly two switches, so the blocked frames did not enter MOVE again and again.
        Assert.Equal(new[] { FightUnit.EState.MOVE, FightUnit.EState.IDLE }, states);
    }

    [Fact]
    public void The_hero_takes_its_first_target_after_a_fifth_of_a_second_and_shoots_only_standing_in_range()
    {
        var hero = Fight(a_enemyAt: new Vector3(0, 2.5f, 0));
        var attack = hero.MyAttack!;
        // 0.15 s is short of the first target search at 0.2 s; the next 0.1 s takes the clock to
        // 0.25 s, just past it.
        m_arena.Host.RunSeconds(0.15f);
        Assert.Null(hero.CurrentEnemy);
        Assert.Equal(0f, attack.AttackDelayRemained);

        m_arena.Host.RunSeconds(0.1f);
        Assert.NotNull(hero.CurrentEnemy);
        Assert.True(attack.AttackDelayRemained > 0, "a standing hero with its target in range shoots");
        // Ring colour 1 shows a target in range, colour 0 none in range.
        Assert.Equal(FightUnitTemplates.RangeRingColors[1], hero.m_rangeIndication!.Color);

        // Walking away, it never shoots, even once its attack is ready again.
        m_arena.Host.KeyDown(Key.S);
        // At speed 2 this adds about 2.4 to the distance of 2.5, leaving the enemy about 4.9 away,
        // beyond the range of 3. A delay that has run out shows that no new shot restarted it.
        m_arena.Host.RunSeconds(1.2f);
        Assert.True(attack.AttackDelayRemained <= 0);
        m_arena.Host.KeyUp(Key.S);
        // Standing, but now out of range: it still does not shoot.
        m_arena.Host.RunSeconds(0.5f);
        Assert.True(attack.AttackDelayRemained <= 0);
        Assert.Equal(FightUnitTemplates.RangeRingColors[0], hero.m_rangeIndication.Color);
    }

    [Fact]
    public void A_hero_dying_beside_live_allies_is_offered_a_revive_and_comes_back_where_it_fell_with_a_shield()
    {
        var hero = Fight();
        m_arena.Control.UseSkill("SK_A");
        // Moved off the origin so that coming back where it fell can be told apart from coming
        // back at the spawn point.
        hero.Transform.Position = new Vector3(1.5f, 2.5f, 0);
        FightArena.Kill(hero);
        Assert.Equal(new[] { false, true }, m_arena.UI.ReviveOffers);

        m_arena.Host.RunSeconds(2f); // the fallen hero has been removed, as it has after an ad
        Assert.False(hero.IsAlive());
        // About 8 of the 10 seconds are left here. The later comparison allows 0.1, so a cooldown
        // reset to 10 or cleared to 0 by the revive would fail it.
        float cooldown = m_arena.Control.GetCurrentSkill("SK_A")!.RemainedCooldown;
        m_arena.Control.ReviveHero();
        // The revived hero and its shield are not expected on return from ReviveHero, so the host
        // runs until the marker has begun.
        Assert.True(m_arena.Host.RunUntil(() => m_shields.Count > 0, 2));

        var revived = m_arena.Data.playerUnit!;
        Assert.NotSame(hero, revived);
        Assert.Same(revived, m_arena.Control.Unit);
        Assert.Equal(new Vector3(1.5f, 2.5f, 0), revived.Transform.Position);
        Assert.Same(revived, Assert.Single(m_shields).instigator);
        Assert.Contains(revived, m_arena.Ally.Units);
        Assert.Contains(Constants.Sounds.PickUp, m_arena.SoundsPlayed);
        // The skills are the same objects, still cooling down.
        Assert.Equal(cooldown, m_arena.Control.GetCurrentSkill("SK_A")!.RemainedCooldown, 0.1f);
        Assert.False(m_arena.Control.UseSkill("SK_A"));

        // Dying again offers again.
        FightArena.Kill(revived);
        // One more entry than before, so the revive itself sent nothing to the interface.
        Assert.Equal(new[] { false, true, true }, m_arena.UI.ReviveOffers);
    }

    [Fact]
    public void A_hero_dying_last_loses_the_fight_without_an_offer_and_no_revive_comes_after_the_end()
    {
        var hero = Fight(a_otherAlly: false);
        var results = new List<FightController.EFightResult>();
        m_arena.Controller.EventOnFightComplete += results.Add;
        FightArena.Kill(hero);

        Assert.Equal(new[] { FightController.EFightResult.LOSE }, results);
        Assert.Equal(new[] { false }, m_arena.UI.ReviveOffers);
        m_arena.Control.ReviveHero();
        // Gives a wrongly accepted revive time to show its shield before the list is checked.
        m_arena.Host.RunSeconds(1f);
        Assert.Empty(m_shields);
        Assert.Same(hero, m_arena.Data.playerUnit);
    }

    [Fact]
    public void The_fight_s_result_lets_the_stick_go_hides_it_and_stops_the_hero_whatever_key_is_held()
    {
        var hero = Fight();
        Assert.True(m_arena.Stick.GameObject.ActiveSelf);
        m_arena.PullStick(new Vector2(1, 0));
        Assert.True(m_arena.Stick.IsPressed);

        // The units are copied first, so a death that changes the team's list cannot disturb the
        // loop.
        foreach (var enemy in m_arena.Controller.GetAllUnitsByTeam(KorvaneStatics.EnemyTeamID)!.ToArray()) FightArena.Kill(enemy);
        m_arena.Control.OnFightComplete();
        Assert.False(m_arena.Stick.IsPressed);
        Assert.False(m_arena.Stick.GameObject.ActiveSelf);
        // The pointer is still down, as ReleaseStick was not called; the input is zero because the
        // control let go of the stick.
        Assert.Equal(Vector2.Zero, hero.Move!.m_moveInput);

        // A key held on past the end does not walk the winner out of its pose.
        var at = hero.Transform.Position;
        m_arena.Host.KeyDown(Key.D);
        m_arena.Host.RunSeconds(0.5f);
        Assert.Equal(at, hero.Transform.Position);
        Assert.Equal(FightUnit.EState.WIN, hero.CurrentState);
    }

    [Fact]
    public void Without_a_hero_or_a_stick_the_control_says_so_and_the_skills_still_count_down()
    {
        // Has to go before the start, since that is when the control looks for the stick and
        // reports it missing.
        EngineObject.DestroyImmediate(m_arena.Stick.GameObject);
        var ally = m_arena.Unit(Soldier(), 1, 0, 0);
        m_arena.Start(new[] { ally }, new[] { m_arena.Unit(Soldier(), 2, 0, 30) });

        Assert.Contains("Unable to find player joystick!", m_arena.Errors);
        Assert.Contains(m_arena.Errors, e => e.StartsWith("Unable to control the hero", StringComparison.Ordinal));
        // The skills come from the config's hero row, so they exist even though no hero unit was
        // placed.
        Assert.Equal("SK_A", Assert.Single(m_arena.Control.CurrentSkills!).ID);
        Assert.False(m_arena.Control.UseSkill("SK_A")); // nobody to cast it
        m_arena.Host.KeyDown(Key.D);
        m_arena.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, ally.Transform.Position);
    }
}
