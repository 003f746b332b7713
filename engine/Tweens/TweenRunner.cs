namespace Engine.Tweens;

/// <summary>
/// Plays a world's standalone tweens once a frame, after Update and the task pump, in the order they were made
/// (so of two tweens on one value, the later one has the last word each frame). Made on first use per world.
/// </summary>
internal sealed class TweenRunner : IFrameSystem
{
    private readonly EngineContext m_context;
    private readonly List<Tween> m_tweens = new();

    private TweenRunner(EngineContext context) { m_context = context; }

    public static TweenRunner For(EngineContext context) =>
        context.GetService<TweenRunner>() ?? throw new InvalidOperationException("This world has ended.");

    internal static TweenRunner Create(EngineContext context)
    {
        var runner = new TweenRunner(context);
        context.SetService(runner);
        return runner;
    }

    /// <summary>Tweens alive and not inside a sequence (a sequence counts as one).</summary>
    public int ActiveCount => CountActive(null);

    /// <summary>Active tweens, all or only those whose target is an object (or a component of one) inside a subtree.</summary>
    public int CountActive(Transform? within)
    {
        int n = 0;
        foreach (var t in m_tweens)
            if (t.IsActive && t.m_parent == null && (within == null || TargetsInside(t, within))) n++;
        return n;
    }

    private static bool TargetsInside(Tween t, Transform within) => t.Target switch
    {
        Component c => c.Transform.IsChildOf(within),
        GameObject go => go.Transform.IsChildOf(within),
        _ => false,
    };

    public void Add(Tween tween) => m_tweens.Add(tween);

    public void Tick()
    {
        var time = m_context.Time;
        int count = m_tweens.Count; // tweens made during this pass begin next frame
        for (int i = 0; i < count; i++)
        {
            var tween = m_tweens[i];
            if (!tween.IsActive || tween.m_paused || tween.m_parent != null) continue;
            if (!tween.IsTargetAlive())
            {
                tween.KillInternal();
                continue;
            }
            try
            {
                tween.Advance(tween.m_unscaled ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception e)
            {
                // A getter or setter that throws ends its own tween, never the others.
                Log.Exception(e, tween.Target as EngineObject);
                tween.KillInternal();
            }
        }
        m_tweens.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>
    /// Kills the tweens that match (every one when <paramref name="match"/> is null) and returns how many.
    /// A match inside a sequence is silenced there while the sequence plays on (completing it is the sequence's job).
    /// </summary>
    public int Kill(Func<Tween, bool>? match, bool complete)
    {
        int killed = 0;
        foreach (var tween in m_tweens.ToArray())
        {
            if (!tween.IsActive) continue;
            if (match != null && !match(tween)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }
}
