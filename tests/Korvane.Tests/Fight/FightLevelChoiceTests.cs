/*
 * Covers which level the fight state offers next, judged from the saved level and the saved result
 * of the previous fight. GetFightLevelData reads both: after a loss it returns the same level with
 * weaker enemies, otherwise a new one, and it saves its choice. No fight is played; Finish writes
 * the result in its place, and must come before the next request because each request resets the
 * saved result to LOSE.
 */
using Engine;
using Zentrik;
using static Korvane.FightController;

namespace Korvane.Tests.Fight;

public sealed class FightLevelChoiceTests : IDisposable
{
    private readonly FightArena m_arena = new();

    public FightLevelChoiceTests() => m_arena.World.World.StartUser();

    public void Dispose() => m_arena.Dispose();

    private static FightLevelData? Saved => Persistence.GetEncrypted<FightLevelData?>(Constants.SaveKeys.PrevFightLevelData, null);
    private static int SavedResult => Persistence.GetEncrypted(Constants.SaveKeys.PrevFightResult, 0);
    private static void Finish(EFightResult a_result) => Persistence.SaveEncrypted(Constants.SaveKeys.PrevFightResult, (int)a_result);

    /// <summary>
    /// Counts the damage cuts to 0.85 on each preset, taking a missing list as 0. Distinct and
    /// Single make it throw if the presets differ, so one number stands for the whole level.
    /// </summary>
    private static int Weakenings(FightLevelData a_level) =>
        a_level.Presets.Select(p => p.MFs?.Count(m => m.attribute == Attribute.EType.DAMAGE && m.type == AttributeModifier.EModifierType.MULTIPLY && m.value == 0.85f) ?? 0).Distinct().Single();

    [Fact]
    public void A_lost_fight_comes_back_weaker_each_time_and_is_saved_so()
    {
        var first = m_arena.State.GetFightLevelData();
        Assert.NotEmpty(first.Presets);
        // The loss is saved as soon as the level is handed out, so a fight that is never finished
        // counts as lost.
        Assert.Equal((int)EFightResult.LOSE, SavedResult);
        string units = Jsons(first);

        for (int losses = 1; losses <= 2; losses++)
        {
            Finish(EFightResult.LOSE);
            var retry = m_arena.State.GetFightLevelData();
            Assert.Equal(losses, Weakenings(retry));
            Assert.Equal(losses, Weakenings(Saved!));
            Assert.Equal(units, Jsons(retry));
            Assert.Equal((int)EFightResult.LOSE, SavedResult);
        }
    }

    [Theory]
    [InlineData(EFightResult.WIN)]
    [InlineData(EFightResult.EXIT)]
    public void A_won_or_left_fight_gives_a_new_level_and_counts_as_lost_until_the_next_one_ends(EFightResult a_result)
    {
        m_arena.State.GetFightLevelData();
        // One loss first puts a cut on the saved level. Finding 0 cuts afterwards then proves that
        // the level is new and not the saved one again.
        Finish(EFightResult.LOSE);
        m_arena.State.GetFightLevelData();
        Finish(a_result);

        var next = m_arena.State.GetFightLevelData();
        Assert.Equal(0, Weakenings(next));
        Assert.Equal((int)EFightResult.LOSE, SavedResult);
    }

    [Fact]
    public void A_broken_or_empty_saved_level_gives_a_new_one()
    {
        // Written past the encryption, so reading the saved level back has to fail; the result
        // LOSE is what makes the state try to read it.
        Prefs.SetString(Constants.SaveKeys.PrevFightLevelData + Persistence.EncryptedPostfix, "not a level at all");
        Finish(EFightResult.LOSE);
        var fresh = m_arena.State.GetFightLevelData();
        Assert.NotEmpty(fresh.Presets);
        Assert.Equal(0, Weakenings(fresh));

        // This one can be read but has no presets, so it must be refused for its content.
        Persistence.SaveEncrypted(Constants.SaveKeys.PrevFightLevelData, new FightLevelData());
        Finish(EFightResult.LOSE);
        Assert.NotEmpty(m_arena.State.GetFightLevelData().Presets);
    }

    /// <summary>
    /// Leaves out the modifiers on purpose: a weakened retry must compare equal to the first level
    /// as long as its units and amounts are unchanged.
    /// </summary>
    private static string Jsons(FightLevelData a_level) =>
        string.Join(";", a_level.Presets.Select(p => string.Join(",", p.Units.Select(u => $"{u.UID}:{u.Amount}:{u.MaxAmount}"))));
}
