namespace Korvane.Game.Tests.Robustness;

/// <summary>The ways an input is broken: what a failing disk, a cut-off copy or a stray edit leaves.</summary>
public enum EBreak
{
    /// <summary>Bytes of no format at all, of random length.</summary>
    RandomBytes = 0,
    /// <summary>The valid input cut short.</summary>
    Truncated = 1,
    /// <summary>The valid input with a few bits flipped: often still well-formed, with odd values in it.</summary>
    Flipped = 2,
}

/// <summary>Seeded breakage: the same sample, kind and seed always give the same bytes.</summary>
public static class Breakage
{
    public static byte[] Make(byte[] a_sample, EBreak a_kind, int a_seed)
    {
        // Not HashCode.Combine: it is seeded per process, and a case must come out the same in every run.
        var random = new Random(unchecked(a_seed * 7919 + (int)a_kind * 104_729 + a_sample.Length));
        switch (a_kind)
        {
            case EBreak.RandomBytes:
                var bytes = new byte[1 + random.Next(2048)];
                random.NextBytes(bytes);
                return bytes;
            case EBreak.Truncated:
                return a_sample[..random.Next(Math.Max(1, a_sample.Length))];
            default:
                var flipped = (byte[])a_sample.Clone();
                int flips = 1 + random.Next(8);
                for (int i = 0; i < flips && flipped.Length > 0; i++) flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
        }
    }
}
