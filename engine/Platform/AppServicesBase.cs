/*
 * Keeps quit, pause and haptic state in memory and raises events when quit or pause changes, while
 * subclasses supply address opening and the language.
 */
namespace Engine;

/// <summary>The state every implementation shares: keep-awake, quit, haptics count, pause.</summary>
public abstract class AppServicesBase : IAppServices
{
    private readonly Dictionary<HapticKind, int> m_haptics = new();

    public abstract bool OpenUrl(string url);
    public abstract string SystemLanguage { get; }

    public bool KeepAwake { get; set; }

    public bool IsQuitRequested { get; private set; }
    public event Action? QuitRequested;

    public void Quit()
    {
        if (IsQuitRequested) return;
        // Set before the event, so a handler that calls Quit again returns early; nothing resets
        // it, so the event is raised at most once.
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    public virtual void PlayHaptic(HapticKind kind = HapticKind.Light)
    {
        // A kind not yet played counts as 0, so Light, Light, Heavy gives 2 and 1, with a total of
        // 3.
        m_haptics[kind] = HapticCountOf(kind) + 1;
        HapticCount++;
    }

    public int HapticCount { get; private set; }
    public int HapticCountOf(HapticKind kind) => m_haptics.TryGetValue(kind, out var n) ? n : 0;

    public bool IsPaused { get; private set; }
    public event Action<bool>? ApplicationPaused;

    public void SetPaused(bool paused)
    {
        // IsPaused starts false, so a first call with false notifies nobody.
        if (IsPaused == paused) return;
        IsPaused = paused;
        var handlers = ApplicationPaused;
        if (handlers == null) return;
        // One failing listener must not keep the others from hearing about the pause.
        foreach (Action<bool> handler in handlers.GetInvocationList())
        {
            try { handler(paused); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
