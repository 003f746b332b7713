using System.Reflection;
using Engine;
using Zentrik;

namespace Korvane.PlaySoak;

/// <summary>
/// What the world holds between two loops. Parts that rightly differ from loop to loop are counted apart as
/// shares: the board (its cells, locks and pair markers, the squads the player holds, the bonus box while it is
/// offered, the hero beside it), the scenery of the
/// player's level, the pools' stock (made on demand, kept for reuse), the toasts (at most three, made on first
/// use) and the squad panels' last previews. Everything else (live objects, running coroutines and tweens) must
/// come back to the same counts, as must the asynchronous work waiting on the frame loop, the pooled objects
/// handed out and not taken back, and the listeners on the game mode's events.
/// </summary>
public readonly record struct WorldCensus(int Objects, int Coroutines, int Tweens, int PendingTasks, int PooledOut, int Listeners,
    int Squads, int BoardObjects, int SceneryObjects, int PoolStock, int Toasts, int PreviewObjects)
{
    /// <summary>The objects outside the shares by where they stand (the first levels of their path), to show what a difference is made of.</summary>
    public IReadOnlyDictionary<string, int> Where { get; init; } = new Dictionary<string, int>();

    /// <summary>Where this census has more or fewer objects than an earlier one.</summary>
    public string DifferenceFrom(WorldCensus a_earlier)
    {
        var now = Where;
        return string.Join(", ", now.Keys.Union(a_earlier.Where.Keys).Order(StringComparer.Ordinal)
            .Select(k => (k, d: now.GetValueOrDefault(k) - a_earlier.Where.GetValueOrDefault(k))).Where(x => x.d != 0)
            .Select(x => $"{x.d:+0;-0} {x.k}"));
    }

    /// <summary>The counts a later loop must come back to.</summary>
    public (int objects, int coroutines, int tweens, int pendingTasks, int pooledOut, int listeners) Steady =>
        (Objects, Coroutines, Tweens, PendingTasks, PooledOut, Listeners);

    public static WorldCensus Take(EngineContext a_world)
    {
        var mode = TheGameMode.I;
        var merge = mode.MergeStateCtr;
        var squads = merge?.MController?.GetAllMergeEntries() ?? new List<MergeEntry>();
        // The board (tiles, locks, pair markers, squads, the bonus box) and the hero standing beside it.
        var board = new[] { GameScene.BoardName, GameScene.HeroSpotName }.Select(n => merge?.Transform.Find(n)).OfType<Transform>().ToList();
        var scenery = mode.Env.IsAlive() ? new[] { mode.Env!.Transform } : Array.Empty<Transform>();
        var pools = TheObjectPool.Exist ? new[] { TheObjectPool.I.Transform } : Array.Empty<Transform>();
        var toasts = mode.UI?.PopUps?.InfoPanels.Where(t => t.IsAlive()).Select(t => t.Transform).ToList() ?? new List<Transform>();
        var previews = GameObject.FindObjectsOfType<UIFightEntryPanelBase>(includeInactive: true)
            .Select(p => p.UnitParent).OfType<Transform>().ToList();

        int boardObjects = Size(board), sceneryObjects = Size(scenery), poolStock = Size(pools), toastObjects = Size(toasts);
        int previewObjects = Size(previews);
        var shares = board.Concat(scenery).Concat(pools).Concat(toasts).Concat(previews).ToList();
        var where = a_world.Objects.Where(o => !shares.Any(o.Transform.IsChildOf))
            .GroupBy(o => PathStart(o.Transform, 4)).ToDictionary(g => g.Key, g => g.Count());
        return new WorldCensus(
            a_world.LiveObjectCount - boardObjects - sceneryObjects - poolStock - toastObjects - previewObjects,
            a_world.RunningCoroutineCount - board.Sum(a_world.RunningCoroutineCountUnder),
            a_world.RunningTweenCount - board.Sum(a_world.RunningTweenCountUnder),
            a_world.PendingTaskCount,
            CountPooledOut(),
            CountListeners(mode),
            squads.Count, boardObjects, sceneryObjects, poolStock, toasts.Count, previewObjects) { Where = where };
    }

    private static string PathStart(Transform a_object, int a_depth)
    {
        var names = new List<string>();
        for (var t = a_object; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names.Take(a_depth));
    }

    private static int Size(IEnumerable<Transform> a_roots) => a_roots.Sum(SubtreeSize);

    private static int SubtreeSize(Transform a_root)
    {
        int n = 1;
        foreach (var child in a_root.Children) n += SubtreeSize(child);
        return n;
    }

    private static int CountPooledOut()
    {
        if (!TheObjectPool.Exist || TheObjectPool.I.PoolDict == null) return 0;
        int n = 0;
        foreach (var pool in TheObjectPool.I.PoolDict.Values)
            if (pool.ObjectsInUse != null)
                foreach (var po in pool.ObjectsInUse)
                    if (po.IsAlive()) n++;
        return n;
    }

    /// <summary>Every listener on every event of the game mode (its delegate fields, base classes included).</summary>
    private static int CountListeners(TheGameMode a_mode)
    {
        int n = 0;
        for (var type = a_mode.GetType(); type != null; type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(a_mode) is Delegate d)
                    n += d.GetInvocationList().Length;
        return n;
    }

    public override string ToString() =>
        $"objects {Objects}, coroutines {Coroutines}, tweens {Tweens}, pending tasks {PendingTasks}, pooled out {PooledOut}, " +
        $"game-mode listeners {Listeners}; apart: {Squads} squads ({BoardObjects} board objects), scenery {SceneryObjects}, " +
        $"pool stock {PoolStock}, {Toasts} toasts, previews {PreviewObjects}";
}
