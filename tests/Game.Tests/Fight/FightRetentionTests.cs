using System.Runtime.CompilerServices;
using Engine;
using Korvane.Game.Tests.FightScreens;
using static Korvane.FightController;
using static Korvane.GameScreenLayout;

namespace Korvane.Game.Tests.Fight;

/// <summary>
/// A finished fight lets go of its units: once the board is back, nothing in the world (the HUD, the hero
/// control, the fight state, the game mode, the effects, the board's level-up button) still reaches them, so a
/// full collection takes them.
/// </summary>
public class FightRetentionTests
{
    [Theory]
    [InlineData(EFightResult.WIN)]
    [InlineData(EFightResult.LOSE)]
    [InlineData(EFightResult.EXIT)]
    public void Once_the_board_is_back_a_full_collection_takes_every_unit_of_the_fight(EFightResult a_end)
    {
        // Level 5 brings a boss, whose bar follows it through the fight; the lower squad of a kind with no pair
        // gets the level-up button, which is still over it when the fight takes it.
        using var game = new HudGame("FE_TWO:5@1,2 FE_TWO:1@3,2 FE_ONE:2@2,3", a_level: 5);
        Assert.True(game.Shown(LevelUpButton));
        var units = FightOnce(game, a_end);
        game.Press(NextButton);
        Assert.True(game.Host.RunUntil(() => game.Mode.MergeStateCtr?.Enabled == true, 10), "the board never came back");
        game.Host.RunSeconds(1f);
        game.Host.Draw();

        Assert.Equal(0, CountAlive(units));
        Assert.Empty(game.Errors);
    }

    /// <summary>A fight with every ready skill fired, ended the given way; weak references to its units and their objects.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> FightOnce(HudGame a_game, EFightResult a_end)
    {
        a_game.StartFight(a_holdStill: false);
        // The board comes back with a candidate of its own; till then the hidden button must not hold the squad the fight took.
        Assert.Null(((MergeGameStateController)a_game.Mode.GetController(TheGameMode.EState.MERGE)!).UpUnitButton!.EntryToUpgrade);
        var control = a_game.Fight.PController!;
        foreach (var skill in control.CurrentSkills!.Where(s => s.IsReady).ToList()) control.UseSkill(skill.ID);
        a_game.Host.RunSeconds(1f);
        var units = a_game.Allies.Concat(a_game.Enemies).ToList();
        Assert.Contains(units, u => u.UID.StartsWith(Constants.Units.BOSS_PREFIX, StringComparison.Ordinal));
        var refs = units.SelectMany(u => new[] { new WeakReference(u), new WeakReference(u.GameObject) }).ToList();
        // Skills may still be bringing units in (clones, reinforcements): the side is cut down until the fight ends.
        Assert.True(a_game.Host.RunUntil(() =>
        {
            switch (a_end)
            {
                case EFightResult.WIN: a_game.Win(); break;
                case EFightResult.LOSE: a_game.Lose(); break;
                default: a_game.Fight.LeaveTheFight(); break;
            }
            return a_game.Results.Count > 0;
        }, 5), "the fight never ended");
        Assert.Equal(a_end, a_game.Results.Single());
        a_game.WaitForNext();
        return refs;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int CountAlive(List<WeakReference> a_refs)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return a_refs.Count(r => r.IsAlive);
    }
}
