using System.Text;
using System.Text.RegularExpressions;

namespace Korvane.Bench.Soak;

/// <summary>The four ways the soak breaks an input.</summary>
public enum EBrokenKind
{
    /// <summary>Random bytes of random length.</summary>
    RandomBytes = 0,
    /// <summary>Well-formed JSON of random shape, with the sample's own member names and values of the wrong kinds.</summary>
    JsonNoise = 1,
    /// <summary>The valid sample cut short.</summary>
    Truncated = 2,
    /// <summary>The valid sample with a few bytes flipped, replaced, removed or repeated.</summary>
    Mutated = 3,
}

/// <summary>
/// Makes broken copies of a valid sample, the same ones for the same seed: case i is always of kind i % 4 and
/// drawn from its own random stream, so one failing case can be looked at alone.
/// </summary>
public sealed partial class BrokenInputs
{
    private static readonly byte[] s_jsonBytes = Encoding.ASCII.GetBytes("{}[]\",:0123456789-+.eE\\ntfalsru \0\t\n");

    private readonly int m_seed;
    private readonly byte[] m_sample;
    private readonly string[] m_names;

    public BrokenInputs(int seed, byte[] sample)
    {
        m_seed = seed;
        m_sample = sample;
        var names = MemberNames().Matches(Encoding.UTF8.GetString(sample)).Select(m => m.Groups[1].Value).Distinct().ToArray();
        m_names = names.Length > 0 ? names : new[] { "value" };
    }

    public static EBrokenKind KindOf(int index) => (EBrokenKind)(index % 4);

    public byte[] Make(int index)
    {
        // Not HashCode.Combine: it is seeded per process, and a case must come out the same in every run.
        var random = new Random(unchecked(m_seed * 1_000_003 + index));
        return KindOf(index) switch
        {
            EBrokenKind.RandomBytes => RandomBytes(random),
            EBrokenKind.JsonNoise => Encoding.UTF8.GetBytes(JsonNoise(random)),
            EBrokenKind.Truncated => m_sample[..random.Next(m_sample.Length)],
            _ => Mutate(random),
        };
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[1 + random.Next(4096)];
        random.NextBytes(bytes);
        return bytes;
    }

    private byte[] Mutate(Random random)
    {
        var bytes = new List<byte>(m_sample);
        int edits = 1 + random.Next(8);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = s_jsonBytes[random.Next(s_jsonBytes.Length)];
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16)));
                    break;
                default:
                    int length = Math.Min(bytes.Count - at, 1 + random.Next(64));
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }
        return bytes.ToArray();
    }

    private string JsonNoise(Random random)
    {
        var text = new StringBuilder();
        if (random.Next(8) == 0) Value(random, text, 0);
        else Object(random, text, 0);
        return text.ToString();
    }

    private void Object(Random random, StringBuilder text, int depth)
    {
        text.Append('{');
        int members = random.Next(6);
        for (int i = 0; i < members; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('"').Append(m_names[random.Next(m_names.Length)]).Append("\":");
            Value(random, text, depth + 1);
        }
        text.Append('}');
    }

    private void Value(Random random, StringBuilder text, int depth)
    {
        int pick = random.Next(depth > 5 ? 6 : 9);
        switch (pick)
        {
            case 0: text.Append(random.Next(-1000, 1000)); break;
            case 1: text.Append(random.Next(3) switch { 0 => "1e40", 1 => "-99999999999999999999", _ => "0.000001" }); break;
            case 2: text.Append(random.NextDouble().ToString("R", System.Globalization.CultureInfo.InvariantCulture)); break;
            case 3: text.Append('"').Append(m_names[random.Next(m_names.Length)]).Append('"'); break;
            case 4: text.Append(random.Next(3) switch { 0 => "true", 1 => "false", _ => "null" }); break;
            case 5: text.Append("\"").Append(random.Next(3) switch { 0 => "", 1 => "NaN", _ => "#GGHHII" }).Append('"'); break;
            case 6:
            case 7:
                Object(random, text, depth);
                break;
            default:
                text.Append('[');
                int items = random.Next(6);
                for (int i = 0; i < items; i++)
                {
                    if (i > 0) text.Append(',');
                    Value(random, text, depth + 1);
                }
                text.Append(']');
                break;
        }
    }

    [GeneratedRegex("\"([A-Za-z_][A-Za-z0-9_]*)\"\\s*:")]
    private static partial Regex MemberNames();
}
