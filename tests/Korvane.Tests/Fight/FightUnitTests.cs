/*
 * Exercises a single fight unit in a headless world: damage and armour, state switches, death and
 * removal, attack timing, and how its visual and attack parts follow its attributes. A test builds
 * a row with just the stats it needs, gets a started unit from Begun, changes it through attribute
 * modifiers or state switches, and reads the result from the unit or its parts. Where an effect
 * takes time, the test steps the host itself. xUnit creates the class anew for each case, so the
 * cases do not share a FightWorld.
 */
using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.Tests.Fight;

public sealed class FightUnitTests : IDisposable
{
    private readonly FightWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// FightWorld.Unit returns only once the look has loaded, so BeginPlay runs with MyVisual set
    /// and tests can read the visual straight after this call.
    /// </summary>
    private FightUnit Begun(UnitData a_row, int a_team = 1, Vector3 a_at = default)
    {
        var unit = m_world.Unit(a_row, a_team, a_at);
        unit.BeginPlay();
        return unit;
    }

    /// <summary>
    /// The percentage is held between 0 and 100: armour 25 turns 40 damage into 40 * 0.75 = 30, 150
    /// blocks the hit without healing, and -20 lets through 40, not 48.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(25f, 30f)]
    [InlineData(50f, 20f)]
    [InlineData(100f, 0f)]
    [InlineData(150f, 0f)]
    [InlineData(-20f, 40f)]
    public void Armour_shrinks_damage_by_its_percentage(float a_armor, float a_lost)
    {
        var unit = Begun(FightWorld.Row("U_ONE", 0, (Attribute.EType.HEALTH, 1000), (Attribute.EType.ARMOR, a_armor)));
        // True is expected even when armour of 100 or more leaves the health unchanged.
        Assert.True(unit.ApplyAttributeMF(AttributeModifier.Damage(40), Vector2.Zero));
        Assert.Equal(1000 - a_lost, unit.GetAttributeValue(Attribute.EType.HEALTH), 3);
    }

    [Fact]
    public void Armour_leaves_heals_and_other_stats_alone()
    {
        // Armour of 50 would halve whatever it touched, giving 120 health and 8 damage instead of
        // the 140 and 6 expected below.
        var unit = Begun(FightWorld.Row("U_ONE", 0, (Attribute.EType.HEALTH, 100), (Attribute.EType.ARMOR, 50), (Attribute.EType.DAMAGE, 10)));
        unit.ApplyAttributeMF(AttributeModifier.Heal(40), Vector2.Zero);
        unit.ApplyAttributeMF(new AttributeModifier(Attribute.EType.DAMAGE, AttributeModifier.EModifierType.ADD, -4), Vector2.Zero);
        Assert.Equal(140, unit.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Equal(6, unit.GetAttributeValue(Attribute.EType.DAMAGE));
    }

    [Fact]
    public void State_switches_are_announced_once_and_death_is_final()
    {
        var unit = Begun(FightWorld.Row("U_ONE", 0, (Attribute.EType.HEALTH, 100)));
        var seen = new List<FightUnit.EState>();
        unit.EventOnStateSwitch += s => seen.Add(s);

        // The first IDLE raises no event and the second MOVE repeats the current state, so neither
        // is in the expected list. WIN may still turn into DEAD, but after DEAD both IDLE and WIN
        // are ignored.
        unit.SwitchState(FightUnit.EState.IDLE);
        unit.SwitchState(FightUnit.EState.MOVE);
        unit.SwitchState(FightUnit.EState.MOVE);
        unit.SwitchState(FightUnit.EState.WIN);
        unit.SwitchState(FightUnit.EState.DEAD);
        unit.SwitchState(FightUnit.EState.IDLE);
        unit.SwitchState(FightUnit.EState.WIN);

        Assert.Equal(new[] { FightUnit.EState.MOVE, FightUnit.EState.WIN, FightUnit.EState.DEAD }, seen);
        Assert.Equal(FightUnit.EState.DEAD, unit.CurrentState);
    }

    [Fact]
    public void A_lethal_hit_raises_the_death_once_and_shows_a_hit()
    {
        var unit = Begun(FightWorld.Row("U_ONE", 0, (Attribute.EType.HEALTH, 50)));
        int deaths = 0;
        // The handler puts the unit into DEAD itself, so the third hit lands on a unit already in
        // that state.
        unit.EventOnUnitDead += u => { deaths++; u.SwitchState(FightUnit.EState.DEAD); };

        unit.ApplyAttributeMF(AttributeModifier.Damage(30), Vector2.Zero);
        Assert.Equal(0, deaths);
        // Read while 50 - 30 = 20 health is left, so the effect must come from a hit that does not
        // kill.
        Assert.Contains(m_world.Pool.PoolDict![Constants.VFX.Hit].ObjectsInUse!, o => o != null);

        unit.ApplyAttributeMF(AttributeModifier.Damage(30), Vector2.Zero);
        unit.ApplyAttributeMF(AttributeModifier.Damage(30), Vector2.Zero);
        Assert.Equal(1, deaths);
        Assert.False(unit.Alive);
    }

    /// <summary>
    /// The id decides the delay: the castle, boss and hero ids wait 1.5 seconds, the others 0.35.
    /// The team decides the effect: PlasticPartsBlow for 1, PlushyPoof for 2.
    /// </summary>
    [Theory]
    [InlineData("U_CASTLE_ONE", 1.5f, 2, Constants.VFX.PlushyPoof)]
    [InlineData("U_BOSS", 1.5f, 2, Constants.VFX.PlushyPoof)]
    [InlineData("U_HER_TWO", 1.5f, 1, Constants.VFX.PlasticPartsBlow)]
    [InlineData("U_ONE", 0.35f, 1, Constants.VFX.PlasticPartsBlow)]
    [InlineData("U_FOUR", 0.35f, 2, Constants.VFX.PlushyPoof)]
    public void The_dead_go_after_a_delay_in_real_time_with_their_team_poof(string a_id, float a_delay, int a_team, string a_poof)
    {
        var unit = Begun(FightWorld.Row(a_id, 0, (Attribute.EType.HEALTH, 10)), a_team);
        Time.TimeScale = 0f; // a stopped game clock must not hold the removal
        double start = m_world.Host.Context.Time.UnscaledTime;
        // Kept in a local because the check for removal goes on after the unit's object is gone.
        var go = unit.GameObject;

        unit.SwitchState(FightUnit.EState.DEAD);
        Assert.True(m_world.Host.RunUntil(() => !go.IsAlive(), 3f));

        double waited = m_world.Host.Context.Time.UnscaledTime - start;
        // The lower bound is exact; the upper one allows three frames, as the removal is only
        // noticed between host steps.
        Assert.InRange(waited, a_delay, a_delay + 3 * m_world.Host.Step);
        Assert.Contains(m_world.Pool.PoolDict![a_poof].ObjectsInUse!, o => o != null);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)] // turned toward a target on its left
    [InlineData(0f, -135f)]
    [InlineData(180f, 0f)] // loaded in the level, which stands turned half round
    [InlineData(180f, -30f)]
    public void The_bar_stays_above_the_unit_and_its_look_upright_however_the_unit_is_turned(float a_holderTurn, float a_unitTurn)
    {
        var holder = new GameObject("holder");
        holder.Transform.RotationZ = a_holderTurn;
        var unit = Begun(FightWorld.Row("U_ONE", 0, (Attribute.EType.HEALTH, 100)), a_at: new Vector3(2, 3, 0));
        // Keeping the world position leaves the unit at (2, 3). The local turn set next adds to
        // the holder's, so 180 and -30 leave the unit at 150 degrees in the world.
        unit.Transform.SetParent(holder.Transform, worldPositionStays: true);
        unit.Transform.LocalRotationZ = a_unitTurn;

        m_world.Host.RunFrame();

        // The offset is taken in world space: a bar that turned with the unit would hang below it
        // at 180 degrees and give a negative Y.
        var above = unit.MyUI!.Transform.Position - unit.Transform.Position;
        Assert.Equal(0f, above.X, 3);
        Assert.Equal(FightUnitTemplates.BarSlotOffset.Y, above.Y, 3);
        Assert.Equal(0f, unit.MyVisual!.Transform.RotationZ, 3);
    }

    [Fact]
    public void The_dead_look_is_grey_and_a_look_loaded_for_the_dead_shows_it_dead()
    {
        var unit = Begun(FightWorld.Row("U_TWO", 0, (Attribute.EType.HEALTH, 10)), 2);
        var renderers = unit.MyVisual!.SMRenderers.Concat(unit.MyVisual.MRenderers).ToList();
        // Assert.All passes on an empty list, so this makes sure there are renderers to check.
        Assert.NotEmpty(unit.MyVisual.SMRenderers);
        Assert.All(renderers, r => Assert.Null(r.Material));

        unit.SwitchState(FightUnit.EState.DEAD);
        // Same, not Equal: the renderers must share the pool's own material at index 0.
        Assert.All(renderers, r => Assert.Same(TheObjectPool.GetMaterial(0), r.Material));
        Assert.True(TheObjectPool.GetMaterial(0)!.Grayscale);

        // This unit is made without FightWorld.Unit, which would wait for the look. It dies first,
        // so the look that arrives later has to pick up the state from the unit.
        var late = FightUnitTemplates.FightUnit(null).GetComponent<FightUnit>()!;
        late.Refresh(FightWorld.Row("U_ONE", 0, (Attribute.EType.HEALTH, 10)), 1);
        late.SwitchState(FightUnit.EState.DEAD);
        m_world.Host.RunUntil(() => late.MyVisual != null, 1f);
        Assert.Equal((int)FightUnit.EState.DEAD, late.MyVisual!.MyAnimator!.GetInteger("CurrentState"));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(FightUnit.EState.MOVE, 1)]
    [InlineData(FightUnit.EState.DEAD, 0)]
    [InlineData(FightUnit.EState.WIN, 0)]
    public void A_started_attack_reaches_its_hit_unless_the_unit_dies_or_wins(FightUnit.EState? a_then, int a_hits)
    {
        var attacker = Begun(FightWorld.Row("U_ONE", 0, (Attribute.EType.HEALTH, 10), (Attribute.EType.DAMAGE, 7), (Attribute.EType.RANGE, 1)));
        var target = Begun(FightWorld.Row("U_ONE", 0, (Attribute.EType.HEALTH, 100)), 2, new Vector3(1, 0, 0));
        attacker.MyBrain!.CurrentEnemy = target;

        attacker.TryToAttack();
        // The attack has started but its damage comes later, so the switch on the next line falls
        // between the start and the hit.
        Assert.False(attacker.ReadyToAttack);
        if (a_then is { } state) attacker.SwitchState(state);
        m_world.Host.RunSeconds(1f);

        // One hit takes 100 to 93. A second hit within the same second would fail the case too.
        Assert.Equal(100 - 7 * a_hits, target.GetAttributeValue(Attribute.EType.HEALTH));
    }

    /// <summary>
    /// The multiplier is the clip length divided by the period 1 / rate, but at least 1: 1.2 / 0.5
    /// = 2.4, while 1.2 seconds fit into a period of 2 and stay at 1.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 2f, 2.4f)]
    [InlineData(1.2f, 0.5f, 1f)]
    [InlineData(0.6f, 1f, 1f)]
    [InlineData(0.6f, 4f, 2.4f)]
    public void The_attack_plays_faster_only_when_it_outlasts_the_attack_period(float a_clip, float a_fireRate, float a_multiplier)
    {
        var unit = Begun(FightWorld.Row("U_ONE", 0, (Attribute.EType.HEALTH, 10), (Attribute.EType.FIRERATE, 1)));
        var visual = unit.MyVisual!;
        // Must be set before the modifier below, since the animator's multiplier is worked out
        // from this length when the rate changes.
        visual.m_attackAnimLength = a_clip;
        Assert.Equal(a_multiplier, visual.GetAttackSpeedAnimMF(a_fireRate), 4);

        unit.ApplyAttributeMF(new AttributeModifier(Attribute.EType.FIRERATE, AttributeModifier.EModifierType.SET, a_fireRate), Vector2.Zero);
        Assert.Equal(a_multiplier, visual.MyAnimator!.GetFloat("AttackAnimMultiplier"), 4);
    }

    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void Shots_leave_the_muzzles_in_turn(int a_muzzles, int[] a_order)
    {
        var unit = Begun(FightWorld.Row("U_TWO", 0, (Attribute.EType.HEALTH, 10)));
        var visual = unit.MyVisual!;
        visual.m_muzzles.Clear();
        for (int i = 0; i < a_muzzles; i++) visual.m_muzzles.Add(new GameObject("m" + i, visual.Transform).Transform);

        // Each read of MuzzlePoint steps to the next muzzle before returning it, so three muzzles
        // give 1, 2, 0, 1 and the first shot skips index 0.
        var used = a_order.Select(_ => visual.m_muzzles.IndexOf(unit.MuzzlePoint)).ToArray();
        Assert.Equal(a_order, used);

        visual.m_muzzles.Clear();
        // With no muzzles the visual's own transform serves as the muzzle.
        Assert.Same(visual.Transform, unit.MuzzlePoint);
    }

    /// <summary>
    /// The cut goes toward zero, so -2.5 becomes -2 and not -3, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(3.7f, 3)]
    [InlineData(14f, 14)]
    [InlineData(0.9f, 0)]
    [InlineData(-2.5f, -2)]
    [InlineData(float.NaN, 0)]
    public void The_projectile_kind_is_the_stat_cut_to_a_whole_number(float a_value, int a_id)
    {
        var unit = Begun(FightWorld.Row("U_TWO", 0, (Attribute.EType.HEALTH, 10), (Attribute.EType.PROJECTILE, 1)));
        unit.ApplyAttributeMF(new AttributeModifier(Attribute.EType.PROJECTILE, AttributeModifier.EModifierType.SET, a_value), Vector2.Zero);
        Assert.Equal(a_id, unit.MyAttack!.ProjectileId);
    }

    [Theory]
    [InlineData(14f, 14f)]
    [InlineData(0f, 20f)]
    [InlineData(-3f, 20f)]
    [InlineData(float.NaN, 20f)]
    public void The_projectile_speed_is_the_stat_minimum_and_a_speed_that_never_arrives_counts_as_20(float a_min, float a_speed)
    {
        var row = FightWorld.Row("U_TWO", 0, (Attribute.EType.HEALTH, 10));
        // Added by hand because FightWorld.Row takes one value per stat, and here the minimum must
        // vary while the 14 beside it stays fixed. It has to be in the row before the unit is
        // bound to it.
        row.AttributesList!.Add(new Attribute(Attribute.EType.PROJECTILE, a_min, 14, 1, 1));
        var unit = Begun(row);
        Assert.Equal(a_speed, unit.MyAttack!.GetProjectileSpeed());
    }

    [Fact]
    public void The_fire_rate_sets_the_attack_period_and_a_rate_of_zero_or_less_keeps_it()
    {
        var unit = Begun(FightWorld.Row("U_ONE", 0, (Attribute.EType.HEALTH, 10), (Attribute.EType.FIRERATE, 2)));
        var attack = unit.MyAttack!;
        Assert.Equal(0.5f, attack.AttackDelay);
        // The period is 1 / rate, which would be infinite for 0 and negative for -1, so the 0.5
        // from rate 2 must survive both.
        foreach (float rate in new[] { 0f, -1f })
        {
            unit.ApplyAttributeMF(new AttributeModifier(Attribute.EType.FIRERATE, AttributeModifier.EModifierType.SET, rate), Vector2.Zero);
            Assert.Equal(0.5f, attack.AttackDelay);
        }
        unit.ApplyAttributeMF(new AttributeModifier(Attribute.EType.FIRERATE, AttributeModifier.EModifierType.SET, 4), Vector2.Zero);
        Assert.Equal(0.25f, attack.AttackDelay);
    }
}
