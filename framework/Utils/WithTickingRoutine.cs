/*
 * Runs an overridable periodic tick on a coroutine: ToggleTickRoutine starts or stops the loop,
 * which waits out the initial delay, then alternates TickRoutine with the TickWait pause while the
 * running flag holds.
 */
using System.Collections;
using Engine;

namespace Zentrik;

/// <summary>Base of components that run a periodic tick in game time: first after an initial delay, then every interval.</summary>
public class WithTickingRoutine : Component
{
    public float InitialDelayTimeInSec;
    public float TickDeltaTimeInSec = 1f;
    public Coroutine? TickRoutineHandle;
    public WaitForSeconds? TickWait;
    public bool bTickRoutineIsRunning;

    public void ToggleTickRoutine(bool bRun, float InitialDelayInSec)
    {
        InitialDelayTimeInSec = InitialDelayInSec;
        if (bRun)
        {
            if (TickRoutineHandle != null && TickRoutineHandle.IsRunning)
            {
                Log.Error("Tick routine is already running!", this);
                return;
            }
            // Built at each start, so a changed TickDeltaTimeInSec takes effect only after a stop
            // and a new start.
            TickWait = new WaitForSeconds(TickDeltaTimeInSec);
            // Set before the loop tests it; otherwise the routine would end after the delay
            // without a single tick.
            bTickRoutineIsRunning = true;
            TickRoutineHandle = StartCoroutine(TickLoop());
        }
        else if (TickRoutineHandle != null)
        {
            bTickRoutineIsRunning = false;
            StopCoroutine(TickRoutineHandle);
            TickRoutineHandle = null;
        }
    }

    /// <summary>One tick; the base does nothing.</summary>
    protected virtual void TickRoutine() { }

    private IEnumerator TickLoop()
    {
        yield return new WaitForSeconds(InitialDelayTimeInSec);
        while (bTickRoutineIsRunning)
        {
            TickRoutine();
            yield return TickWait;
        }
        // Reached when the flag drops without StopCoroutine having ended the loop first.
        TickRoutineHandle = null;
    }

    protected override void OnDestroy() => StopAllCoroutines();
}
