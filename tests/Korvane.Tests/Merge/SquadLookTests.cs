/*
 * Tests how a merge squad stands on its base on the board and how it changes for the fight.
 * BoardSquad builds a squad from the board's template with bare units and runs one frame; the
 * tests then measure the units' positions and scales, or ask SquadLook.BoardStance for the size
 * directly.
 */
using System.Numerics;
using Engine;

namespace Korvane.Tests.Merge;

public sealed class SquadLookTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private static readonly Template s_unit = new("Unit", parent =>
    {
        var go = new GameObject("Unit", parent);
        go.AddComponent<FightUnit>();
        return go;
    });

    /// <summary>A board squad from the board's own template, its units made from a bare unit.</summary>
    private (GameObject squad, FightEntry units, SquadLook look) BoardSquad(int a_units)
    {
        m_world.StandardConfigs();
        var go = BoardTemplates.MergeUnit.Instantiate(null);
        var units = go.GetComponentInChildren<FightEntry>()!;
        // The template has to be set before Refresh, which makes the units from it.
        units.FightUnitTemplate = s_unit;
        units.Refresh(Rows.Squad(Constants.FightEntry.ONE, a_units - 1, Constants.Units.ONE, a_units), 1);
        m_world.Host.RunFrame();
        return (go, units, go.GetComponentInChildren<SquadLook>()!);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Units_stand_on_the_base_s_top_on_the_board_and_at_full_size_and_spacing_in_the_fight(int a_units)
    {
        var (squad, units, look) = BoardSquad(a_units);
        Assert.Equal(a_units, units.Units.Count);
        var (centre, radii) = BoardArt.SquadBaseTop;
        foreach (var unit in units.Units)
        {
            var feet = unit.Transform.Position - squad.Transform.Position;
            // Dividing the offset from the centre by the two radii turns the base's ellipse into a
            // unit circle, so a squared length of at most 1 means the feet are on it.
            var d = (new Vector2(feet.X, feet.Y) - centre) / radii;
            Assert.True(d.LengthSquared() <= 1f, $"a unit of {a_units} stands off the base, at {feet}");
        }

        // From here the board's scaling must be gone: scale one, and offsets equal to those the
        // entry gives for this number of units.
        look.StandAtFightSize();
        Assert.Equal(Vector3.One, units.Transform.LocalScale);
        Assert.Equal(Enumerable.Range(0, a_units).Select(i => units.GetUnitPossOffset(i, a_units)), units.Units.Select(u => u.Transform.LocalPosition));
    }

    [Fact]
    public void The_fewer_the_units_the_larger_they_stand_and_a_lone_one_no_smaller_than_in_the_fight()
    {
        var sizes = Enumerable.Range(1, 7).Select(n => SquadLook.BoardStance(n).size).ToList();
        // Equality with the sorted list means that sizes never grow as units are added;
        // neighbouring counts may share a size.
        Assert.Equal(sizes.OrderByDescending(s => s), sizes);
        Assert.True(sizes[0] >= 1f);
        var (_, units, _) = BoardSquad(1);
        // The world scale is read because the size may be applied on a parent rather than on the
        // unit.
        Assert.Equal(sizes[0], units.Units[0].Transform.LossyScale.X, 3);
    }
}
