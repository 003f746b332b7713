using System.Runtime.CompilerServices;
using Engine;
using Engine.Serialization;
using Newtonsoft.Json.Linq;
using Zentrik;

namespace Korvane.PlaySoak;

/// <summary>What the world showed after one loop.</summary>
public sealed class LoopReport
{
    public int Loop;
    public required LoopPlay Play;
    public WorldCensus Census;
    /// <summary>Warning and error lines logged during the loop.</summary>
    public IReadOnlyList<ProblemLine> Lines = Array.Empty<ProblemLine>();
    /// <summary>Units of the loop's fight (and their objects) still reachable after a full collection.</summary>
    public int UnitsAlive;
    /// <summary>When units outlived their fight: the chain of fields that holds the nearest of them.</summary>
    public string? Holder;
    /// <summary>Where the save a fresh store reads differs from the live game; empty when it matches.</summary>
    public IReadOnlyList<string> SaveDifferences = Array.Empty<string>();
}

/// <summary>
/// A soak: one game on its own data folder, started from a new profile (tutorial finished), then played loop
/// after loop by a <see cref="SoakPlayer"/>; after each loop the world is settled and looked at.
/// </summary>
public sealed class SoakRun : IDisposable
{
    /// <summary>Game seconds the board is left alone before it is counted, so rewards, counters and tweens finish.</summary>
    public const float SettleSeconds = 4f;

    private int m_loop;

    public SoakRun(string a_dataFolder, int a_seed)
    {
        Game = new SoakGame(a_dataFolder, a_seed);
        Player = new SoakPlayer(Game, a_seed);
        // A soak plays the game itself; the tutorial's blockers would take the pointer first.
        foreach (var hint in Enum.GetValues<Hints.EHint>())
            if (hint != Hints.EHint.NONE) Persistence.SaveEncrypted(Hints.GetHintSaveKey(hint), 1);
        Game.Boot();
        Game.Host.RunSeconds(SettleSeconds);
        BootLines = Game.Lines.Take();
    }

    /// <summary>Warning and error lines logged from the start to the settled board.</summary>
    public IReadOnlyList<ProblemLine> BootLines { get; }

    public SoakGame Game { get; }
    public SoakPlayer Player { get; }

    public LoopReport NextLoop()
    {
        var play = Player.PlayLoop();
        Game.Host.RunSeconds(SettleSeconds);
        // The window draws every frame, and drawing lets go of what left the world; the soak draws before it looks.
        Game.Host.Draw();
        var report = new LoopReport
        {
            Loop = ++m_loop,
            Play = play,
            Census = WorldCensus.Take(Game.Host.Context),
            Lines = Game.Lines.Take(),
            SaveDifferences = SaveCheck.Compare(Game.DataFolder, Game.Store),
        };
        // The headless host records every sound played; a long run keeps only this loop's.
        Game.Host.Audio.OneShots.Clear();
        report.UnitsAlive = CountAlive(play.Units);
        if (report.UnitsAlive > 0) report.Holder = FindHolder(this, play.Units);
        play.Units.Clear();
        return report;
    }

    /// <summary>The managed heap after a full collection.</summary>
    public static long SettledHeap()
    {
        FullCollect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>The profile as the live game holds it, in its saved form.</summary>
    public string ProfileJson() => JsonContract.Serialize(TheGameMode.I.User!.UData!);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int CountAlive(List<WeakReference> a_refs)
    {
        FullCollect();
        return a_refs.Count(r => r.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string? FindHolder(object a_world, List<WeakReference> a_refs)
    {
        var alive = a_refs.Select(r => r.Target).OfType<object>().ToList();
        string path = RetentionPath.Find(a_world, alive) ?? "(no path from the world)";
        var objects = alive.OfType<GameObject>().Select(Describe).ToList();
        return path + (objects.Count > 0 ? "\n    objects still there: " + string.Join("; ", objects.Take(6)) : "");
    }

    private static string Describe(GameObject a_object)
    {
        var names = new List<string>();
        for (var t = a_object.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        string state = a_object.IsDestroyed ? "destroyed" : a_object.ActiveInHierarchy ? "active" : "inactive";
        return $"{string.Join("/", names)} ({state})";
    }

    private static void FullCollect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    public void Dispose() => Game.Dispose();
}
