/*
 * Runs the effect objects (clone, meteor rain, snap, reinforcement, area) in a real headless
 * fight. A test places units, starts the arena, brings the object in and steps the host until its
 * result shows. Most objects come through Spawn, which loads them by address; those that need
 * fields set first are built by hand and begun with BeginPlay. The closing tests cover a fight
 * that is already over and an instigator that no longer exists, where the object must remove
 * itself.
 */
using System.Numerics;
using Engine;
using Korvane.Tests.Fight;
using Zentrik;
using static Korvane.Tests.Hero.HeroArena;

namespace Korvane.Tests.Hero;

public sealed class EffectObjectTests : IDisposable
{
    private readonly HeroArena m_arena = new();

    public void Dispose() => m_arena.Dispose();

    /// <summary>
    /// Completion means the object has arrived, not that its work is done; tests whose result takes
    /// longer keep stepping the host.
    /// </summary>
    private void Spawn(string a_address, FightUnit? a_instigator, Vector3 a_at = default) =>
        m_arena.Host.RunUntilComplete(EffectObjectBase.SpawnTask(a_address, a_at, a_instigator), 2);

    /// <summary>
    /// The lists keep joining order, so units that arrive later are found behind those passed to
    /// Start.
    /// </summary>
    private List<FightUnit> Team(int a_team) => m_arena.Controller.GetAllUnitsByTeam(a_team)!;

    [Fact]
    public void Clone_copies_the_instigator_s_team_but_heroes_where_each_stands_and_here_for_one_that_is_gone()
    {
        var hero = m_arena.Hero(0, 0);
        var a = m_arena.Unit(Soldier(Constants.Units.ONE), 1, -3, 0);
        var b = m_arena.Unit(Soldier(Constants.Units.TWO), 1, 3, 0);
        var c = m_arena.Unit(Soldier(Constants.Units.ONE, a_health: 70), 1, 0, -3);
        // The hero stands third, between the soldiers, so leaving it out must not disturb the
        // order of the copies.
        m_arena.Start(new FightUnit[] { a, b, hero, c }, new[] { m_arena.Unit(Soldier(), 2, 0, 30) });
        EngineObject.DestroyImmediate(c.GameObject); // gone from the scene, not yet from the list

        Spawn(EffectObjectTemplates.CloneAddress, hero, new Vector3(6, 6, 0));
        // Four listed units, counting the destroyed one, plus three copies make 7.
        Assert.True(m_arena.Host.RunUntil(() => Team(1).Count == 7, 2));

        var copies = Team(1).Skip(4).ToList();
        Assert.Equal(new[] { Constants.Units.ONE, Constants.Units.TWO, Constants.Units.ONE }, copies.Select(u => u.UID));
        // The destroyed soldier has no position to read any more, so its copy appears at the clone
        // object's own place, (6, 6, 0).
        Assert.Equal(new[] { new Vector3(-3, 0, 0), new Vector3(3, 0, 0), new Vector3(6, 6, 0) }, copies.Select(u => u.Transform.Position));
        // The copy takes its health from the soldier it stands for, 70 and not the standard 100.
        Assert.Equal(70f, copies[2].GetAttributeValue(Attribute.EType.HEALTH));
        Assert.All(copies, u => Assert.Equal(1, u.TeamID));
        // Inactive objects are searched too, so a clone object that was merely switched off would
        // fail here.
        Assert.Empty(GameObject.FindObjectsOfType<Clone>(includeInactive: true));
    }

    [Fact]
    public void A_meteor_rain_strikes_five_times_ahead_of_the_instigator_a_quarter_second_apart_then_goes()
    {
        var hero = m_arena.Hero(0, 0, HeroRow(a_damage: 25, a_range: 0.1f)); // too short a reach to hit the enemy itself
        var struck = m_arena.Unit(Soldier(a_health: 1000), 2, 0, 1.2f);
        var spared = m_arena.Unit(Soldier(a_health: 1000), 1, 0.5f, 3f);
        m_arena.Start(new FightUnit[] { hero, spared }, new[] { struck }, a_enemiesFight: true);

        var started = new List<(float time, Vector3 aim)>();
        // Keeps each meteor to one entry, with the time of the first frame in which it was seen.
        var seen = new HashSet<Meteor>();
        float begin = Time.TimeSinceStart;
        Spawn(EffectObjectTemplates.MeteorRainAddress, hero);
        var rain = GameObject.FindObjectOfType<MeteorRain>()!;
        float gone = -1;
        for (int frame = 0; frame < 240; frame++)
        {
            m_arena.Host.RunFrame();
            foreach (var meteor in GameObject.FindObjectsOfType<Meteor>())
                if (seen.Add(meteor)) started.Add((Time.TimeSinceStart, meteor.Aim));
            // Records the first frame without the rain; the gone < 0 test keeps later frames from
            // overwriting it.
            if (gone < 0 && !rain.IsAlive()) gone = Time.TimeSinceStart - begin;
        }

        // From a hero at y = 0 the first aim is 3 ahead and each further one adds 2.
        Assert.Equal(new[] { 3f, 5f, 7f, 9f, 11f }, started.Select(s => s.aim.Y));
        Assert.All(started, s => Assert.Equal(0f, s.aim.X));
        // Times are seen at frame boundaries, so a gap may exceed 0.25 by a few steps but may not
        // fall below it.
        for (int i = 1; i < started.Count; i++) Assert.InRange(started[i].time - started[i - 1].time, 0.25f, 0.25f + 3 * m_arena.Host.Step);
        // Five strikes at 0.25 seconds make 1.25; the margin covers frame rounding.
        Assert.InRange(gone, 1.25f, 1.25f + 12 * m_arena.Host.Step);
        // Only the first impact reaches the enemy, with the hero's damage; the ally inside an impact is spared.
        Assert.Equal(975f, struck.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Equal(1000f, spared.GetAttributeValue(Attribute.EType.HEALTH));
    }

    [Fact]
    public void The_snap_strikes_every_second_enemy_but_spares_a_boss()
    {
        var hero = m_arena.Hero(0, 0);
        // Five enemies at x = -4, -2, 0, 2 and 4, with the boss in the middle at index 2.
        var enemies = Enumerable.Range(0, 5)
            .Select(i => m_arena.Unit(Soldier(i == 2 ? Constants.Units.BOSS : Constants.Units.ONE), 2, i * 2 - 4, 20)).ToList();
        m_arena.Start(new FightUnit[] { hero, m_arena.Unit(Soldier(), 1, 2, 0) }, enemies);

        Spawn(EffectObjectTemplates.ThanosSnapAddress, hero);

        // The snap picks indices 0, 2 and 4. The boss at 2 survives its turn, and no neighbour is
        // taken in its place, so two die and three remain.
        Assert.Equal(new[] { false, true, true, true, false }, enemies.Select(e => e.Alive));
        Assert.Equal(3, Team(2).Count);
        Assert.Empty(GameObject.FindObjectsOfType<ThanosSnap>(includeInactive: true));
    }

    [Fact]
    public void Reinforcements_arrive_at_the_player_s_best_level_near_the_instigator_and_unknown_ids_are_skipped()
    {
        // The player's entry holds the same unit at levels 3 and 1, while the entry itself is
        // level 2; arrivals at level 3 show that the best unit level decides.
        m_arena.User.Entries.Add(new FightEntryData
        {
            UID = Constants.FightEntry.ONE, Level = 2, XPos = 0, YPos = 0,
            Units = new() { new Item(Constants.Inv.TYPE_UNIT, Constants.Units.ONE, 3), new Item(Constants.Inv.TYPE_UNIT, Constants.Units.ONE, 1) },
        });
        var hero = m_arena.Hero(1, 1);
        m_arena.Start(new FightUnit[] { hero }, new[] { m_arena.Unit(Soldier(), 2, 0, 30) });
        // Built by hand because m_units has to be filled before BeginPlay reads it.
        var call = new GameObject("call").AddComponent<Reinforcement>();
        call.m_units = new() { Constants.Units.ONE, "U_NOPE", Constants.Units.ONE };

        call.BeginPlay(hero);
        // The hero plus two arrivals; the unknown id in the middle must not stop the one after it.
        Assert.True(m_arena.Host.RunUntil(() => Team(1).Count == 3, 2));

        var joined = Team(1).Skip(1).ToList();
        Assert.All(joined, u => Assert.Equal((Constants.Units.ONE, 3), (u.UID, u.Level)));
        Assert.All(joined, u => Assert.InRange(Vector3.Distance(u.Transform.Position, new Vector3(1, 1, 0)), 0f, Reinforcement.LandingRadius));
        Assert.Contains(Constants.Sounds.UseConsumREINFORCEMENT, m_arena.SoundsPlayed);
        Assert.True(call.IsAlive(), "the call stays until its template's lifetime ends it");
    }

    [Theory]
    [InlineData(2, false, 2)] // an enemy's buff area helps the enemy's own side
    [InlineData(2, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(0, false, 1)] // without an instigator: the player's side ...
    [InlineData(0, true, 2)]  // ... or the side against it
    public void An_area_applies_to_the_instigator_s_side_or_the_side_against_it(int a_instigatorTeam, bool a_onEnemy, int a_affected)
    {
        // Both soldiers stand within the radius of 2, so the side the area picks, and not
        // distance, decides who is hurt.
        var ally = m_arena.Unit(Soldier(), 1, 0.3f, 0);
        var enemy = m_arena.Unit(Soldier(), 2, -0.3f, 0);
        m_arena.Start(new[] { ally }, new[] { enemy }, a_enemiesFight: true);
        // Team 0 in the table stands for no instigator at all.
        var instigator = a_instigatorTeam == 1 ? ally : a_instigatorTeam == 2 ? enemy : null;

        var go = new GameObject("area");
        var area = go.AddComponent<AttributeMFArea>();
        var trigger = new GameObject("trigger", go.Transform);
        var circle = trigger.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        area.m_applyAttribs = trigger.AddComponent<ApplyAttributeMFsOnTrigger2D>();
        area.m_apply = new() { AttributeModifier.Damage(10) };
        area.m_radius = 2f;
        area.applyOnEnemy = a_onEnemy;
        area.BeginPlay(instigator);
        // The trigger needs simulated frames to notice the units inside it.
        m_arena.Host.RunFrames(2);

        Assert.Equal(a_affected, area.m_applyAttribs.ApplyOnTeamId);
        // One application takes 10 from 100; a value of 80 would mean the area had hit twice.
        Assert.Equal(a_affected == 1 ? 90f : 100f, ally.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Equal(a_affected == 2 ? 90f : 100f, enemy.GetAttributeValue(Attribute.EType.HEALTH));
    }

    [Theory]
    [InlineData(EffectObjectTemplates.CloneAddress)]
    [InlineData(EffectObjectTemplates.ThanosSnapAddress)]
    [InlineData(EffectObjectTemplates.ReinforcementAddress)]
    [InlineData(EffectObjectTemplates.MeteorRainAddress)]
    [InlineData(EffectObjectTemplates.BombAreaAddress)]
    [InlineData(EffectObjectTemplates.FrostVfxAddress)]
    public void An_object_arriving_once_the_fight_is_decided_removes_itself_and_does_nothing(string a_address)
    {
        var hero = m_arena.Hero(0, 0);
        var ally = m_arena.Unit(Soldier(), 1, 1, 0);
        var enemies = new[] { m_arena.Unit(Soldier(), 2, 0, 3), m_arena.Unit(Soldier(), 2, 0, 5) };
        m_arena.Start(new FightUnit[] { hero, ally }, enemies, a_enemiesFight: true);
        m_arena.Controller.LeaveTheFight();
        Assert.False(m_arena.Data.isRunning);
        int[] counts = { Team(1).Count, Team(2).Count };

        // Arrives exactly where the first enemy stands, so an impact or area that still worked
        // would show in that enemy's health.
        Spawn(a_address, enemies[0], new Vector3(0, 3, 0));
        // Longer than the 1.25 seconds a full meteor rain takes, so late strikes would be caught
        // as well.
        m_arena.Host.RunSeconds(2f);

        Assert.Empty(GameObject.FindObjectsOfType<EffectObjectBase>(includeInactive: true));
        Assert.Equal(counts, new[] { Team(1).Count, Team(2).Count });
        Assert.All(enemies, e => Assert.Equal(100f, e.GetAttributeValue(Attribute.EType.HEALTH)));
    }

    [Fact]
    public void A_rain_whose_instigator_is_gone_removes_itself_without_a_meteor()
    {
        var hero = m_arena.Hero(0, 0);
        m_arena.Start(new FightUnit[] { hero, m_arena.Unit(Soldier(), 1, 2, 0) }, new[] { m_arena.Unit(Soldier(), 2, 0, 5) });
        var rain = new GameObject("rain").AddComponent<MeteorRain>();
        // Destroys the hero at once, so the reference handed to BeginPlay already points to a dead
        // object.
        EngineObject.DestroyImmediate(hero.GameObject);

        rain.BeginPlay(hero);
        // At a quarter second between strikes, one second leaves room for several meteors if the
        // rain ran.
        m_arena.Host.RunSeconds(1f);

        Assert.False(rain.IsAlive());
        Assert.Empty(GameObject.FindObjectsOfType<Meteor>(includeInactive: true));
    }
}
