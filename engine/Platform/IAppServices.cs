namespace Engine;

public enum HapticKind
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}

/// <summary>
/// What the game asks of the operating system: the browser, the language, keep-awake, quit, haptics,
/// and the pause/resume notice when the window loses focus or is minimised. One per world (a context service).
/// </summary>
public interface IAppServices
{
    /// <summary>Opens an http or https address in the system browser. False (with a log line) when refused or failed.</summary>
    bool OpenUrl(string url);

    /// <summary>The user's interface language as a lower-case two-letter code ("en", "ru" ...).</summary>
    string SystemLanguage { get; }

    /// <summary>Asks that the screen stays on while the game runs.</summary>
    bool KeepAwake { get; set; }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    void Quit();

    bool IsQuitRequested { get; }

    event Action? QuitRequested;

    /// <summary>Plays a haptic pulse where the device has one; counted everywhere.</summary>
    void PlayHaptic(HapticKind kind = HapticKind.Light);

    int HapticCount { get; }

    /// <summary>True while the application is in the background (focus lost or minimised).</summary>
    bool IsPaused { get; }

    /// <summary>Raised on the frame loop with true when the application goes to the background, false when it comes back.</summary>
    event Action<bool>? ApplicationPaused;

    /// <summary>The host reports a change of foreground state; repeats of the same state are ignored.</summary>
    void SetPaused(bool paused);
}

/// <summary>The current world's app services (a recording stand-in until a host sets the real one).</summary>
public static class AppServices
{
    public static IAppServices Current
    {
        get => EngineContext.Current.GetOrAddService<IAppServices>(() => new RecordingAppServices());
        set => EngineContext.Current.SetService(value);
    }
}
