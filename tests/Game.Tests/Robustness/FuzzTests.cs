using Engine;

namespace Korvane.Game.Tests.Robustness;

/// <summary>
/// Seeded fuzz of every input the game reads when it starts and plays a round: prefs.json, each saved record and
/// plain preference in it, each content file (config tables, language files, settings). Each case boots the game
/// on its own broken copy of a played folder and plays a round (see <see cref="FuzzCase"/>).
/// </summary>
public class FuzzTests(PlayedFolder a_played) : IClassFixture<PlayedFolder>
{
    /// <summary>
    /// Cases per way of breaking: random bytes are all alike to a reader, flips reach the most code. A deeper run
    /// by hand sets KORVANE_FUZZ_FLIPS to the number of flipped cases per input.
    /// </summary>
    private static readonly (EBreak kind, int seeds)[] s_breaks =
    {
        (EBreak.RandomBytes, 1), (EBreak.Truncated, 2),
        (EBreak.Flipped, int.TryParse(System.Environment.GetEnvironmentVariable("KORVANE_FUZZ_FLIPS"), out int flips) && flips > 0 ? flips : 4),
    };

    private static TheoryData<string, EBreak, int> Cases(IEnumerable<string> a_targets)
    {
        var data = new TheoryData<string, EBreak, int>();
        foreach (var target in a_targets)
            foreach (var (kind, seeds) in s_breaks)
                for (int seed = 0; seed < seeds; seed++) data.Add(target, kind, seed);
        return data;
    }

    public static TheoryData<string, EBreak, int> PrefsFileCases => Cases(new[] { FilePreferenceStore.FileName });
    public static TheoryData<string, EBreak, int> SavedRecordCases => Cases(PlayedFolder.SavedRecords);
    public static TheoryData<string, EBreak, int> PlainPreferenceCases => Cases(PlainPreferenceTarget.Keys);
    public static TheoryData<string, EBreak, int> ContentFileCases => Cases(ContentFileTarget.Shipped());

    [Theory]
    [MemberData(nameof(PrefsFileCases))]
    public void A_broken_preferences_file_is_kept_aside_and_the_game_plays_on(string a_file, EBreak a_kind, int a_seed) =>
        Run(new PrefsFileTarget(), a_kind, a_seed, a_file);

    [Theory]
    [MemberData(nameof(SavedRecordCases))]
    public void A_broken_saved_record_is_kept_and_the_game_plays_on_without_it(string a_key, EBreak a_kind, int a_seed) =>
        Run(new SavedRecordTarget(a_key), a_kind, a_seed, a_key);

    [Theory]
    [MemberData(nameof(PlainPreferenceCases))]
    public void A_broken_plain_preference_reads_as_a_setting_and_leaves_the_save_whole(string a_key, EBreak a_kind, int a_seed) =>
        Run(PlainPreferenceTarget.Named(a_key), a_kind, a_seed, a_key);

    public static TheoryData<string, string> OddNumberCases
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (key, odd) in PlainPreferenceTarget.OddNumbers()) data.Add(key, odd);
            return data;
        }
    }

    // An odd number is a well-formed entry with a value no setting holds: met as a flipped value is.
    [Theory]
    [MemberData(nameof(OddNumberCases))]
    public void A_plain_number_no_setting_holds_reads_as_a_setting_and_leaves_the_save_whole(string a_key, string a_odd) =>
        Run(PlainPreferenceTarget.Odd(a_key, a_odd), EBreak.Flipped, 0, a_key);

    [Theory]
    [MemberData(nameof(ContentFileCases))]
    public void A_broken_content_file_gets_its_fallback_and_leaves_the_save_whole(string a_path, EBreak a_kind, int a_seed) =>
        Run(new ContentFileTarget(a_path), a_kind, a_seed, a_path);

    private void Run(FuzzTarget a_target, EBreak a_kind, int a_seed, string a_name)
    {
        Assert.Equal(a_name, a_target.Name);
        using var fuzz = new FuzzCase(a_played, a_target, a_kind, a_seed);
        fuzz.Run();
    }
}
