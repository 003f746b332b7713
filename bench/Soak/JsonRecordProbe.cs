/*
 * Serializes the fixture profile once as the valid sample, then judges the checked reader by its
 * return value, record and error text, without looking at the world's log.
 */
using System.Text;
using Engine.Serialization;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Soak;

/// <summary>The save format's checked reader on a late-game profile record.</summary>
public sealed class JsonRecordProbe : ReaderProbe
{
    public override string Name => "JsonContract.TryDeserialize (profile record)";

    public override void Prepare(BenchWorld world) => Sample = Encoding.UTF8.GetBytes(JsonContract.Serialize(ProfileFixture.Build()));

    public override SoakVerdict Feed(int sample, byte[] input, BenchWorld world)
    {
        // Decoding swaps invalid UTF-8 for replacement characters, so random bytes still reach the
        // reader as text.
        bool ok = JsonContract.TryDeserialize<UserData>(Encoding.UTF8.GetString(input), out var record, out var error);
        if (ok && record != null) return SoakVerdict.Read;
        return string.IsNullOrWhiteSpace(error) ? SoakVerdict.Silent("false without an error text") : SoakVerdict.Rejected(error);
    }
}
