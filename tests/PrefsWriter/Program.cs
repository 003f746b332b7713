using Engine;

// A stand-in for a running copy of the game as far as the data folder goes: it takes the folder the way the
// app does (or, with --no-lock, skips the lock as two copies did before it existed) and then writes preferences
// as fast as it can until it is killed. Storage tests start it twice on one folder.
//   Korvane.PrefsWriter --data-dir DIR [--no-lock]
var console = TextLogSink.ForConsole();
Log.AddSink(console);

int dirAt = Array.IndexOf(args, DataFolder.ArgumentName);
if (dirAt < 0 || dirAt + 1 >= args.Length)
{
    Log.Error($"usage: Korvane.PrefsWriter {DataFolder.ArgumentName} DIR [--no-lock]");
    return 2;
}
string folder = args[dirAt + 1];
bool noLock = args.Contains("--no-lock");

DataFolderSession? session = null;
IPreferenceStore store;
if (noLock) store = new FilePreferenceStore(folder);
else
{
    session = DataFolderSession.Open(folder, context: null);
    if (session == null) return 3;
    store = session.Preferences;
}

// A value large enough that a write takes a while, so a kill often lands inside one.
string filler = new('x', 64 * 1024);
Console.WriteLine($"writing as {Environment.ProcessId}");
for (int i = 0; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("payload", filler + i);
}
