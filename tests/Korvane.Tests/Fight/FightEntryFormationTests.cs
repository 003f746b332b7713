/*
 * Compares the places that FightEntryFormation gives to the units of a squad with a table written
 * out by hand for one to seven units. The lookup depends only on index, count and setting; the
 * world is there to catch what it logs. Requests outside the table must fall back to the centre
 * and leave an error.
 */
using System.Numerics;

namespace Korvane.Tests.Fight;

public sealed class FightEntryFormationTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private const float S = 0.70710678f; // x part of the unit vector along (o, o)

    public static IEnumerable<object[]> Formations()
    {
        // The spread grows with the count: factor 1 for two to four units, 1.25 for five, 1.5625
        // for six and 1.875 for seven. Each array is flat, with unit i at positions 2i (x) and 2i
        // + 1 (y).
        float r = S, r5 = 1.25f * S, R = 1.5625f * S, Q = 1.875f * S;
        yield return new object[] { 1, new[] { 0f, 0f } };
        yield return new object[] { 2, new[] { -r, r, r, -r } };
        yield return new object[] { 3, new[] { 0, r, -r, -r, r, -r } };
        yield return new object[] { 4, new[] { r, r, -r, r, r, -r, -r, -r } };
        yield return new object[] { 5, new[] { r5, r5, -r5, r5, r5, -r5, -r5, -r5, 0, 0 } };
        yield return new object[] { 6, new[] { 0.8f * R, 0.6f * R, -0.8f * R, 0.6f * R, 2 * R / 3, -0.8f * R, -2 * R / 3, -0.8f * R, 0, -0.4f * R, 0, R } };
        yield return new object[] { 7, new[] { 0.75f * Q, 0.5f * Q, -0.75f * Q, 0.5f * Q, 0.75f * Q, -0.5f * Q, -0.75f * Q, -0.5f * Q, 0, -Q, 0, Q, 0, 0 } };
    }

    [Theory]
    [MemberData(nameof(Formations))]
    public void Units_stand_at_their_formation_places(int count, float[] xy)
    {
        // Three very different positive settings must give the same places: above zero, the size
        // of the setting has no effect.
        foreach (float setting in new[] { 0.75f, 3f, 0.01f })
        {
            for (int i = 0; i < count; i++)
            {
                var p = FightEntryFormation.GetUnitPossOffset(i, count, setting);
                Assert.Equal(xy[2 * i], p.X, 5);
                Assert.Equal(xy[2 * i + 1], p.Y, 5);
                Assert.Equal(0f, p.Z);
            }
        }
        Assert.Empty(m_world.Logs.Errors);
    }

    [Fact]
    public void A_negative_setting_mirrors_the_formation_and_zero_collapses_it()
    {
        Assert.Equal(-FightEntryFormation.GetUnitPossOffset(0, 4, 0.75f), FightEntryFormation.GetUnitPossOffset(0, 4, -0.75f));
        Assert.Equal(Vector3.Zero, FightEntryFormation.GetUnitPossOffset(2, 4, 0f));
    }

    /// <summary>
    /// Valid counts run from 1 to 7 and indexes from 0 to count - 1. The pair (3, 3) is therefore
    /// one past the end, and (8, 3) fails on its count alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, 3)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    [InlineData(4, -1)]
    public void Requests_outside_the_table_go_to_the_centre_with_an_error(int count, int index)
    {
        Assert.Equal(Vector3.Zero, FightEntryFormation.GetUnitPossOffset(index, count));
        Assert.True(m_world.Logs.Contains("Something went wrong here! Please fix it! Too many units?:)"));
    }
}
