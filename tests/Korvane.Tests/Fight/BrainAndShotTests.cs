/*
 * Drives unit brains, shots, explosions and a castle's turret on a headless host that the tests
 * step by hand. Some tests start a whole fight through m_arena.Start and let the walker's brain
 * choose; others prepare units with Begun, set the enemy themselves and call the attack methods
 * directly. Either way a test runs the host for some frames or seconds and then compares health,
 * state or position. Each test gets its own arena, because xUnit builds a new instance of the
 * class per test and disposes it afterwards.
 */
using System.Numerics;
using Engine;
using Zentrik;
using static Korvane.Tests.Fight.FightWorld;

namespace Korvane.Tests.Fight;

public sealed class BrainAndShotTests : IDisposable
{
    private readonly FightArena m_arena = new();

    public void Dispose() => m_arena.Dispose();

    /// <summary>
    /// The row carries no armour, so the 5 damage comes off a Dummy's 100 health whole, which the
    /// hit counts below rely on. Range is the one value a test varies.
    /// </summary>
    private static UnitData Walker(float a_range = 1f) =>
        Row("U_ONE", 0, (Attribute.EType.HEALTH, 100), (Attribute.EType.DAMAGE, 5), (Attribute.EType.SPEED, 3), (Attribute.EType.RANGE, a_range), (Attribute.EType.FIRERATE, 1));

    private static UnitData Dummy(float a_health = 100) => Row("U_ONE", 0, (Attribute.EType.HEALTH, a_health));

    /// <summary>Begun with its body on, but with no brain deciding for it.</summary>
    private static FightUnit Begun(FightUnit a_unit)
    {
        a_unit.BeginPlay();
        a_unit.ToggleRigidBodySimulation(true);
        return a_unit;
    }

    [Fact]
    public void A_walker_whose_target_dies_turns_to_the_next_nearest_in_the_same_frame()
    {
        // The walker is 12 away from the first target and about 14.6 from the second (4 across, 14
        // up), so the order of choice is unambiguous.
        var walker = m_arena.Unit(Walker(), 1, 0, 0);
        var first = m_arena.Unit(Dummy(), 2, 0, 12);
        var second = m_arena.Unit(Dummy(), 2, 4, 14);
        m_arena.Start(new[] { walker }, new[] { first, second }, a_enemiesFight: false);
        // Long enough for the brain to have chosen a target and set off, yet short enough that the
        // walker is still on its way when the target dies.
        m_arena.Host.RunSeconds(0.6f);
        Assert.Same(first, walker.CurrentEnemy);
        Assert.Equal(FightUnit.EState.MOVE, walker.CurrentState);

        FightArena.Kill(first);
        // A single frame: the new target must be chosen as a reaction to the death, not at some
        // later pass of the decision loop.
        m_arena.Host.RunFrame();

        Assert.Same(second, walker.CurrentEnemy);
        Assert.Equal(FightUnit.EState.MOVE, walker.CurrentState);
    }

    [Fact]
    public void A_walker_stops_in_the_frame_it_reaches_range_and_attacks_when_its_attack_is_ready()
    {
        var walker = m_arena.Unit(Walker(a_range: 1.5f), 1, 0, 0);
        var target = m_arena.Unit(Dummy(), 2, 0, 6);
        m_arena.Start(new[] { walker }, new[] { target }, a_enemiesFight: false);

        Assert.True(m_arena.Host.RunUntil(() => KorvaneStatics.IsCurrentEnemyInRange(walker), 5));
        // The condition may become true at the end of a frame, so the brain gets one more frame to
        // act on it before the state is checked.
        m_arena.Host.RunFrame();
        Assert.NotEqual(FightUnit.EState.MOVE, walker.CurrentState);
        // The first hit takes health to 95. The 2.6 seconds after it hold two or three more hits
        // at one per second, so three or four in all: 85 or 80.
        Assert.True(m_arena.Host.RunUntil(() => target.GetAttributeValue(Attribute.EType.HEALTH) < 100, 2));
        m_arena.Host.RunSeconds(2.6f);
        // one hit per second at FIRERATE 1
        Assert.InRange(target.GetAttributeValue(Attribute.EType.HEALTH), 100 - 4 * 5, 100 - 3 * 5);
    }

    [Fact]
    public void The_decision_loop_ends_with_its_object()
    {
        var walker = m_arena.Unit(Walker(), 1, 0, 0);
        var target = m_arena.Unit(Dummy(), 2, 0, 20);
        m_arena.Start(new[] { walker }, new[] { target }, a_enemiesFight: false);
        m_arena.Host.RunSeconds(0.5f);
        Assert.True(walker.MyBrain!.LoopRunning);

        // Switching the object off ends the loop, and switching it on again does not restart it.
        // Both calls happen without a frame between them, so the result does not depend on timing.
        walker.GameObject.SetActive(false);
        walker.GameObject.SetActive(true);
        Assert.False(walker.MyBrain.LoopRunning);

        // Running on for a second after the destruction would bring out a leftover loop that still
        // touches the dead unit, as an entry in the error list.
        EngineObject.Destroy(walker.GameObject);
        m_arena.Host.RunSeconds(1f);
        Assert.Empty(m_arena.World.Errors);
    }

    [Fact]
    public void A_shot_lands_where_its_target_stood_and_hits_only_a_target_that_still_exists()
    {
        var archer = Begun(m_arena.Unit("U_TWO", 0, 1, 0, 0));
        var target = Begun(m_arena.Unit(Dummy(), 2, 0, 5));
        var gone = Begun(m_arena.Unit(Dummy(), 2, 3, 5));
        // This archer comes from the configuration and not from a row written here, so its damage
        // is read and not assumed.
        float damage = archer.GetAttributeValue(Attribute.EType.DAMAGE);

        archer.MyBrain!.CurrentEnemy = target;
        archer.MyAttack!.RangeAttackTask(target);
        // The shot is reached through the pool under the address of projectile kind 1. Slots of
        // ObjectsInUse can be null, hence the filter before First.
        var shot = m_arena.World.Pool.PoolDict![AttackComponent.ProjectileAddress(1)].ObjectsInUse!.First(o => o != null)!.GetComponent<Projectile>()!;
        // The target leaves (0, 5) while the shot is in the air. The shot must still end at (0,
        // 5), and the target must still lose health although it is no longer there: the damage
        // goes to the unit aimed at, not to whatever is touched.
        target.Transform.Position = new Vector3(-4, 9, 0);
        Assert.True(m_arena.Host.RunUntil(() => !shot.InFlight, 2));
        Assert.Equal(0, shot.Transform.Position.X, 3);
        Assert.Equal(5, shot.Transform.Position.Y, 3);
        Assert.Equal(100 - damage, target.GetAttributeValue(Attribute.EType.HEALTH), 3);
        Assert.False(shot.GameObject.ActiveSelf); // back in its pool

        archer.MyAttack.RangeAttackTask(gone);
        // Destroyed in flight, so this shot arrives with nobody to hurt. The other target's health
        // staying the same shows that the damage is not passed on to a neighbour.
        EngineObject.Destroy(gone.GameObject);
        m_arena.Host.RunSeconds(1f);
        Assert.Equal(100 - damage, target.GetAttributeValue(Attribute.EType.HEALTH), 3);
        Assert.Empty(m_arena.World.Errors);
    }

    [Fact]
    public void A_shooter_that_dies_after_its_hit_moment_still_fires_and_a_kind_without_a_template_is_logged()
    {
        var archer = Begun(m_arena.Unit("U_TWO", 0, 1, 0, 0));
        var target = Begun(m_arena.Unit(Dummy(), 2, 0, 5));
        archer.MyBrain!.CurrentEnemy = target;

        // The death comes before AttackRoutine is called, so the shot has to leave a shooter that
        // is already dead.
        FightArena.Kill(archer);
        archer.MyAttack!.AttackRoutine();
        Assert.True(m_arena.Host.RunUntil(() => target.GetAttributeValue(Attribute.EType.HEALTH) < 100, 2));

        archer.MyAttack.RangeAttackTask(null);
        // 3.7 is cut down to kind 3, not rounded to 4: the error expected below names the address
        // of kind 3, which has no template.
        var other = m_arena.Unit(Row("U_TWO", 0, (Attribute.EType.HEALTH, 10), (Attribute.EType.PROJECTILE, 3.7f)), 1, 2, 0);
        other.BeginPlay();
        other.MyAttack!.RangeAttackTask(target);
        m_arena.Host.RunFrames(3);
        Assert.Contains(m_arena.World.Errors, e => e.Contains(AttackComponent.ProjectileAddress(3)));
    }

    [Fact]
    public void An_explosion_pushes_harder_the_farther_out_and_hits_again_on_each_entry()
    {
        var area = ProjectileTemplates.Explosion();
        area.Transform.Position = new Vector3(0, 10, 0);
        var blast = area.GetComponent<ExplosionDamage>()!;
        // The push points away from the centre and grows with distance: 2 units out gives 10, and
        // the victim placed 1 unit out below gets 5.
        Assert.Equal(new Vector2(10, 0), blast.GetImpulseVector(new Vector3(2, 10, 0)));

        // The victim starts far outside the area, so that its move to 1 unit from the centre
        // counts as an entry. The bystander stands inside from the start but belongs to team 1 and
        // must keep its 100 health.
        var victim = Begun(m_arena.Unit(Dummy(), 2, 30, 10));
        var bystander = Begun(m_arena.Unit(Dummy(), 1, -1.2f, 10));
        blast.BeginPlay(AttributeModifier.Damage(10), 2);

        victim.Transform.Position = new Vector3(1, 10, 0);
        m_arena.Host.RunFrames(2);
        Assert.Equal(90, victim.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Equal(100, bystander.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Equal(5, victim.MyVisual!.DeadImpulse.Length(), 1);

        // The frames spent outside matter: they let the exit be noticed, so that coming back is a
        // second entry and takes another 10, from 90 to 80.
        victim.Transform.Position = new Vector3(30, 10, 0);
        m_arena.Host.RunFrames(2);
        victim.Transform.Position = new Vector3(0.5f, 10, 0);
        m_arena.Host.RunFrames(2);
        Assert.Equal(80, victim.GetAttributeValue(Attribute.EType.HEALTH));
    }

    [Fact]
    public void A_bomb_spawns_its_explosion_instead_of_a_direct_hit()
    {
        var bomber = Begun(m_arena.Unit(Row("U_BOSS_ONE", 0, (Attribute.EType.HEALTH, 100), (Attribute.EType.DAMAGE, 30), (Attribute.EType.PROJECTILE, 14)), 1, 0, 0));
        var target = Begun(m_arena.Unit(Dummy(), 2, 0, 6));
        var next = Begun(m_arena.Unit(Dummy(), 2, 0.8f, 6));

        bomber.MyAttack!.RangeAttackTask(target);
        // Waits on the neighbour and not on the target, because the shot was not aimed at it: only
        // the explosion can reach it.
        Assert.True(m_arena.Host.RunUntil(() => next.GetAttributeValue(Attribute.EType.HEALTH) < 100, 3));
        // 70 means one hit of 30. A direct hit on top of the explosion would have left 40.
        Assert.Equal(70, target.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Equal(70, next.GetAttributeValue(Attribute.EType.HEALTH));
    }

    /// <summary>
    /// NaN needs its own case, since it fails every ordinary comparison and MathF.Max(NaN, 0) is
    /// NaN again. Both inputs must end as a speed of exactly 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-2f)]
    public void A_speed_that_is_no_number_or_below_zero_moves_nothing(float a_speed)
    {
        var walker = m_arena.Unit(Row("U_ONE", 0, (Attribute.EType.HEALTH, 100), (Attribute.EType.SPEED, a_speed), (Attribute.EType.RANGE, 1)), 1, 0, 0);
        var target = m_arena.Unit(Dummy(), 2, 0, 10);
        m_arena.Start(new[] { walker }, new[] { target }, a_enemiesFight: false);
        m_arena.Host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        Assert.Equal(0f, walker.GetComponent<NavAgent>()!.MaxSpeed);
    }

    [Fact]
    public void A_castle_stands_still_and_turns_its_turret_toward_its_target()
    {
        var castle = Begun(m_arena.Unit("U_CASTLE_ONE", 0, 2, 0, 20));
        var target = Begun(m_arena.Unit(Dummy(), 1, 6, 14));
        castle.MyBrain!.CurrentEnemy = target;
        var turret = ((CastleFightUnitVisual)castle.MyVisual!).m_rotateMe!;

        // Called directly with the enemy set by hand, and checked without running a frame, so the
        // turret has to turn within this call.
        castle.TryToAttack();

        Assert.Equal(0f, castle.Transform.RotationZ);
        var up = turret.Up;
        // From (0, 20) to (6, 14) is 6 right and 6 down, a direction of about (0.707, -0.707). The
        // turret's up axis must match it while the castle's own rotation stays 0.
        var towards = Vector3.Normalize(target.Transform.Position - castle.Transform.Position);
        Assert.Equal(towards.X, up.X, 3);
        Assert.Equal(towards.Y, up.Y, 3);
        Assert.InRange(turret.LocalRotationZ, 0f, 360f);
    }

    [Fact]
    public void A_fake_shot_hits_at_once_without_flying_and_goes()
    {
        var target = Begun(m_arena.Unit(Dummy(), 2, 0, 30));
        var go = new GameObject("fake");
        go.AddComponent<Zentrik.PoolObject>();
        var fake = go.AddComponent<FakeProjectile>();

        // The target is 30 away, yet its health must be 100 - 12 = 88 as soon as this call
        // returns, before the host runs a frame. The object itself is checked for removal one
        // frame later.
        fake.BeginPlay(0f, target, AttributeModifier.Damage(12));

        Assert.Equal(88, target.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.False(fake.InFlight);
        m_arena.Host.RunFrame();
        Assert.False(go.IsAlive());
    }
}
