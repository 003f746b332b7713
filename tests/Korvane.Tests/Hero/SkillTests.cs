/*
 * Checks hero skills from configuration to their effects in a fight. The constructor writes
 * effects, skills and the hero's skill list into the configs, and registers recording objects for
 * the spawned addresses. A test then calls StartWithHero, uses a skill through the arena's Control
 * and steps the Host, since cooldowns and effects run on game time. Results are read from the
 * skill, the two sides, the events or m_spawned.
 */
using Engine;
using Korvane.Tests.Fight;
using static Korvane.Tests.Hero.HeroArena;

namespace Korvane.Tests.Hero;

public sealed class SkillTests : IDisposable
{
    private const string Slow = "SK_SLOW", Free = "SK_FREE", Twice = "SK_TWICE", Sides = "SK_SIDES";

    /// <summary>
    /// One list serves the three registered addresses, so the order of spawns can be compared
    /// across both sides and not just within one.
    /// </summary>
    private readonly List<(string address, FightUnit? instigator)> m_spawned = new();
    private readonly HeroArena m_arena;

    public SkillTests()
    {
        m_arena = new HeroArena(c =>
        {
            c.effects.allEffects!.AddRange(new[]
            {
                Effect("E_HASTE", 6, "SPEED|MULTIPLY|2"),
                Spawn("E_ALLY_1", 0, "Test/Ally 1"),
                Spawn("E_ALLY_2", 0, "Test/Ally 2"),
                Spawn("E_ENEMY", 0, "Test/Enemy"),
            });
            // Twice names the same effect two times to test stacking. Sides gives two ally effects
            // in its first array and an enemy effect in its second.
            c.skills.data!.AddRange(new[]
            {
                Skill(Slow, 8),
                Skill(Free, 0, new[] { "E_HASTE" }),
                Skill(Twice, 10, new[] { "E_HASTE", "E_HASTE" }),
                Skill(Sides, 1, new[] { "E_ALLY_1", "E_ALLY_2" }, new[] { "E_ENEMY" }),
            });
            // The unknown id stands second rather than last, so the test also shows that the
            // skills after it are still made and keep their order.
            c.heroes.heroes![0].skills = new() { Slow, "SK_NOPE", Free, Twice, Sides };
        });
        foreach (var address in new[] { "Test/Ally 1", "Test/Ally 2", "Test/Enemy" }) RecordingObject.Register(address, m_spawned);
    }

    public void Dispose() => m_arena.Dispose();

    private PlayerFightUnit StartWithHero()
    {
        var hero = m_arena.Hero();
        // The soldier beside the hero lets a test see that an ally effect reaches the whole side.
        // Its speed of 2 is the base that haste doubles to 4.
        m_arena.Start(new FightUnit[] { hero, m_arena.Unit(Soldier(a_speed: 2), 1, 2, 0) }, new[] { m_arena.Unit(Soldier(), 2, 0, 30) });
        return hero;
    }

    [Fact]
    public void The_hero_s_skills_are_made_in_order_and_an_unknown_id_gives_none()
    {
        StartWithHero();
        Assert.Equal(new[] { Slow, Free, Twice, Sides }, m_arena.Control.CurrentSkills!.Select(s => s.ID));
        Assert.Contains("Unable to init Skill: SK_NOPE", m_arena.Warnings);
        Assert.All(m_arena.Control.CurrentSkills!, s => Assert.Equal(0f, s.RemainedCooldown));
        Assert.False(m_arena.Control.UseSkill("SK_NOPE"));
        Assert.Null(m_arena.Control.GetCurrentSkill(null));
    }

    [Fact]
    public void A_used_skill_cools_down_in_game_time_and_is_ready_on_the_first_frame_its_time_is_over()
    {
        StartWithHero();
        var skill = m_arena.Control.GetCurrentSkill(Slow)!;
        Assert.True(m_arena.Control.UseSkill(Slow));
        // No frame has run since the use, so the full 8 seconds remain and the share is exactly 1.
        Assert.Equal(1f, skill.CooldownRemainedPercent);
        Assert.False(m_arena.Control.UseSkill(Slow));

        m_arena.Host.RunSeconds(4f);
        // After 4 of the 8 seconds half the cooldown is left, and half is not enough for another
        // use.
        Assert.Equal(0.5f, skill.CooldownRemainedPercent, 2);
        Assert.False(m_arena.Control.UseSkill(Slow));

        // The cap of 1000 frames turns a cooldown that never ends into a failed assertion instead
        // of an endless loop.
        int frames = 0;
        while (skill.RemainedCooldown > 0 && frames < 1000)
        {
            m_arena.Host.RunFrame();
            frames++;
        }
        // The 240 stands for the frames of the four seconds run above, at 60 frames a second. The
        // lower bound allows for float error, the upper one for the single frame in which the time
        // runs out.
        float elapsed = (240 + frames) * m_arena.Host.Step;
        Assert.InRange(elapsed, 8f - 1e-4f, 8f + m_arena.Host.Step);
        Assert.True(m_arena.Control.UseSkill(Slow));
    }

    [Fact]
    public void A_skill_with_no_cooldown_is_ready_after_every_use()
    {
        StartWithHero();
        Assert.True(m_arena.Control.UseSkill(Free));
        Assert.True(m_arena.Control.UseSkill(Free));
        m_arena.Host.RunFrame();
        Assert.True(m_arena.Control.UseSkill(Free));
    }

    [Fact]
    public void A_use_starts_the_ally_effects_then_the_enemy_ones_with_the_hero_as_instigator()
    {
        var hero = StartWithHero();
        var allySide = new List<string>();
        var enemySide = new List<string>();
        // The listeners must be in place before the use, or effects added during the call would be
        // missed.
        m_arena.Ally.e_onEffectAdd += e => allySide.Add(e.Id);
        m_arena.Enemy.e_onEffectAdd += e => enemySide.Add(e.Id);

        Assert.True(m_arena.Control.UseSkill(Sides));
        m_arena.Host.RunFrames(3);

        Assert.Equal(new[] { "Test/Ally 1", "Test/Ally 2", "Test/Enemy" }, m_spawned.Select(s => s.address));
        Assert.All(m_spawned, s => Assert.Same(hero, s.instigator));
        Assert.Equal(new[] { "E_ALLY_1", "E_ALLY_2" }, allySide);
        Assert.Equal(new[] { "E_ENEMY" }, enemySide);
    }

    [Fact]
    public void An_effect_listed_twice_runs_once_for_twice_the_time()
    {
        StartWithHero();
        Assert.True(m_arena.Control.UseSkill(Twice));
        m_arena.Host.RunFrame();
        // Two listings of 6 seconds give one effect of 12. One frame has already passed, so about
        // 11.98 is left, which rounds to 12.0 at one decimal.
        var running = Assert.Single(m_arena.Ally.RunningEffects);
        Assert.Equal(12f, running.RemainedDuration, 1);
        Assert.All(m_arena.Ally.Units, u => Assert.Equal(4f, u.GetAttributeValue(Attribute.EType.SPEED))); // 2 x 2, once
    }

    [Fact]
    public void A_use_plays_the_haptic_the_skill_event_and_the_hero_s_skill_animation()
    {
        var hero = StartWithHero();
        var used = new List<string>();
        m_arena.Control.EventOnSkillUse += used.Add;
        // The counter may already have moved during the start, so the test compares against this
        // reading and not against zero.
        int haptics = m_arena.Arena.App.HapticCount;
        var animator = hero.MyVisual!.GetComponentInChildren<Animator>()!;

        Assert.True(m_arena.Control.UseSkill(Free));

        Assert.Equal(haptics + 1, m_arena.Arena.App.HapticCount);
        Assert.Equal(new[] { Free }, used);
        Assert.True(animator.IsTriggerSet(hero.MyVisual.AnimKey_UseSkill));
    }

    [Fact]
    public void A_dead_hero_casts_nothing_and_its_skill_stays_ready()
    {
        var hero = StartWithHero();
        // The hero dies after the start, so its skills exist and the refusal comes from its death,
        // not from a missing skill.
        FightArena.Kill(hero);
        var used = new List<string>();
        m_arena.Control.EventOnSkillUse += used.Add;
        Assert.False(m_arena.Control.UseSkill(Free));
        Assert.Empty(used);
        Assert.Equal(0f, m_arena.Control.GetCurrentSkill(Free)!.RemainedCooldown);
    }
}
