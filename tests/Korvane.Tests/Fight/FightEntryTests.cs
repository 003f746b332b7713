/*
 * Checks that a squad keeps its unit objects in step with its record. Refresh takes a record and a
 * team, then adds, removes, places and re-teams units; the tests call it repeatedly on one squad
 * and compare the unit objects before and after. The units come from a small template built in the
 * constructor, so no asset has to be loaded.
 */
using System.Numerics;
using Engine;

namespace Korvane.Tests.Fight;

public sealed class FightEntryTests : IDisposable
{
    private readonly GameWorld m_world = new();
    private readonly FightEntry m_squad;

    public FightEntryTests()
    {
        m_world.StandardConfigs();
        var unitTemplate = new Template("Unit", parent =>
        {
            var go = new GameObject("Unit", parent);
            go.AddComponent<FightUnit>();
            return go;
        });
        // The component is passed in ready made, so its template is set before the first Refresh
        // has to create units.
        m_squad = (FightEntry)new GameObject("Squad").AddComponent(new FightEntry { FightUnitTemplate = unitTemplate });
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The level is one below the number of units: Squad(2) is a record of level 1 holding two
    /// units.
    /// </summary>
    private static FightEntryData Squad(int a_units) => Rows.Squad(Constants.FightEntry.ONE, a_units - 1, Constants.Units.ONE, a_units);

    [Fact]
    public void Units_follow_the_record_last_ones_leave_first_and_kept_ones_stay()
    {
        m_squad.Refresh(Squad(3), 2);
        var three = m_squad.Units.ToList();
        Assert.Equal(3, three.Count);
        Assert.All(three, u => Assert.Equal(2, u.TeamID));
        Assert.All(three, u => Assert.Same(m_squad.Transform, u.Transform.Parent));
        Assert.Equal(new[] { m_squad.GetUnitPossOffset(0, 3), m_squad.GetUnitPossOffset(1, 3), m_squad.GetUnitPossOffset(2, 3) },
            three.Select(u => u.Transform.LocalPosition));

        // Going from three to one removes from the end. The unit kept takes the new team and moves
        // to the centre, the place for a squad of one.
        m_squad.Refresh(Squad(1), 1);
        m_world.Host.RunFrames(3);
        Assert.Equal(new[] { three[0] }, m_squad.Units);
        Assert.Equal(1, three[0].TeamID);
        Assert.Equal(Vector3.Zero, three[0].Transform.LocalPosition);
        Assert.False(three[1].IsAlive());
        Assert.False(three[2].IsAlive());

        // Growing again must add two units beside the existing one and not rebuild the squad.
        m_squad.Refresh(Squad(3), 1);
        Assert.Same(three[0], m_squad.Units[0]);
        Assert.Equal(3, m_squad.Units.Count);
    }

    [Fact]
    public void A_record_without_units_changes_nothing_and_the_cell_lives_in_the_record()
    {
        var record = Squad(2);
        m_squad.Refresh(record, 1);
        // Neither a missing record nor one without units may replace the current record or clear
        // the units.
        m_squad.Refresh(null, 2);
        m_squad.Refresh(new FightEntryData { UID = "FE_TWO" }, 2);
        Assert.Same(record, m_squad.Data);
        Assert.Equal(2, m_squad.Units.Count);

        // The squad's cell is written straight into the record it was given, so whoever holds that
        // record sees the move.
        m_squad.Pos = new Vector2Int(4, 5);
        Assert.Equal((4, 5), (record.XPos, record.YPos));
        Assert.Equal(("FE_ONE", 1), (m_squad.UID, m_squad.Level));
    }
}
