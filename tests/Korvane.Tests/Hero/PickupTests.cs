/*
 * Follows a pickup from an enemy's death to its effect: the draw, the limit, the cooldown, the
 * loading, the taking and the return to the pool. A test calls Start with its drop table, queues
 * random numbers, kills enemies by index and reads what lies on the field. A death that is
 * considered uses two draws, first the index of a kind among those under their limit, then a roll
 * from 0 to 100, so numbers must be queued in that order and before the kill. Counting the draws
 * also shows whether a death was considered at all.
 */
using System.Numerics;
using Engine;
using Korvane.Tests.Fight;
using Zentrik;
using static Korvane.Tests.Hero.HeroArena;

namespace Korvane.Tests.Hero;

public sealed class PickupTests : IDisposable
{
    private const string HEAL = PickupTemplates.HEAL, SPEED = PickupTemplates.SPEED, DAMAGE = PickupTemplates.DAMAGE;
    /// <summary>
    /// Two broken kinds: one whose template loads without a pickup component, and one that never
    /// gets a template.
    /// </summary>
    private const string Bare = "BARE", Missing = "MISSING";

    private readonly List<(string address, FightUnit? instigator)> m_heals = new();
    private readonly HeroArena m_arena;
    /// <summary>
    /// Hands out the numbers queued with Then and keeps the bounds of each draw in Draws.
    /// </summary>
    private readonly ScriptedRandom m_random = new();
    private List<FightUnit> m_enemies = new();
    private List<FightUnit> m_allies = new();

    public PickupTests()
    {
        m_arena = new HeroArena(c =>
        {
            // The heal shows who took it by spawning a marker; speed and damage change stats.
            c.effects.allEffects!.AddRange(new[]
            {
                Spawn("E_HEAL", 0, "Test/Heal"),
                Effect("E_SPEED", 10, "SPEED|MULTIPLY|1.5"),
                Effect("E_DAMAGEx3", 8, "DAMAGE|MULTIPLY|3"),
            });
        });
        RecordingObject.Register("Test/Heal", m_heals);
        // A pickup template without a pickup component.
        Assets.Catalogue.AddTemplate(PickupTemplates.Address(Bare), parent => new GameObject(PickupTemplates.Address(Bare), parent));
    }

    public void Dispose() => m_arena.Dispose();

    /// <summary>
    /// The item's two numbers serve as the drop chance in percent and the most that may lie on the
    /// field at once.
    /// </summary>
    private static Item Kind(string a_kind, int a_chance, int a_limit) => new(Constants.Inv.TYPE_RES, a_kind, a_chance, a_limit);

    /// <summary>
    /// Sets the drop table before the fight starts, then places one ally far off and six enemies in
    /// a row.
    /// </summary>
    private PickupController Start(params Item[] a_config)
    {
        var pickups = m_arena.Pickups;
        pickups.m_pickupConfig = a_config.ToList();
        pickups.m_possiblePickups = new() { HEAL, SPEED, DAMAGE, Bare, Missing };
        m_allies = new List<FightUnit> { m_arena.Unit(Soldier(), 1, -6, -6) };
        // They stand at x = -7, -4, -1, 2, 5 and 8, so a drop where one dies is 3 away from its
        // neighbours and is not taken by accident.
        m_enemies = Enumerable.Range(0, 6).Select(i => m_arena.Unit(Soldier(), 2, i * 3 - 7, 10)).ToList();
        m_arena.Start(m_allies, m_enemies);
        // Swapped in only after the start, so draws made during the set-up neither use up the
        // script nor appear in Draws.
        EngineContext.Current.Random = new GameRandom(m_random);
        return pickups;
    }

    /// <summary>An enemy dies where it stands and the drop, if any, is given time to land.</summary>
    private void Kill(int a_enemy, bool a_settle = true)
    {
        FightArena.Kill(m_enemies[a_enemy]);
        // A drop loads over some frames after the death; passing false leaves it still loading
        // when the test goes on.
        if (a_settle) m_arena.Host.RunFrames(3);
    }

    /// <summary>
    /// Asks the controller anew on each read, so it shows the field as it is at that moment.
    /// </summary>
    private List<APickup> Field => m_arena.Pickups.OnTheField();

    [Fact]
    public void Kinds_under_their_limit_are_drawn_and_only_the_drawn_kind_s_chance_counts()
    {
        var pickups = Start(Kind(HEAL, 30, 1), Kind(SPEED, 0, 2));
        Assert.Equal(new[] { HEAL, SPEED }, pickups.GetPossiblePickups()); // no entry: limit 0

        m_random.Then(1, 0); // SPEED drawn, roll 0: its chance of 0 never drops
        Kill(0);
        Assert.Empty(Field);

        m_random.Then(0, 5); // HEAL drawn, roll 5 <= 30
        Kill(1);
        var heal = Assert.Single(Field);
        Assert.Equal(HEAL, heal.id);
        Assert.Equal(m_enemies[1].Transform.Position, heal.Transform.Position);

        // Just longer than the 3 s cooldown, so the next death is considered again.
        m_arena.Host.RunSeconds(3.1f);
        m_random.Then(0, 0); // only SPEED is left to draw while a HEAL lies on the field
        Kill(2);
        // The bounds of the last two draws, upper end excluded: (0, 1) means one kind to choose
        // from, (0, 101) a roll of 0 to 100.
        Assert.Equal(new[] { (0, 1), (0, 101) }, m_random.Draws.TakeLast(2));
        Assert.Single(Field);
    }

    /// <summary>
    /// A roll equal to the chance still drops, so 30 against 30 does and 31 does not. A chance of 0
    /// is the exception: it drops nothing even on a roll of 0.
    /// </summary>
    [Theory]
    [InlineData(30, 30, true)]
    [InlineData(30, 31, false)]
    [InlineData(0, 0, false)]
    [InlineData(100, 100, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    public void A_kind_drops_when_its_chance_is_at_least_the_roll_of_0_to_100(int a_chance, int a_roll, bool a_drops)
    {
        Start(Kind(HEAL, a_chance, 1));
        m_random.Then(0, a_roll);
        Kill(0);
        Assert.Equal(a_drops ? 1 : 0, Field.Count);
        // Only a placed drop starts the cooldown; one decimal leaves room for the frames run
        // since.
        Assert.Equal(a_drops ? m_arena.Pickups.m_spawnCooldown : 0f, m_arena.Pickups.RemainedSpawnCooldown, 1);
    }

    [Fact]
    public void Two_drops_loading_at_once_keep_the_limit_and_the_cooldown_starts_with_the_first_placement()
    {
        Start(Kind(HEAL, 100, 1));
        // Both deaths decide for a HEAL, because neither drop is on the field yet to count towards
        // the limit of 1. The limit therefore has to be checked again when a drop lands.
        m_random.Then(0, 50, 0, 50);
        Kill(0, a_settle: false);
        Kill(1, a_settle: false);
        Assert.Equal(0f, m_arena.Pickups.RemainedSpawnCooldown); // decided, not yet placed
        m_arena.Host.RunFrames(3);

        Assert.Single(Field);
        // Searches the scene as well as the field list, so a surplus pickup left active but
        // unlisted would be caught.
        Assert.Single(GameObject.FindObjectsOfType<APickup>());
        Assert.InRange(m_arena.Pickups.RemainedSpawnCooldown, 2.9f, 3f);
    }

    [Fact]
    public void No_death_is_considered_while_the_cooldown_after_a_placement_runs()
    {
        // A limit of 5 leaves the cooldown as the only thing that can hold back the second drop.
        Start(Kind(HEAL, 100, 5));
        m_random.Then(0, 0);
        Kill(0);
        Assert.Single(Field);

        m_arena.Host.RunSeconds(1f);
        int draws = m_random.Draws.Count;
        Kill(1);
        // No new draw at all: the death was passed over before a kind was chosen, not merely
        // rolled badly.
        Assert.Equal(draws, m_random.Draws.Count);

        m_arena.Host.RunSeconds(2.1f);
        m_random.Then(0, 0);
        Kill(2);
        Assert.Equal(2, Field.Count);
    }

    [Fact]
    public void The_death_that_ends_the_fight_drops_nothing()
    {
        Start(Kind(HEAL, 0, 1)); // never drops, so no cooldown ever starts
        for (int i = 0; i < 5; i++) Kill(i);
        Assert.Equal(10, m_random.Draws.Count); // a kind and a roll per death
        Kill(5);
        Assert.False(m_arena.Data.isRunning);
        Assert.Equal(10, m_random.Draws.Count);
    }

    [Fact]
    public void After_several_fights_a_death_makes_one_decision()
    {
        var pickups = Start(Kind(HEAL, 0, 1));
        // Start has begun play once and the loop begins it three more times. If EndPlay left its
        // subscription behind, one death would be handled four times and make 8 draws instead of
        // 2.
        for (int fight = 0; fight < 3; fight++)
        {
            pickups.EndPlay();
            pickups.BeginPlay(m_arena.Controller);
        }
        Kill(0);
        Assert.Equal(2, m_random.Draws.Count); // one kind, one roll
    }

    [Fact]
    public void A_pickup_is_taken_once_by_the_first_unit_that_reaches_it_and_its_side_is_the_authored_one()
    {
        Start(Kind(HEAL, 100, 1));
        m_random.Then(0, 0);
        Kill(0);
        var pickup = (PickupApplyEffect)Assert.Single(Field);
        Assert.True(pickup.applyToAlly);
        var at = pickup.Transform.Position;
        var added = new List<AEffect>();
        // Listens on the player's side only, though the taker will be an enemy: the pickup's own
        // setting picks the side, not the unit that took it.
        m_arena.Ally.e_onEffectAdd += added.Add;

        // Two enemies arrive in the same step: the first in trigger order takes it; it heals the player's side.
        var first = m_enemies[1];
        var second = m_enemies[2];
        first.Transform.Position = at + new Vector3(0.1f, 0, 0);
        second.Transform.Position = at - new Vector3(0.1f, 0, 0);
        m_arena.Host.RunFrames(3);

        Assert.Empty(Field);
        Assert.False(pickup.GameObject.ActiveInHierarchy); // back in its pool
        Assert.Single(added);
        var (_, taker) = Assert.Single(m_heals);
        // The effect's instigator is the unit that took the pickup, even when the effect goes to
        // the other side.
        Assert.Same(first, taker);
    }

    [Fact]
    public void A_taken_pickup_goes_back_to_its_pool_and_comes_out_again_as_a_new_one()
    {
        Start(Kind(HEAL, 100, 1));
        // Enemy 3 is not among those killed in the two rounds, so it lives to take both drops.
        var taker = m_enemies[3];
        for (int round = 0; round < 2; round++)
        {
            m_random.Then(0, 0);
            Kill(round);
            var pickup = Assert.Single(Field);
            // In the second round this shows that the taken mark was cleared when the object left
            // the pool; otherwise it could not be taken again.
            Assert.False(pickup.Taken);
            taker.Transform.Position = pickup.Transform.Position;
            m_arena.Host.RunFrames(3);
            Assert.Empty(Field);
            m_arena.Host.RunSeconds(3.1f);
        }
        Assert.Equal(2, m_heals.Count);
        Assert.DoesNotContain(m_arena.Errors, e => e.Contains("pickup", StringComparison.OrdinalIgnoreCase) || e.Contains("Pool", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bomb_blasts_the_taker_s_opponents_around_it()
    {
        Start(Kind(PickupTemplates.BOMB, 100, 1));
        // Start offers no BOMB among its kinds. Replacing the list after the start works because
        // it is read when a death is considered.
        m_arena.Pickups.m_possiblePickups = new() { PickupTemplates.BOMB };
        m_random.Then(0, 0);
        Kill(0);
        var bomb = Assert.Single(Field);
        var near = m_enemies[1];
        // At 1.2 away it is inside the blast but does not touch the pickup, so the ally placed on
        // the bomb is the one that takes it.
        near.Transform.Position = bomb.Transform.Position + new Vector3(1.2f, 0, 0);
        m_allies[0].Transform.Position = bomb.Transform.Position;
        m_arena.Host.RunFrames(4);

        Assert.Empty(Field);
        // The soldier has 100 health and 0 armour, so the whole blast comes off: 100 less
        // BombDamage.
        Assert.Equal(100f - EffectObjectTemplates.BombDamage, near.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Equal(100f, m_allies[0].GetAttributeValue(Attribute.EType.HEALTH));
    }

    [Fact]
    public void The_field_is_cleared_at_the_end_and_a_drop_landing_afterwards_is_removed_without_a_cooldown()
    {
        Start(Kind(HEAL, 100, 1), Kind(SPEED, 100, 1));
        m_random.Then(0, 0);
        Kill(0);
        Assert.Single(Field);
        m_arena.Host.RunSeconds(3.1f);
        m_random.Then(0, 0); // SPEED, the only kind left
        Kill(1, a_settle: false);
        // The SPEED drop is already decided but not placed, so it lands after the field was
        // cleared and has to be thrown away on arrival.
        m_arena.Pickups.EndPlay(); // the fight is torn down while the drop loads
        m_arena.Host.RunFrames(3);

        Assert.Empty(Field);
        Assert.Empty(GameObject.FindObjectsOfType<APickup>());
        // The first drop's cooldown ran out in the 3.1 s above, so time left here could only come
        // from the late drop.
        Assert.True(m_arena.Pickups.RemainedSpawnCooldown <= 0);
    }

    [Fact]
    public void Bad_drop_tables_and_templates_are_reported_and_place_nothing()
    {
        // The second BARE row is a duplicate and raises the warning; the first row's chance of 100
        // and limit of 1 stay in force.
        var pickups = Start(Kind(Bare, 100, 1), Kind(Bare, 0, 0), Kind(Missing, 100, 1));
        Assert.Contains("Something went wrong here! Please fix it:)", m_arena.Warnings);
        Assert.Equal(100, pickups.GetSpawnChance(Bare)); // the first entry counts
        Assert.Equal(0, pickups.GetLimit("UNKNOWN"));
        Assert.Equal(PickupController.NeverPlacedAmount, pickups.GetPickupAmountOnTheField(""));

        // Kinds without a row have limit 0, so the choice is BARE at index 0 and MISSING at index
        // 1.
        m_random.Then(0, 0); // BARE: loads without a pickup component
        Kill(0);
        Assert.Contains("Something went wrong here! Please fix it!", m_arena.Errors);
        m_random.Then(1, 0); // MISSING: no template at all
        // This death is considered at once, because the failed BARE drop started no cooldown.
        Kill(1);

        Assert.Empty(Field);
        // Inactive objects are searched too, so the loaded object without a pickup must be
        // destroyed, not just hidden.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Transform>(includeInactive: true), t => t.GameObject.Name == PickupTemplates.Address(Bare));
        Assert.True(pickups.RemainedSpawnCooldown <= 0);
    }
}
