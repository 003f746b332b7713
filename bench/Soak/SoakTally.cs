/*
 * Counts one reader's verdicts by outcome and keeps text for only the first few of each, so long
 * soaks don't pile up strings.
 */
namespace Korvane.Bench.Soak;

/// <summary>The outcomes of one reader, with the first few cases of each outcome kept as examples.</summary>
public sealed class SoakTally
{
    public const int ExamplesKept = 3;

    /// <summary>
    /// Indexed by the enum's numeric value, so ESoakOutcome must run from zero without gaps.
    /// </summary>
    private readonly int[] m_counts = new int[Enum.GetValues<ESoakOutcome>().Length];
    private readonly Dictionary<ESoakOutcome, List<string>> m_examples = new();

    public SoakTally(string reader) { Reader = reader; }

    public string Reader { get; }
    public int Cases { get; private set; }
    public int this[ESoakOutcome outcome] => m_counts[(int)outcome];
    public bool Failed => this[ESoakOutcome.Threw] > 0 || this[ESoakOutcome.Lost] > 0;

    public IReadOnlyList<string> Examples(ESoakOutcome outcome) =>
        m_examples.TryGetValue(outcome, out var list) ? list : Array.Empty<string>();

    public void Add(int index, EBrokenKind kind, SoakVerdict verdict)
    {
        Cases++;
        m_counts[(int)verdict.Outcome]++;
        if (!m_examples.TryGetValue(verdict.Outcome, out var list)) m_examples[verdict.Outcome] = list = new List<string>();
        // Later cases still count but leave no text; the index names the case to look for when
        // rerunning with the same seed.
        if (list.Count < ExamplesKept) list.Add($"case {index} ({kind}): {Shorten(verdict.Detail)}");
    }

    private static string Shorten(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "-";
        text = text.ReplaceLineEndings(" ");
        // 160 characters pass whole; 161 are cut to 157 plus three dots, 160 again.
        return text.Length <= 160 ? text : text[..157] + "...";
    }
}
