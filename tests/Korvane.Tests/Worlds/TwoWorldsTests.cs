/*
 * Proves that static state is tied to the current GameWorld. Rows pairs a change to one such piece
 * of state with a check for its fresh value; the first theory applies the change in one world,
 * disposes it and runs the check in a second. NoWorld holds checks that run with no world at all.
 * Both tables feed their theories through their keys, so a new entry becomes a test case by
 * itself.
 */
using Engine;
using Engine.Art;
using Quintaro;
using Zentrik;

namespace Korvane.Tests.Worlds;

/// <summary>
/// Everything one-of-a-kind belongs to the world that made it: a world changes it, is disposed, and the next
/// world finds it as a fresh start would, with no test resetting anything by hand.
/// </summary>
public class TwoWorldsTests
{
    /// <summary>
    /// IsFresh has to be false right after Change in the same world and true in a new one. It may
    /// touch the world it runs in, as some checks create a manager or write a log line.
    /// </summary>
    private sealed class Row
    {
        public required Action<GameWorld> Change;
        public required Func<bool> IsFresh;
    }

    /// <summary>
    /// Given in the same order as the default postfixes d, h, m, s.
    /// </summary>
    private static readonly List<string> Russian = new() { "д", "ч", "м", "с" };

    /// <summary>
    /// The sink and the counter below are plain statics of this class and outlive both worlds on
    /// purpose: they reveal whether a registration from the first world is still called in the
    /// second.
    /// </summary>
    private static readonly MemoryLogSink s_sink = new();
    private static int s_initCompletions;
    private static void CountInit() => s_initCompletions++;

    /// <summary>
    /// Texts load over several frames, so the host is run until the locale registers itself, for at
    /// most 5 seconds. Returning earlier would let a language change run before there are texts.
    /// </summary>
    private static Zentrik.Locale StartLocale(GameWorld world)
    {
        var locale = new GameObject("app").AddComponent<Zentrik.Locale>();
        locale.Init();
        Assert.True(world.Host.RunUntil(() => Zentrik.Locale.I != null, 5), "the texts never loaded");
        return locale;
    }

    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["registered managers"] = new()
        {
            Change = _ => { Assert.NotNull(UIManager.I); Assert.NotNull(TheObjectPool.I); },
            IsFresh = () => !UIManager.Exist && !TheObjectPool.Exist,
        },
        ["manager initialisation listeners"] = new()
        {
            Change = _ => TheObjectPool.EventInitComplete += CountInit,
            IsFresh = () =>
            {
                // The total is kept across worlds, so only its growth counts. Reading
                // TheObjectPool.I creates the pool and raises the event; a listener that is still
                // attached adds one and the check fails.
                int before = s_initCompletions;
                Assert.NotNull(TheObjectPool.I);
                return s_initCompletions == before;
            },
        },
        ["publisher managers"] = new()
        {
            Change = _ => QuintaroSetup.CreateManagers(),
            IsFresh = () => !AdsManager.Exist && !AnalyticsManager.Exist,
        },
        ["language"] = new()
        {
            Change = world =>
            {
                var locale = StartLocale(world);
                locale.ChangeLanguage(Zentrik.Constants.Lang.ru);
                // The switch is not immediate. Without this wait the first world could be disposed
                // before the language had changed.
                Assert.True(world.Host.RunUntil(() => locale.CurrentLanguage == Zentrik.Constants.Lang.ru, 5), "the language never switched");
            },
            IsFresh = () => Zentrik.Locale.I == null && Zentrik.Locale.GetText("SID_TIME_FORMAT") == "SID_TIME_FORMAT",
        },
        ["time postfixes"] = new()
        {
            Change = _ => TimerFormat.SetTimePostfixes(Russian),
            IsFresh = () => TimerFormat.TimeIds.SequenceEqual(new[] { "d", "h", "m", "s" }),
        },
        ["audio"] = new()
        {
            Change = _ =>
            {
                new GameObject("audio").AddComponent<Zentrik.Audio>().Init();
                Zentrik.Audio.ToggleSFXMute(true);
            },
            IsFresh = () => Zentrik.Audio.I == null && !Zentrik.Audio.IsMuted,
        },
        ["revenue analytics"] = new()
        {
            Change = _ => new GameObject("revenue").AddComponent<RevenueAnalyticsComp>().InnerInit(),
            IsFresh = () => !RevenueAnalyticsComp.bInitialized,
        },
        ["simulated cut-out"] = new()
        {
            Change = _ => UISafeArea.Sim = UISafeArea.SimDevice.iPhoneX,
            IsFresh = () => UISafeArea.Sim == UISafeArea.SimDevice.None,
        },
        ["framework settings"] = new()
        {
            Change = _ => FrameworkSettings.Current = new FrameworkSettings { PackageId = "changed" },
            IsFresh = () => FrameworkSettings.Current?.PackageId == "com.korvane.game",
        },
        ["config root"] = new()
        {
            Change = world =>
            {
                // Changes two things, the loaded config root and its address, and the check wants
                // both back at their defaults.
                world.LoadShippedConfigs();
                Configs.Address = "Elsewhere/Configs";
            },
            IsFresh = () => !Configs.Exist && Configs.Address == Constants.Path.CONFIGS,
        },
        ["running game"] = new()
        {
            Change = world => world.StartUser(),
            IsFresh = () => !ActiveGame.Exists && ActiveGame.User == null,
        },
        ["content folder"] = new()
        {
            Change = _ => ContentPaths.Root = Path.GetTempPath(),
            IsFresh = () => ContentPaths.Root == Path.Combine(AppContext.BaseDirectory, "content"),
        },
        ["log sinks"] = new()
        {
            Change = _ => Log.AddSink(s_sink),
            IsFresh = () =>
            {
                // The sink still holds the probe line from the check made in the first world, so
                // it must be emptied before the line is logged again.
                s_sink.Clear();
                Log.Warning("probe line");
                return !s_sink.Contains("probe line");
            },
        },
        ["registered sprite recipes"] = new()
        {
            Change = _ => SpriteLibrary.Register("probe/dot", () => SpriteRecipe.Canvas(4, 4)),
            IsFresh = () => !SpriteLibrary.Contains("probe/dot"),
        },
    };

    public static TheoryData<string> Names => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_second_world_starts_clean(string name)
    {
        var row = Rows[name];
        using (var first = new GameWorld())
        {
            row.Change(first);
            // Guards the test itself: if Change did nothing, the check in the second world would
            // pass without proving anything.
            Assert.False(row.IsFresh(), "the change did not take in the first world");
        }
        // The using block has ended, so the first world must be gone before the second is made;
        // otherwise the two would overlap.
        Assert.False(EngineContext.HasCurrent);

        using var second = new GameWorld();
        Assert.True(row.IsFresh(), $"{name} outlived its world");
    }

    // Between worlds (before the first, after the last) the facades answer "none" or the default and never throw.
    private static readonly Dictionary<string, Func<bool>> NoWorld = new()
    {
        ["managers"] = () => !UIManager.Exist && !TheObjectPool.Exist && !Configs.Exist,
        ["publisher managers"] = () => !AdsManager.Exist && !AdsManager.Ready && !AnalyticsManager.Exist,
        ["language"] = () => Zentrik.Locale.I == null && Zentrik.Locale.GetText(" SID_X ") == " SID_X ",
        ["time postfixes"] = () => TimerFormat.ShortTime(65) == "01m 05s",
        ["audio"] = () => Zentrik.Audio.I == null,
        ["revenue analytics"] = () => !RevenueAnalyticsComp.bInitialized,
        ["simulated cut-out"] = () => UISafeArea.Sim == UISafeArea.SimDevice.None,
        ["framework settings"] = () => FrameworkSettings.Current == null,
        ["config root"] = () => Configs.Address == Constants.Path.CONFIGS,
        ["running game"] = () => !ActiveGame.Exists && ActiveGame.User == null,
        ["content folder"] = () => ContentPaths.Root == Path.Combine(AppContext.BaseDirectory, "content"),
        ["log"] = () => { Log.Error("no world to hear this"); return true; },
    };

    public static TheoryData<string> NoWorldNames => new(NoWorld.Keys);

    [Theory]
    [MemberData(nameof(NoWorldNames))]
    public void Without_a_world_the_facades_answer_their_defaults(string name)
    {
        // Makes and drops a world first, so that each case runs after a world has ended, whichever
        // test ran before it.
        new GameWorld().Dispose();
        Assert.False(EngineContext.HasCurrent);
        Assert.True(NoWorld[name](), name);
    }
}
