using System.Threading.Tasks.Sources;

namespace Engine.Tasks;

/// <summary>
/// One pending wait of the frame loop (next frame, a delay, a condition), handed out as a <see cref="ValueTask"/>
/// and taken back into its pool when the awaiter reads the result, so steady loops allocate nothing. A version
/// number guards each use: a stale <see cref="ValueTask"/> of a recycled wait cannot read the new one.
/// </summary>
internal sealed class FrameWait : IValueTaskSource
{
    private const int Pending = 0, Completing = 1, Completed = 2;

    // Stands in the continuation slot once the wait has completed, so a late OnCompleted knows to run at once.
    private static readonly Action<object?> s_completedSentinel = _ => throw new InvalidOperationException("Completed sentinel.");
    private static readonly SendOrPostCallback s_postedContinuation = static s => ((FrameWait)s!).InvokeContinuation();
    private static readonly Action<object?> s_cancelCallback = static s => ((FrameWait)s!).OnTokenCancelled();
    private static readonly ContextCallback s_runContinuation = static s => ((FrameWait)s!).RunContinuation();

    private readonly FrameTimers m_owner;
    private int m_state;
    private Exception? m_error;
    private bool m_cancelled;
    private CancellationToken m_token;
    private CancellationTokenRegistration m_registration;
    private Action<object?>? m_continuation;
    private object? m_continuationState;
    private SynchronizationContext? m_context;
    private ExecutionContext? m_executionContext;

    public FrameWait(FrameTimers owner) => m_owner = owner;

    public short Version { get; private set; }

    /// <summary>What a condition wait waits for; null for the other kinds.</summary>
    public Func<bool>? Condition;

    public bool IsPending => Volatile.Read(ref m_state) != Completed;

    public ValueTask AsValueTask() => new(this, Version);

    public void Arm(CancellationToken token)
    {
        m_token = token;
        if (token.CanBeCanceled) m_registration = token.UnsafeRegister(s_cancelCallback, this);
    }

    /// <summary>Completes the wait (false when it had already ended, by cancellation for example).</summary>
    public bool TrySucceed() => TryComplete(null, cancelled: false);

    public bool TryFail(Exception error) => TryComplete(error, cancelled: false);

    private void OnTokenCancelled()
    {
        if (TryComplete(null, cancelled: true)) m_owner.EndedEarly();
    }

    private bool TryComplete(Exception? error, bool cancelled)
    {
        if (Interlocked.CompareExchange(ref m_state, Completing, Pending) != Pending) return false;
        // Unregister without waiting: a cancellation callback running on another thread ends on its own.
        if (!cancelled) m_registration.Unregister();
        m_error = error;
        m_cancelled = cancelled;
        Volatile.Write(ref m_state, Completed);
        var continuation = Interlocked.CompareExchange(ref m_continuation, s_completedSentinel, null);
        if (continuation != null) Resume();
        return true;
    }

    // Runs the awaiting code: at once when this thread is already on the context it awaited on (the frame
    // loop completing its own waits), else posted to that context.
    private void Resume()
    {
        var context = m_context;
        if (context == null || context == SynchronizationContext.Current) InvokeContinuation();
        else context.Post(s_postedContinuation, this);
    }

    private void InvokeContinuation()
    {
        var executionContext = m_executionContext;
        if (executionContext == null) RunContinuation();
        else ExecutionContext.Run(executionContext, s_runContinuation, this);
    }

    private void RunContinuation() => m_continuation!(m_continuationState);

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Validate(token);
        if (Volatile.Read(ref m_state) != Completed) return ValueTaskSourceStatus.Pending;
        if (m_cancelled) return ValueTaskSourceStatus.Canceled;
        return m_error != null ? ValueTaskSourceStatus.Faulted : ValueTaskSourceStatus.Succeeded;
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        Validate(token);
        if ((flags & ValueTaskSourceOnCompletedFlags.FlowExecutionContext) != 0) m_executionContext = ExecutionContext.Capture();
        if ((flags & ValueTaskSourceOnCompletedFlags.UseSchedulingContext) != 0)
        {
            var context = SynchronizationContext.Current;
            if (context != null && context.GetType() != typeof(SynchronizationContext)) m_context = context;
        }
        m_continuationState = state;
        var previous = Interlocked.CompareExchange(ref m_continuation, continuation, null);
        if (previous == null) return;
        // Completed between the awaiter's check and this call: resume now, through the context if there is one.
        m_continuation = continuation;
        if (m_context != null) m_context.Post(s_postedContinuation, this);
        else ThreadPool.UnsafeQueueUserWorkItem(static s => ((FrameWait)s!).InvokeContinuation(), this, preferLocal: false);
    }

    public void GetResult(short token)
    {
        Validate(token);
        if (Volatile.Read(ref m_state) != Completed) throw new InvalidOperationException("The wait has not finished yet.");
        var error = m_error;
        bool cancelled = m_cancelled;
        var cancelledBy = m_token;
        Recycle();
        if (cancelled) throw new OperationCanceledException(cancelledBy);
        if (error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
    }

    private void Recycle()
    {
        Version++;
        m_state = Pending;
        m_error = null;
        m_cancelled = false;
        m_token = default;
        m_registration = default;
        m_continuation = null;
        m_continuationState = null;
        m_context = null;
        m_executionContext = null;
        Condition = null;
        m_owner.Return(this);
    }

    private void Validate(short token)
    {
        if (token != Version) throw new InvalidOperationException("This wait was already awaited; a wait can be awaited once.");
    }
}
