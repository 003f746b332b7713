/*
 * Sends the command line to one of the bench's own runners or to BenchmarkDotNet, and turns the
 * outcome into the process exit code. Main picks the mode from the first argument alone; a mode
 * reads its numbers through ParsePositive, hands Console.Out to its runner and returns what the
 * runner returns. A number that ParsePositive refuses ends the process with 2 before the runner
 * starts. A first argument that names no mode sends the whole command line to RunBenchmarks, which
 * takes the suites from this assembly and keeps their output under the folder BenchFolder finds.
 */
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Korvane.Bench.Quick;
using Korvane.Bench.Soak;

namespace Korvane.Bench;

/// <summary>
/// The bench program. Without a mode of its own every argument goes to BenchmarkDotNet
/// (for example <c>--filter '*Physics*'</c> or <c>--list flat</c>).
/// </summary>
public static class Program
{
    /// <summary>
    /// Also the operation count of --allocations when none is given, so changing it changes both
    /// modes.
    /// </summary>
    public const int DefaultQuickFrames = 1200;
    /// <summary>
    /// Being a constant, it gives soak runs without --seed the same seed each time, so their
    /// results can be compared.
    /// </summary>
    public const int DefaultSoakSeed = 20240514;

    private const string Usage = """
        Korvane benchmarks. Run in Release:
          dotnet run -c Release --project bench -- --filter '*'         every BenchmarkDotNet suite
          dotnet run -c Release --project bench -- --filter '*Physics*' suites whose name matches
          dotnet run -c Release --project bench -- --list flat          the suites by name
          dotnet run -c Release --project bench -- --quick [FRAMES] [--only TEXT] [--samples]
                                                                  each scenario once with a stopwatch (default 1200 frames),
                                                                  or only those whose name holds TEXT; --samples lists the
                                                                  types allocated (sampled about every 100 KB)
          dotnet run -c Release --project bench -- --allocations [OPS]   the steady loops that must allocate nothing (exit 1 if one does)
          dotnet run -c Release --project bench -- --soak N [--seed S]  N broken inputs fed to every reader
          dotnet run -c Release --project bench -- --play-soak [N] [--seed S]
                                                                  N loops (default 500) of seeded random play, each checked as the
                                                                  test's soak checks it; the heap after a full collection per 100 loops
          bench/startup.sh [RUNS]                                         the window app's first frame after process start
          dotnet run -c Release --project bench -- --ads [N]            N ads (default 500) on the local ad card: memory kept
          dotnet run -c Release --project bench -- --window-fight [SECONDS]
                                                                  the window's frame rate in a fight of about 50 a side,
                                                                  Fight clicked by xdotool (default 20 s; needs the app
                                                                  built in Release; starts Xvfb without a display)
          dotnet run -c Release --project bench -- --whole-fights [N]   N real fights (3) a size played to their end
          dotnet run -c Release --project bench -- --launch [RUNS]      launch to a playable board less the bar, headless
                                                                  and the app (RUNS runs, default 5; app built in Release)
        """;

    public static int Main(string[] args)
    {
        // The length test has to come first: it guards args[0] here, and because no arguments
        // means a return below, the switch can read args[0] without a check.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "-?")
        {
            Console.WriteLine(Usage);
            if (args.Length == 0) return 0;
            // BenchmarkDotNet's own options follow.
            RunBenchmarks(args);
            return 0;
        }

        switch (args[0])
        {
            case "--quick":
            {
                int frames = DefaultQuickFrames;
                string? only = null;
                bool samples = false;
                // Arguments may come in any order, as in --quick 300 --only Fight --samples, and a
                // later number replaces an earlier one. An --only with nothing after it fails the
                // length test, falls through to ParsePositive, is refused there as a number and
                // ends the run with 2.
                for (int at = 1; at < args.Length; at++)
                {
                    if (args[at] == "--samples") samples = true;
                    else if (args[at] == "--only" && at + 1 < args.Length) only = args[++at];
                    else if ((frames = ParsePositive(args[at], "--quick FRAMES")) < 0) return 2;
                }
                return QuickRunner.Run(frames, Console.Out, only, samples);
            }
            case "--allocations":
            {
                int operations = args.Length > 1 ? ParsePositive(args[1], "--allocations OPS") : DefaultQuickFrames;
                // The runner's own code passes through: 1 when a loop allocated or logged an
                // error, 0 otherwise. 2 stays reserved for bad arguments.
                return operations < 0 ? 2 : QuickRunner.CheckAllocations(operations, Console.Out);
            }
            case "--soak":
            {
                if (args.Length < 2) { Console.Error.WriteLine("--soak needs a count: --soak N"); return 2; }
                int count = ParsePositive(args[1], "--soak N");
                int seed = DefaultSoakSeed;
                // The seed is read by position, from the fourth argument when the third is --seed.
                if (args.Length > 3 && args[2] == "--seed") seed = ParsePositive(args[3], "--seed S");
                // Tested after both numbers are parsed, so a bad count and a bad seed each get
                // their message in one go.
                if (count < 0 || seed < 0) return 2;
                return SoakRunner.Run(count, seed, Console.Out);
            }
            case "--play-soak":
            {
                int loops = Soak.PlaySoakRun.DefaultLoops, seed = Soak.PlaySoakRun.DefaultSeed;
                for (int at = 1; at < args.Length; at++)
                {
                    if (args[at] == "--seed" && at + 1 < args.Length) seed = ParsePositive(args[++at], "--seed S");
                    else loops = ParsePositive(args[at], "--play-soak N");
                    // Tested inside the loop, so the first bad value stops the parsing and a later
                    // good one cannot overwrite the -1.
                    if (loops < 0 || seed < 0) return 2;
                }
                return Soak.PlaySoakRun.Run(loops, seed, Console.Out);
            }
            case "--ads":
            {
                int ads = args.Length > 1 ? ParsePositive(args[1], "--ads N") : AdCardMemoryRun.DefaultAds;
                if (ads < 0) return 2;
                return AdCardMemoryRun.Run(ads, Console.Out);
            }
            case "--window-fight":
            {
                // The whole number widens to float; the failure value -1 survives that exactly, so
                // the test below still catches it.
                float seconds = args.Length > 1 ? ParsePositive(args[1], "--window-fight SECONDS") : Window.WindowFightRun.DefaultSeconds;
                if (seconds < 0) return 2;
                return Window.WindowFightRun.Run(seconds, Console.Out);
            }
            case "--whole-fights":
            {
                int fights = args.Length > 1 ? ParsePositive(args[1], "--whole-fights N") : Fights.WholeFightRun.DefaultFights;
                return fights < 0 ? 2 : Fights.WholeFightRun.Run(fights, Console.Out);
            }
            case "--launch":
            {
                int runs = args.Length > 1 ? ParsePositive(args[1], "--launch RUNS") : Window.LaunchRun.DefaultRuns;
                return runs < 0 ? 2 : Window.LaunchRun.Run(runs, Console.Out);
            }
            default:
                // Nothing is stripped from the arguments, since the first one, such as --filter,
                // is itself an option for BenchmarkDotNet.
                RunBenchmarks(args);
                return 0;
        }
    }

    private static void RunBenchmarks(string[] args)
    {
        // Results go beside this project (bench/BenchmarkDotNet.Artifacts, ignored by git) wherever it is run from.
        var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(BenchFolder(), "BenchmarkDotNet.Artifacts"));
        // The switcher picks suites by the arguments from the whole assembly, so a new benchmark
        // class here needs no registration.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }

    /// <summary>The bench/ source folder above the working directory, else the working directory itself.</summary>
    private static string BenchFolder()
    {
        // Climbs from the working directory to the root and stops at the first hit. Started in
        // bench/bin/Release, it finds the project file two levels up; started in the repository
        // root, it finds it through the bench folder below.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.Bench.csproj"))) return dir.FullName;
            var below = Path.Combine(dir.FullName, "bench");
            if (File.Exists(Path.Combine(below, "Korvane.Bench.csproj"))) return below;
        }
        return Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// Returns the number, or -1 after writing the reason to the error stream. Zero is refused too,
    /// so callers need only test for a negative result.
    /// </summary>
    private static int ParsePositive(string text, string option)
    {
        // NumberStyles.None takes digits only: "1200" gives 1200, while "+5", " 5", "1,000", "0"
        // and anything above int.MaxValue are refused. The invariant culture keeps this the same
        // on every machine.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0) return value;
        Console.Error.WriteLine($"{option}: '{text}' is not a positive whole number.");
        return -1;
    }
}
