namespace Engine;

/// <summary>
/// Lets tests decide when loads by address finish. A held load waits at the gate until it is released
/// (it then finishes on a following frame) or failed (its task fails as a real failed load would).
/// Nothing is held unless asked.
/// </summary>
public sealed class LoadGate
{
    private readonly HashSet<string> m_held = new(StringComparer.Ordinal);
    private readonly List<Waiter> m_waiting = new();
    private bool m_holdAll;

    private sealed class Waiter
    {
        public required string Address;
        public required TaskCompletionSource Tcs;
        public CancellationTokenRegistration Registration;
    }

    /// <summary>Thrown into a held load when the gate fails it.</summary>
    internal sealed class FailedException(string reason) : Exception(reason);

    /// <summary>Holds every load from now on.</summary>
    public void HoldAll() => m_holdAll = true;

    /// <summary>Holds the loads of one address from now on.</summary>
    public void Hold(string address) => m_held.Add(address);

    public bool IsHeld(string address) => m_holdAll || m_held.Contains(address);

    /// <summary>The addresses of the loads waiting at the gate, oldest first.</summary>
    public IReadOnlyList<string> Waiting => m_waiting.Select(w => w.Address).ToArray();

    public bool IsWaiting(string address) => m_waiting.Any(w => w.Address == address);

    /// <summary>Stops holding the address by name and lets its waiting loads go on (a hold-all stays in force).</summary>
    public void Release(string address)
    {
        m_held.Remove(address);
        Finish(w => w.Address == address, null);
    }

    /// <summary>Lifts every hold and lets every waiting load go on.</summary>
    public void ReleaseAll()
    {
        m_holdAll = false;
        m_held.Clear();
        Finish(_ => true, null);
    }

    /// <summary>Fails the waiting loads of the address and stops holding it by name.</summary>
    public void Fail(string address, string reason = "load failed")
    {
        m_held.Remove(address);
        Finish(w => w.Address == address, reason);
    }

    /// <summary>Fails every waiting load and lifts every hold.</summary>
    public void FailAll(string reason = "load failed")
    {
        m_holdAll = false;
        m_held.Clear();
        Finish(_ => true, reason);
    }

    internal Task Wait(string address, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        // Continuations are posted to the frame loop, so a release from test code never runs a load inline.
        var w = new Waiter { Address = address, Tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously) };
        if (token.CanBeCanceled)
            w.Registration = token.Register(() =>
            {
                m_waiting.Remove(w);
                w.Tcs.TrySetCanceled(token);
            });
        m_waiting.Add(w);
        return w.Tcs.Task;
    }

    private void Finish(Func<Waiter, bool> match, string? failure)
    {
        var chosen = m_waiting.Where(match).ToArray();
        foreach (var w in chosen)
        {
            m_waiting.Remove(w);
            w.Registration.Dispose();
            if (failure == null) w.Tcs.TrySetResult();
            else w.Tcs.TrySetException(new FailedException(failure));
        }
    }
}
