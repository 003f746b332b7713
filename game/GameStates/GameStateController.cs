using Engine;

namespace Korvane;

/// <summary>
/// Base of the per-state controllers the game mode switches between. A controller is set up once by the game
/// mode, then alternately activated and deactivated; each activation owns one cancellation source, cancelled
/// before the subclass tears its state down, so everything the state started stops first. The component is
/// enabled exactly while its state is active.
/// </summary>
public class GameStateController : Component
{
    public delegate void OnStateResult(TheGameMode.EState ResponsibleForState);

    public event OnStateResult? EventOnStateActivated;
    public event OnStateResult? EventOnStateDeactivated;

    protected TheGameMode? MyTheGameMode;
    protected CancellationTokenSource? CTokenSrc;

    // Taken together with the source: once the source is cancelled and disposed the token still answers
    // (cancelled) where the source's own accessor would throw.
    private CancellationToken m_token = CancellationToken.None;

    public virtual TheGameMode.EState ResponsibleForState => TheGameMode.EState.NONE;

    /// <summary>The current (or last) activation's token; the never-cancelled token before the first activation.</summary>
    public CancellationToken CToken => m_token;

    protected override void Awake() => Enabled = false;

    /// <summary>Called once by the game mode while it collects its controllers.</summary>
    public void Init(TheGameMode inTheGameMode)
    {
        MyTheGameMode = inTheGameMode;
        InternatInitRoutine();
    }

    public async Task Activate()
    {
        CTokenSrc?.Dispose();
        CTokenSrc = new CancellationTokenSource();
        m_token = CTokenSrc.Token;
        await InternalActivateRoutine();
        Enabled = true;
        EventOnStateActivated?.Invoke(ResponsibleForState);
    }

    public async Task Deactivate()
    {
        Enabled = false;
        if (CTokenSrc != null)
        {
            CTokenSrc.Cancel();
            CTokenSrc.Dispose();
        }
        await InternalDeactivateRoutine();
        EventOnStateDeactivated?.Invoke(ResponsibleForState);
    }

    protected virtual void InternatInitRoutine() { }

    protected virtual Task InternalActivateRoutine() => Task.CompletedTask;

    protected virtual Task InternalDeactivateRoutine() => Task.CompletedTask;
}
