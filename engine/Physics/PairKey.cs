namespace Engine;

/// <summary>One key per unordered pair of collider ids, and a hash for sets of them.</summary>
internal static class PairKey
{
    public static long Of(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// The default hash of a long folds its halves together (x ^ y), so the pairs of neighbouring ids all land
    /// in a few buckets; this one multiplies first so every bit of both ids reaches the bucket number.
    /// </summary>
    public static readonly IEqualityComparer<long> Comparer = new MixingComparer();

    private sealed class MixingComparer : IEqualityComparer<long>
    {
        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key)
        {
            ulong h = unchecked((ulong)key * 0x9E3779B97F4A7C15UL);
            return (int)(h >> 32) ^ (int)h;
        }
    }
}
