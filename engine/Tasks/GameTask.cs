using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Awaitable waits on the frame loop. Continuations resume on the loop; an already finished await goes on
/// in the same frame. Cancellation ends a wait with <see cref="OperationCanceledException"/>.
/// The waits are pooled <see cref="ValueTask"/>s, so a loop that awaits them every frame allocates nothing:
/// await each one once (call <c>AsTask()</c> to keep, combine or await it more than once).
/// </summary>
public static class GameTask
{
    public static ValueTask NextFrame(CancellationToken token = default) => EngineContext.Current.Timers.NextFrame(token);

    /// <summary>Waits the given seconds of game time, or of real time when <paramref name="realTime"/> is set.</summary>
    public static ValueTask Delay(float seconds, bool realTime = false, CancellationToken token = default) =>
        EngineContext.Current.Timers.Delay(seconds, realTime, token);

    public static ValueTask Delay(float seconds, CancellationToken token) => Delay(seconds, false, token);

    /// <summary>Waits until the condition holds, tested once a frame (at once if it already holds).</summary>
    public static ValueTask WaitUntil(Func<bool> condition, CancellationToken token = default) =>
        EngineContext.Current.Timers.WaitUntil(condition, token);

    /// <summary>Starts a task without awaiting it: failures are logged, cancellation is not.</summary>
    public static void Forget(this Task task, EngineObject? context = null)
    {
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }
        task.ContinueWith(t => Report(t, context), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void Forget<T>(this Task<T> task, EngineObject? context = null) => ((Task)task).Forget(context);

    /// <summary>Starts a wait or other value task without awaiting it: failures are logged, cancellation is not.</summary>
    public static void Forget(this ValueTask task, EngineObject? context = null)
    {
        if (task.IsCompletedSuccessfully)
        {
            task.GetAwaiter().GetResult(); // hands a pooled wait back
            return;
        }
        task.AsTask().Forget(context);
    }

    private static void Report(Task t, EngineObject? context)
    {
        if (!t.IsFaulted || t.Exception == null) return;
        foreach (var e in t.Exception.Flatten().InnerExceptions)
        {
            if (e is OperationCanceledException) continue;
            Log.Exception(e, context);
        }
    }

    /// <summary>Awaits a task and reports whether it was cancelled instead of throwing.</summary>
    public static Task<bool> SuppressCancellation(this Task task) => new ValueTask(task).SuppressCancellation().AsTask();

    /// <inheritdoc cref="SuppressCancellation(Task)"/>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    public static async ValueTask<bool> SuppressCancellation(this ValueTask task)
    {
        try
        {
            await task;
            return false;
        }
        catch (OperationCanceledException)
        {
            return true;
        }
    }
}
