using Engine;
using Engine.Services;
using Korvane;
using Korvane.CrashPlayer;
using Zentrik;

// The game played headless at random on a data folder, as a crash test's victim: it takes the folder as the app
// does (its lock, prefs.json written at each frame's end), says "found DIGEST" (prefs.json as it found it, or
// "none"), plays until it is killed and reports every preference write on the console (ReportingFileSystem).
//   Korvane.CrashPlayer --data-dir DIR --seed N [--hold-write K --hold-at half|whole]
var console = TextLogSink.ForConsole();
Log.AddProcessSink(console);

string? Arg(string a_name)
{
    int at = Array.IndexOf(args, a_name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

string? folder = Arg(DataFolder.ArgumentName);
if (folder == null || !int.TryParse(Arg("--seed") ?? "0", out int seed))
{
    Log.Error($"usage: Korvane.CrashPlayer {DataFolder.ArgumentName} DIR --seed N [--hold-write K --hold-at half|whole]");
    return 2;
}
int holdWrite = int.TryParse(Arg("--hold-write"), out int k) ? k : 0;
var holdAt = Arg("--hold-at") == "whole" ? ReportingFileSystem.EHold.Whole : ReportingFileSystem.EHold.Half;

Directory.CreateDirectory(folder);
string prefs = Path.Combine(folder, FilePreferenceStore.FileName);
Console.WriteLine($"found {(File.Exists(prefs) ? ReportingFileSystem.Digest(File.ReadAllBytes(prefs)) : "none")}");

using var host = new HeadlessHost(seed);
using var folderLock = DataFolderLock.TryAcquire(folder, out bool inUse, out string? problem);
if (folderLock == null)
{
    Log.Error(inUse ? $"the data folder {folder} is in use" : $"the data folder {folder} cannot be locked ({problem})");
    return 3;
}
using var store = new FilePreferenceStore(folder, host.Context, new ReportingFileSystem(holdWrite, holdAt), folderLock: folderLock);
var context = host.Context;
context.SetService<IPreferenceStore>(store);
AppServices.Current = new RecordingAppServices();
context.SetService<IAdMediationSdk>(new ScriptedAdNetwork());
context.SetService<IAnalyticsSink>(JsonLinesAnalyticsSink.InFolder(folder));
KorvaneScenes.Start(context);

if (!host.RunUntil(() => TheGameMode.Exist && TheGameMode.I.MergeStateCtr?.Enabled == true, 60))
{
    Log.Error("the game never reached the board");
    return 4;
}
new RandomPlayer(host, seed).PlayForever();
return 0;
