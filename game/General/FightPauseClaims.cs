using Engine;

namespace Korvane;

/// <summary>
/// Who holds the running fight paused. The settings panel and the tutorial pause it for reasons of their own;
/// the fight resumes only once neither holds it any more. A claim belongs to the fight it was made in: a claim
/// left over from an earlier fight (its state token cancelled) no longer counts.
/// </summary>
public static class FightPauseClaims
{
    private sealed class Claims
    {
        public readonly Dictionary<object, CancellationToken> Holders = new(ReferenceEqualityComparer.Instance);
    }

    private static Claims? Current => EngineContext.CurrentOrNull?.Service<Claims>();

    /// <summary>Adds or drops the holder's claim and pauses or resumes the fight to match what is left.</summary>
    public static void Toggle(object a_holder, bool a_pause)
    {
        var claims = Current;
        if (claims == null) return;
        DropStale(claims);
        if (a_pause) claims.Holders[a_holder] = TheGameMode.GetCancellationToken();
        else claims.Holders.Remove(a_holder);
        KorvaneStatics.ToggleFightPause(claims.Holders.Count > 0);
    }

    /// <summary>True while the holder's claim on the current fight stands.</summary>
    public static bool Holds(object a_holder)
    {
        var claims = Current;
        if (claims == null) return false;
        DropStale(claims);
        return claims.Holders.ContainsKey(a_holder);
    }

    private static void DropStale(Claims a_claims)
    {
        List<object>? stale = null;
        foreach (var (holder, token) in a_claims.Holders)
            if (token.IsCancellationRequested) (stale ??= new List<object>()).Add(holder);
        if (stale == null) return;
        foreach (var holder in stale) a_claims.Holders.Remove(holder);
    }
}
