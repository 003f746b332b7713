/*
 * Checks how a fight level builds its enemy presets and when a waiting preset wakes. Level loads
 * the level template, and BeginPlay then creates the presets from the data, each loading its own
 * units; the helpers run the host until these tasks finish. The waking tests pass the loaded units
 * to the fight controller as the enemy side, but without telling them to fight, so only the preset
 * itself can set their brains going.
 */
using System.Numerics;
using Engine;
using Zentrik;
using static Korvane.Tests.Fight.FightWorld;

namespace Korvane.Tests.Fight;

public sealed class FightLevelTests : IDisposable
{
    private readonly FightArena m_arena = new();

    public void Dispose() => m_arena.Dispose();

    /// <summary>
    /// Size is a percentage of the normal scale: 150 makes a unit 1.5 times as large.
    /// </summary>
    private static Item Enemy(string a_id, int a_level = 0, int a_size = 100) => new(Constants.Inv.TYPE_UNIT, a_id, a_level, a_size);

    private static EnemyPresetData Preset(params Item[] a_units) => new() { Units = a_units.ToList() };

    private FightLevel Level()
    {
        var load = Assets.InstantiateAsync(Constants.Path.FIGHT_LEVEL_TEMPLATE);
        m_arena.Host.RunUntilComplete(load);
        return load.Result.GetComponent<FightLevel>()!;
    }

    private EnemyPreset LoadPreset(EnemyPresetData a_data)
    {
        var level = Level();
        var begin = level.BeginPlay(new FightLevelData { Presets = { a_data } });
        m_arena.Host.RunUntilComplete(begin);
        return Assert.Single(level.Presets);
    }

    [Fact]
    public void Presets_stand_one_spacing_apart_and_a_preset_that_fails_leaves_its_gap()
    {
        var gate = Assets.Catalogue.Gate;
        // Holding the template's address stops each preset's load until the test decides how it
        // ends. It has to be in place before BeginPlay asks for the first one.
        gate.Hold(Constants.Path.ENEMY_PRESET_TEMPLATE);
        var level = Level();
        var data = new FightLevelData { Presets = { Preset(Enemy("U_ONE")), Preset(Enemy("U_TWO")), Preset(Enemy("U_THREE")) } };
        var begin = level.BeginPlay(data);

        // Presets load one after another, so each pass settles one of them. The second fails and
        // must not keep the third from loading.
        foreach (bool fail in new[] { false, true, false })
        {
            Assert.True(m_arena.Host.RunUntil(() => gate.IsWaiting(Constants.Path.ENEMY_PRESET_TEMPLATE), 2));
            if (fail) gate.Fail(Constants.Path.ENEMY_PRESET_TEMPLATE);
            else gate.Release(Constants.Path.ENEMY_PRESET_TEMPLATE);
            gate.Hold(Constants.Path.ENEMY_PRESET_TEMPLATE); // releasing stops the hold; the next preset waits again
        }
        // The last pass left a hold behind; it is lifted so that nothing is still waiting when the
        // level is run to its end.
        gate.Release(Constants.Path.ENEMY_PRESET_TEMPLATE);
        m_arena.Host.RunUntilComplete(begin);

        // Places follow the index in the data and not the number loaded: with a spacing of 7, the
        // third preset stands at -14 and the failed one leaves -7 empty.
        Assert.Equal(new[] { 0f, -14f }, level.Presets.Select(p => p.Transform.LocalPosition.Y));
        Assert.Equal(new[] { "U_ONE", "U_THREE" }, level.GetAllUnits().Select(u => u.UID));
        // The level is turned half round: its column runs away from the board toward +y.
        Assert.True(level.Presets[1].Transform.Position.Y > level.Presets[0].Transform.Position.Y);
    }

    [Fact]
    public void A_level_without_presets_is_ready_at_once_with_no_units()
    {
        var level = Level();
        var begin = level.BeginPlay(new FightLevelData());
        // Checked before any frame has run: with nothing to load, the task must already be
        // complete.
        Assert.True(begin.IsCompleted);
        Assert.Empty(level.Presets);
        Assert.Empty(level.GetAllUnits());
    }

    [Fact]
    public void A_preset_lays_its_units_in_a_loose_row_at_their_size_and_applies_its_changes()
    {
        // The second entry lacks the U_ prefix, and has its own level and size, so a mix-up
        // between entries would show.
        var data = Preset(Enemy("U_ONE"), Enemy("ONE", 1, 150), Enemy("U_TWO", 2));
        data.MFs = new() { new AttributeModifier(Attribute.EType.DAMAGE, AttributeModifier.EModifierType.MULTIPLY, 0.5f) };
        var preset = LoadPreset(data);

        var units = preset.LoadedUnits;
        // Steps of 2.5 starting at minus half of 3 * 2.5: -3.75, -1.25, 1.25. The row therefore
        // sits a little to the left and is not centred on the origin.
        Assert.Equal(new[] { -3.75f, -1.25f, 1.25f }, units.Select(u => u.Transform.LocalPosition.X));
        // The depth varies from unit to unit, so only its limits and the fact that it is a whole
        // number can be checked.
        Assert.All(units, u => Assert.InRange(u.Transform.LocalPosition.Y, -3, 2));
        Assert.All(units, u => Assert.Equal(MathF.Round(u.Transform.LocalPosition.Y), u.Transform.LocalPosition.Y));
        Assert.Equal(new[] { 1f, 1.5f, 1f }, units.Select(u => u.Transform.LocalScale.X));
        Assert.Equal("U_ONE", units[1].UID);
        Assert.Equal("U_ONE", data.Units[1].UID); // the record itself gets the prefix
        Assert.All(units, u => Assert.Equal(KorvaneStatics.EnemyTeamID, u.TeamID));
        var rows = m_arena.World.Configs.AllUnits;
        // The preset's modifier must act on top of the value for that unit and level, here half of
        // the damage in the row for level 2.
        Assert.Equal(rows.GetUnitData("U_TWO", 2)!.GetAttributeValue(Attribute.EType.DAMAGE) * 0.5f, units[2].GetAttributeValue(Attribute.EType.DAMAGE), 3);
        Assert.False(preset.bActive);
    }

    [Fact]
    public void Unknown_units_are_left_out_with_one_warning_and_keep_their_place_in_the_row()
    {
        var preset = LoadPreset(Preset(Enemy("U_GONE"), Enemy("U_ONE"), Enemy("U_GONE_TOO")));
        var unit = Assert.Single(preset.LoadedUnits);
        // The known unit is the second of three, so it stands at the second place, -1.25; counted
        // alone it would have stood elsewhere.
        Assert.Equal(-1.25f, unit.Transform.LocalPosition.X);
        // Both unknown names contain U_GONE, so a single match means one warning for the two
        // together.
        Assert.Single(m_arena.World.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("U_GONE"));
    }

    /// <summary>
    /// The reach includes its limit: exactly 15 wakes the preset, 15.01 does not. It is measured
    /// from the preset's origin, not from its units, which stand to the sides of it.
    /// </summary>
    [Theory]
    [InlineData(15f, true)]
    [InlineData(15.01f, false)]
    public void A_waiting_preset_wakes_when_a_player_unit_comes_within_reach_of_its_origin(float a_distance, bool a_wakes)
    {
        var preset = LoadPreset(Preset(Enemy("U_ONE"), Enemy("U_ONE")));
        var origin = preset.Transform.Position;
        var ally = m_arena.Unit(Row("U_ONE", 0, (Attribute.EType.HEALTH, 100)), 1, origin.X, origin.Y - a_distance);
        m_arena.Start(new[] { ally }, preset.LoadedUnits, a_enemiesFight: false);
        // Otherwise the ally would walk toward the enemies and come within reach even in the case
        // that must not wake them.
        ally.MyBrain!.Enabled = false; // it stays where it stands

        m_arena.Host.RunFrames(3);

        Assert.Equal(a_wakes, preset.bActive);
        Assert.All(preset.LoadedUnits, u => Assert.Equal(a_wakes, u.MyBrain!.LoopRunning));
    }

    [Fact]
    public void A_hit_wakes_a_waiting_preset_but_its_own_health_changes_do_not()
    {
        var data = Preset(Enemy("U_ONE"), Enemy("U_ONE"));
        // Doubling the health changes that attribute while the preset loads. If any change of
        // health counted as a hit, the preset would already be awake at the first check.
        data.MFs = new() { new AttributeModifier(Attribute.EType.HEALTH, AttributeModifier.EModifierType.MULTIPLY, 2f) };
        var preset = LoadPreset(data);
        var ally = m_arena.Unit(Row("U_ONE", 0, (Attribute.EType.HEALTH, 100)), 1, 0, -40);
        m_arena.Start(new[] { ally }, preset.LoadedUnits, a_enemiesFight: false);
        ally.MyBrain!.Enabled = false;
        m_arena.Host.RunFrames(2);
        Assert.False(preset.bActive);

        // Only the second unit is hit, yet the whole preset must be awake when the call returns,
        // with no frame in between. The ally is far away, so nearness cannot be the cause.
        preset.LoadedUnits[1].ApplyAttributeMF(AttributeModifier.Damage(5), Vector2.Zero);
        Assert.True(preset.bActive);
        Assert.All(preset.LoadedUnits, u => Assert.True(u.MyBrain!.LoopRunning));
    }
}
