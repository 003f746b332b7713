/*
 * Builds address tests that fit AssetRule.Matches; both compare ordinally, so an address differing
 * only in case does not match.
 */
namespace Engine;

/// <summary>Predicates for catalogue rules.</summary>
public static class AssetRules
{
    public static Func<string, bool> Prefix(string prefix) => a => a.StartsWith(prefix, StringComparison.Ordinal);

    public static Func<string, bool> OneOf(params string[] addresses)
    {
        var set = new HashSet<string>(addresses, StringComparer.Ordinal);
        return set.Contains;
    }
}
