/*
 * Plays a complete fight between a crowd and a lone castle, and measures it while it runs.
 * SaveCrowdAgainstCastle must write the saves before the game launches, since the army and the
 * level come from them. The test then uses the condition it hands to RunUntil as a probe: until a
 * result arrives, it records how far the castle has moved, how many units touch it and which of
 * those cannot reach it. The assertions come after the fight and judge these collected extremes.
 */
using System.Numerics;
using Engine;
using Zentrik;
using static Korvane.FightController;

namespace Korvane.Game.Tests.Fight;

/// <summary>A castle fought by a large army in the real game scene, with no input.</summary>
public class CastleFightTests
{
    private const float FightTimeout = 150f;

    /// <summary>
    /// Fifteen squads of the highest level (over a hundred units) and, as the level to fight again after a
    /// loss, only a castle: strong enough to outlast the army's arrival, too weak to thin it, so the whole
    /// crowd presses on it at once.
    /// </summary>
    private static void SaveCrowdAgainstCastle(GameHarness a_game)
    {
        Board.BoardGame.SeedTutorialDone();
        a_game.SaveProfile(56);
        var profile = a_game.StoredProfile!;
        string[] kinds = { Constants.FightEntry.ONE, Constants.FightEntry.TWO, Constants.FightEntry.THREE, Constants.FightEntry.FOUR };
        profile.Entries = new List<FightEntryData>();
        // The kind is picked by the number of squads already in the list, so the four kinds take
        // turns: of the fifteen squads, the first three kinds get four each and the last gets
        // three.
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 3; y++)
                profile.Entries.Add(new FightEntryData { UID = kinds[profile.Entries.Count % kinds.Length], Level = 7, XPos = x, YPos = y });
        Persistence.SaveEncrypted(Constants.SaveKeys.UserData, profile);

        var castle = new EnemyPresetData
        {
            Units = { new Item(null, LevelsConfig.CastleUnitUID, 0, 100) },
            MFs = new List<AttributeModifier>
            {
                new(Attribute.EType.HEALTH, AttributeModifier.EModifierType.SET, 40_000f),
                new(Attribute.EType.DAMAGE, AttributeModifier.EModifierType.SET, 1f),
            },
        };
        Persistence.SaveEncrypted(Constants.SaveKeys.PrevFightLevelData, new FightLevelData { Presets = { castle } });
        Persistence.SaveEncrypted(Constants.SaveKeys.PrevFightResult, (int)EFightResult.LOSE);
    }

    [Fact]
    public void A_crowd_pressing_on_a_castle_neither_moves_it_nor_stands_at_its_wall_out_of_reach()
    {
        using var game = new GameHarness();
        SaveCrowdAgainstCastle(game);
        var mode = game.LaunchToBoard();
        var results = new List<EFightResult>();
        mode.EventOnFightComplete += r => results.Add(r);
        mode.FightStatePlease();
        Assert.True(game.Host.RunUntil(() => mode.FightStateCtr?.Enabled == true, 10), "no fight");
        var fight = mode.FightStateCtr!;

        FightUnit? castle = null;
        Vector3 placed = default;
        float castleRadius = 0f;
        float furthest = 0f;
        int mostPressing = 0;
        var outOfReach = new List<string>();
        // The condition samples the fight and also decides when to stop. It looks for the castle
        // until it finds it, and ends on a result even if no castle ever turned up.
        bool ended = game.Host.RunUntil(() =>
        {
            if (castle == null)
            {
                castle = (fight.GetUnitsByTeam(KorvaneStatics.EnemyTeamID) ?? new()).FirstOrDefault(u => u.UID == LevelsConfig.CastleUnitUID);
                if (castle == null) return results.Count > 0;
                // The place at first sight is the reference for the later distances, so it is
                // taken once and not updated.
                placed = castle.Transform.Position;
                castleRadius = castle.GetComponent<CircleCollider2D>()!.WorldRadius;
            }
            if (castle.IsAlive() && castle.Alive)
            {
                // The maximum is kept, not the last distance, so a castle that is pushed away and
                // slides back still fails the test.
                furthest = MathF.Max(furthest, Vector3.Distance(placed, castle.Transform.Position));
                int pressing = 0;
                foreach (var unit in fight.GetUnitsByTeam(KorvaneStatics.PlayerTeamID) ?? new())
                {
                    if (!unit.IsAlive() || !unit.Alive) continue;
                    float d = Vector3.Distance(unit.Transform.Position, castle.Transform.Position);
                    // Two circles touch when their centres are as far apart as their radii added
                    // together; 0.01 is allowed on top. With radii of 1 and 0.3, a unit counts as
                    // pressing up to a distance of 1.31.
                    if (d > castleRadius + unit.GetComponent<CircleCollider2D>()!.WorldRadius + 0.01f) continue;
                    pressing++;
                    // A unit standing at the castle's wall reaches it, whatever its range.
                    if (!KorvaneStatics.IsInRange(unit.Transform, unit.GetAttributeValue(Attribute.EType.RANGE), castle.Transform) && outOfReach.Count < 10)
                        outOfReach.Add($"{unit.UID} at {d:0.00} of the castle's centre at {Time.TimeSinceStart:0.0} s");
                }
                mostPressing = Math.Max(mostPressing, pressing);
            }
            return results.Count > 0;
        }, FightTimeout);

        Assert.NotNull(castle);
        // The message is built even when the assertion holds, and it reads the castle's health, so
        // the null check has to come first.
        Assert.True(ended, $"the castle fight never ended; the castle has {castle!.GetAttributeValue(Attribute.EType.HEALTH):0} health left");
        Assert.Equal(EFightResult.WIN, results[^1]);
        Assert.True(furthest < 1e-4f, $"the castle was pushed {furthest:0.00} from where the level put it");
        // Without a real crowd the checks on pushing and reach would pass without having tested
        // anything, so at least four units must have touched the castle in the same sample.
        Assert.True(mostPressing >= 4, $"at most {mostPressing} units pressed on the castle at once: the fixture never crowded it");
        Assert.True(outOfReach.Count == 0, "units at the castle's wall out of its reach:\n" + string.Join("\n", outOfReach));
        Assert.Empty(game.Errors);
    }
}
