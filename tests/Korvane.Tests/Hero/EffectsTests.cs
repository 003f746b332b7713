/*
 * Covers timed and instant effects from their text form to their result on units. EffectTextTests
 * needs no arena: it parses modifier texts and checks which ones a row keeps.
 * EffectsControllerTests adds its own effect rows to an arena, starts a fight through Start and
 * calls ActivateEffect, then steps the host and reads unit stats, the side's RunningEffects and
 * the spawn record. Expected times follow one rule: activating a running effect again adds its
 * full duration to what is left.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Korvane.Tests.Fight;
using Zentrik;
using static Korvane.AttributeModifier;
using static Korvane.Tests.Hero.HeroArena;

namespace Korvane.Tests.Hero;

public sealed class EffectTextTests
{
    /// <summary>
    /// Columns are text, culture, then the expected attribute, type, value and flags. A missing
    /// value, a lower-case name or a comma as decimal sign spoils the whole text and gives NONE,
    /// NONE, 0, even under de-DE. Faults after the value cost just the flags: an unknown flag or a
    /// fifth part leaves the first three parts intact. Numbers are accepted as names, so "2|1|1.5"
    /// reads as DAMAGE, ADD, 1.5.
    /// </summary>
    public static TheoryData<string, string, Attribute.EType, EModifierType, float, EPayloadFlags> Texts() => new()
    {
        { "SPEED|MULTIPLY|1.5", "", Attribute.EType.SPEED, EModifierType.MULTIPLY, 1.5f, EPayloadFlags.NONE },
        { "SPEED|MULTIPLY|1.5", "ru-RU", Attribute.EType.SPEED, EModifierType.MULTIPLY, 1.5f, EPayloadFlags.NONE },
        { "HEALTH|ADD|-2.25", "de-DE", Attribute.EType.HEALTH, EModifierType.ADD, -2.25f, EPayloadFlags.NONE },
        { "HEALTH|ADD", "", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE },
        { "speed|ADD|1", "", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE },
        { "HEALTH|ADD|1,5", "de-DE", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE },
        { "DAMAGE|MULTIPLY|2|CRIT|X", "", Attribute.EType.DAMAGE, EModifierType.MULTIPLY, 2f, EPayloadFlags.NONE },
        { "DAMAGE|MULTIPLY|3|CLAMP,CRIT", "", Attribute.EType.DAMAGE, EModifierType.MULTIPLY, 3f, EPayloadFlags.CLAMP | EPayloadFlags.CRIT },
        { "DAMAGE|MULTIPLY|3|HOT", "", Attribute.EType.DAMAGE, EModifierType.MULTIPLY, 3f, EPayloadFlags.NONE },
        { "2|1|1.5", "", Attribute.EType.DAMAGE, EModifierType.ADD, 1.5f, EPayloadFlags.NONE },
        { "", "", Attribute.EType.NONE, EModifierType.NONE, 0f, EPayloadFlags.NONE },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Payload_texts_read_the_same_in_every_culture(string a_text, string a_culture, Attribute.EType a_attribute, EModifierType a_type, float a_value, EPayloadFlags a_flags)
    {
        // The culture is ambient state that could leak into whatever runs next, so it is put back
        // even when an assertion throws.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = a_culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(a_culture);
            var mf = EffectAttrbuteMF.GetMFFromString(a_text);
            Assert.Equal((a_attribute, a_type, a_value, a_flags), (mf.attribute, mf.type, mf.value, mf.flags));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_row_keeps_the_texts_that_parse_in_order()
    {
        var effect = new EffectAttrbuteMF(Effect("E_MIX", 5, "SPEED|MULTIPLY|1.5", "HEALTH|ADD", "ARMOR|ADD|10", "NONE|ADD|3"));
        // "HEALTH|ADD" drops out because it has no value, and "NONE|ADD|3" because it names no
        // attribute, although its number is valid.
        Assert.Equal(new[] { Attribute.EType.SPEED, Attribute.EType.ARMOR }, effect.Modifiers.Select(m => m.attribute));
        // A row without any texts gives an empty list, not null.
        Assert.Empty(new EffectAttrbuteMF(new EffectData { id = "E_EMPTY", duration = 1 }).Modifiers);
    }
}

public sealed class EffectsControllerTests : IDisposable
{
    private const string Speed = "E_SPEED", Shield = "E_INVULNERABILITY", Heal = "E_HEAL", Spawner = "E_SPAWN";
    private const string Marker = "Test/Marker";

    /// <summary>
    /// Filled by the recording objects registered under Marker, one entry per spawn. The
    /// initialiser runs before the constructor body, so the list is ready when it is passed on.
    /// </summary>
    private readonly List<(string address, FightUnit? instigator)> m_spawned = new();
    private readonly HeroArena m_arena;

    public EffectsControllerTests()
    {
        m_arena = new HeroArena(c =>
        {
            // One row per behaviour: a timed multiplier, a timed addition, an instant effect
            // (duration 0), a spawner and a placeholder. The times and stats expected below are
            // worked out from these durations and values.
            c.effects.allEffects!.AddRange(new[]
            {
                Effect(Speed, 10, "SPEED|MULTIPLY|1.5"),
                Effect(Shield, 5, "ARMOR|ADD|1000"),
                Effect(Heal, 0, "HEALTH|ADD|50"),
                Spawn(Spawner, 5, Marker),
                new EffectData { id = "E_PLACE", type = EffectData.EType.PLACEHOLDER, duration = 5 },
            });
            c.m_effectColors = new() { Color.Red, Color.Green, Color.Blue };
        });
        RecordingObject.Register(Marker, m_spawned);
    }

    public void Dispose() => m_arena.Dispose();

    /// <summary>
    /// The enemy stands 30 away from the allies' row. The base speed of 2 makes the speed effect
    /// easy to read: 2 × 1.5 = 3.
    /// </summary>
    private (List<FightUnit> allies, FightUnit enemy) Start(int a_allies = 2)
    {
        var allies = Enumerable.Range(0, a_allies).Select(i => m_arena.Unit(Soldier(a_speed: 2), 1, i * 2, 0)).ToList();
        var enemy = m_arena.Unit(Soldier(a_speed: 2), 2, 0, 30);
        m_arena.Start(allies, new[] { enemy });
        return (allies, enemy);
    }

    /// <summary>Every change of one stat on the unit, with the time it came.</summary>
    private List<(float time, float value)> Watch(FightUnit a_unit, Attribute.EType a_stat)
    {
        var seen = new List<(float, float)>();
        a_unit.Attributes!.EventOnAttributeChange += (attribute, mf) =>
        {
            // Both ids must match, so an event counts when the watched stat changed through a
            // modifier aimed at that stat. Changes made before Watch is called are not in the
            // list.
            if (attribute.id == a_stat && mf.attribute == a_stat) seen.Add((Time.TimeSinceStart, attribute.currentValue));
        };
        return seen;
    }

    [Fact]
    public void An_effect_that_comes_again_lengthens_the_running_one_and_ends_once()
    {
        var (allies, enemy) = Start();
        var changes = allies.Select(a => Watch(a, Attribute.EType.SPEED)).ToList();
        var added = new List<AEffect>();
        m_arena.Ally.e_onEffectAdd += added.Add;
        float t0 = Time.TimeSinceStart;

        m_arena.Controller.ActivateEffect(allies[0], Speed, true);
        m_arena.Host.RunSeconds(3f);
        m_arena.Controller.ActivateEffect(allies[0], Speed, true);
        m_arena.Host.RunFrame();

        var running = Assert.Single(m_arena.Ally.RunningEffects);
        Assert.Same(running, m_arena.Ally.HasEffect(Speed));
        // 10 seconds less the 3 that passed, plus 10 for the second activation, is 17.
        Assert.Equal(17f, running.RemainedDuration, 1);
        // Applying the multiplier twice would give 4.5, so 3 shows that the repeat added time and
        // not strength.
        Assert.All(allies, a => Assert.Equal(3f, a.GetAttributeValue(Attribute.EType.SPEED), 4));
        Assert.Equal(2f, enemy.GetAttributeValue(Attribute.EType.SPEED));
        Assert.Single(added);

        // Goes one second past the remaining 17, so the end is certain to have come.
        m_arena.Host.RunSeconds(18f);
        Assert.Empty(m_arena.Ally.RunningEffects);
        foreach (var seen in changes)
        {
            Assert.Equal(2, seen.Count); // applied once, reverted once
            // The revert falls at 20 seconds, the sum of both durations, measured from the first
            // activation.
            Assert.InRange(seen[1].time - t0, 19.9f, 20.1f);
            Assert.Equal(2f, seen[1].value, 4);
        }
    }

    [Fact]
    public void Two_activations_in_one_frame_start_one_effect_with_both_durations()
    {
        var (allies, _) = Start();
        m_arena.Controller.ActivateEffect(allies[0], Speed, true);
        m_arena.Controller.ActivateEffect(allies[1], Speed, true);
        m_arena.Host.RunFrame();
        // Different units of one side activate the effect, yet it belongs to the side: one entry
        // with 10 + 10 seconds.
        Assert.Equal(20f, Assert.Single(m_arena.Ally.RunningEffects).RemainedDuration, 1);
        Assert.All(allies, a => Assert.Equal(3f, a.GetAttributeValue(Attribute.EType.SPEED), 4));
    }

    [Fact]
    public void An_instant_effect_applies_once_to_every_unit_of_the_side_and_is_never_undone()
    {
        var (allies, enemy) = Start();
        // Leaves 40 health on each unit, allies and enemy alike, so healing has something to
        // restore.
        foreach (var unit in allies.Append(enemy)) unit.ApplyAttributeMF(Damage(60), Vector2.Zero);
        var added = new List<AEffect>();
        m_arena.Ally.e_onEffectAdd += added.Add;

        m_arena.Controller.ActivateEffect(allies[0], Heal, true);
        m_arena.Host.RunFrame();
        // Waits well beyond the activation so that a mistaken revert would have time to appear.
        m_arena.Host.RunSeconds(5f);

        // 40 + 50 = 90, below the full 100, so the maximum cannot hide a wrong amount.
        Assert.All(allies, a => Assert.Equal(90f, a.GetAttributeValue(Attribute.EType.HEALTH)));
        Assert.Equal(40f, enemy.GetAttributeValue(Attribute.EType.HEALTH));
        // An instant effect is announced to listeners although it never stays among the running
        // ones.
        Assert.Equal(Heal, Assert.Single(added).Id);
        Assert.Null(m_arena.Ally.HasEffect(Heal));
        Assert.Empty(m_arena.Ally.RunningEffects);
    }

    [Fact]
    public void The_power_up_burst_takes_the_effect_colour_and_the_shield_follows_its_unit()
    {
        // With a single ally there is one shield in the pool to find; a second unit would make
        // Single throw.
        var (allies, _) = Start(a_allies: 1);
        m_arena.Controller.ActivateEffect(allies[0], Heal, true);
        m_arena.Controller.ActivateEffect(allies[0], Shield, true);
        m_arena.Host.RunFrame();

        var burst = ActiveFromPool(EffectVisuals.PowerUp).Single().GetComponentInChildren<ParticleEmitter>()!;
        Assert.Equal((Color.White, Color.Blue), (burst.StartColor, burst.EndColor));
        var shield = ActiveFromPool(EffectVisuals.Invulnerability).Single().GetComponent<FollowTheAim>()!;
        allies[0].Transform.Position = new Vector3(4, 5, 0);
        m_arena.Host.RunFrame();
        Assert.Equal(4f, shield.Transform.Position.X, 0.1f);
        // The shield keeps its offset to the unit after the jump, one frame later.
        Assert.Equal(allies[0].Transform.Position + shield.m_offset, shield.Transform.Position);
    }

    /// <summary>
    /// Objects resting in the pool are inactive and are left out by this search, so what remains is
    /// on show now.
    /// </summary>
    private static IEnumerable<GameObject> ActiveFromPool(string a_tag) =>
        GameObject.FindObjectsOfType<PoolObject>().Where(p => p.PoolTag == a_tag).Select(p => p.GameObject);

    [Fact]
    public void The_power_up_punch_springs_back_to_the_unit_s_own_scale_and_spares_its_other_tweens()
    {
        var (allies, _) = Start(a_allies: 1);
        var unit = allies[0];
        // A scale other than one reveals a punch that returns to a fixed scale instead of the
        // unit's own.
        unit.Transform.LocalScale = new Vector3(1.5f);
        // Lasts 2 seconds, longer than the 0.6 the test runs, so it can have stopped early just by
        // being killed.
        var turn = unit.Transform.TweenLocalRotateZ(90f, 2f);

        m_arena.Controller.ActivateEffect(unit, Heal, true);
        m_arena.Host.RunSeconds(0.1f);
        // Proves that the punch is under way, without which the final check would pass on a unit
        // that had not moved.
        Assert.NotEqual(new Vector3(1.5f), unit.Transform.LocalScale);
        m_arena.Controller.ActivateEffect(unit, Speed, true); // a second punch while the first still swings
        m_arena.Host.RunSeconds(0.5f);

        Assert.Equal(new Vector3(1.5f), unit.Transform.LocalScale);
        Assert.True(turn.IsActive);
    }

    [Fact]
    public void A_unit_that_joins_takes_the_running_effects_at_once_and_each_ends_on_exactly_its_live_units()
    {
        var (allies, _) = Start();
        var armour = new List<List<(float, float)>>();
        m_arena.Controller.ActivateEffect(allies[0], Shield, true);
        m_arena.Host.RunSeconds(2f);
        var running = m_arena.Ally.HasEffect(Shield)!;
        // About 3 of the shield's 5 seconds; kept to show that a newcomer does not reset the
        // timer.
        float left = running.RemainedDuration;

        var spawn = m_arena.Controller.SpawnNewUnitTask(Soldier(), new Vector3(5, 0, 0), Constants.Path.FIGHT_UNIT_TEMPLATE, 1, null);
        // The unit's armour is read as soon as it has joined, with no extra frame for the shield
        // to reach it.
        m_arena.Host.RunUntilComplete(spawn, 2);
        var joined = m_arena.Controller.GetAllUnitsByTeam(1)!.Last();
        Assert.Equal(1000f, joined.GetAttributeValue(Attribute.EType.ARMOR));
        Assert.Equal(left, running.RemainedDuration, 0.1f);

        // One ally dies while the effect runs (the shield blocks damage, so its health is set): it gets no
        // revert; the others each get one.
        var dead = allies[1];
        // Watching starts after the shield was applied, so an entry here could come from nothing
        // but a later change such as the revert.
        var deadArmour = Watch(dead, Attribute.EType.ARMOR);
        dead.ApplyAttributeMF(new AttributeModifier(Attribute.EType.HEALTH, EModifierType.SET, 0), Vector2.Zero);
        Assert.Equal(FightUnit.EState.DEAD, dead.CurrentState);
        var alive = new[] { allies[0], joined };
        armour.AddRange(alive.Select(u => Watch(u, Attribute.EType.ARMOR)));
        // Runs past the roughly 3 seconds left, so the shield ends within this step.
        m_arena.Host.RunSeconds(4f);

        Assert.Empty(m_arena.Ally.RunningEffects);
        Assert.Empty(deadArmour);
        // One change back to 0 for each living unit, the newcomer included; a second revert would
        // add an entry.
        Assert.All(armour, seen => Assert.Equal(new[] { 0f }, seen.Select(s => s.Item2)));
    }

    [Fact]
    public void A_spawn_effect_spawns_on_every_activation_but_keeps_one_timer()
    {
        var (allies, _) = Start();
        m_arena.Controller.ActivateEffect(allies[0], Spawner, true);
        m_arena.Host.RunSeconds(1f);
        m_arena.Controller.ActivateEffect(allies[1], Spawner, true);
        m_arena.Host.RunSeconds(0.5f);

        // Each activation spawns for its own instigator, even while the effect is already running.
        Assert.Equal(new FightUnit?[] { allies[0], allies[1] }, m_spawned.Select(s => s.instigator));
        // 5 - 1 + 5 = 9 at the second activation, and half a second later 8.5.
        Assert.Equal(8.5f, Assert.Single(m_arena.Ally.RunningEffects).RemainedDuration, 1);
    }

    [Theory]
    [InlineData("")]
    [InlineData("E_UNKNOWN")]
    [InlineData("E_PLACE")]
    public void An_id_that_names_no_effect_does_nothing_silently(string a_id)
    {
        var (allies, _) = Start();
        // Counted after Start, whose own log lines must not matter; equal counts at the end mean
        // the call logged nothing.
        int lines = m_arena.World.Logs.Entries.Count;
        m_arena.Controller.ActivateEffect(allies[0], a_id, true);
        m_arena.Host.RunFrame();
        Assert.Empty(m_arena.Ally.RunningEffects);
        Assert.Equal(lines, m_arena.World.Logs.Entries.Count);
    }

    [Fact]
    public void Nothing_starts_on_a_side_after_its_end()
    {
        var (allies, enemy) = Start();
        // Ends the fight's sides first; the calls after it must leave no effect, spawn or unit
        // behind.
        m_arena.Controller.EndPlay();
        m_arena.Controller.ActivateEffect(enemy, Speed, false);
        m_arena.Controller.ActivateEffect(enemy, Spawner, false);
        m_arena.Ally.AddNewUnit(m_arena.Unit(Soldier(), 1, 0, 0));
        // Gives a spawn that had been started a second to arrive before the record is checked.
        m_arena.Host.RunSeconds(1f);

        Assert.Empty(m_spawned);
        Assert.Empty(m_arena.Enemy.RunningEffects);
        Assert.Empty(m_arena.Ally.Units);
        Assert.False(m_arena.Ally.GameObject.ActiveSelf);
    }
}
