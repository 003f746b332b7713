using Engine;

namespace Zentrik;

/// <summary>Once its particle effect has played (plus a delay), returns the object to its pool or just hides it.</summary>
public class DisableAfterPlay : Component
{
    public ParticleEmitter? PS;
    public bool bDestroy;
    public float Delay;

    private CancellationTokenSource? m_pending;

    protected override void OnEnable()
    {
        if (PS == null) return;
        m_pending = new CancellationTokenSource();
        // Our emitters run at normal simulation speed, so the play time is the emitter's duration.
        AfterPlayAfter(PS.Duration + Delay, m_pending.Token).Forget(this);
    }

    protected override void OnDisable()
    {
        m_pending?.Cancel();
        m_pending?.Dispose();
        m_pending = null;
    }

    private async Task AfterPlayAfter(float seconds, CancellationToken token)
    {
        try { await GameTask.Delay(seconds, token); }
        catch (OperationCanceledException) { return; }
        AfterPlay();
    }

    private void AfterPlay()
    {
        if (bDestroy) GameObject.PoolDestroy();
        else GameObject.SetActive(false);
    }
}
