/*
 * Runs delayed method calls and coroutines for components, timed by the shared GameClock.
 * RunDueInvokes picks the ripe entries out of the pending calls and sends them through
 * MessageDispatcher. The three other Run methods differ in which kind of wait they end: each hands
 * a test to Resume, which passes matching routines to Advance, and SetWait stores what they wait
 * for next. Frame checks compare against clock.FrameCount, so the clock has to begin its frame
 * before RunDueInvokes and RunRoutines are called.
 */
using System.Collections;

namespace Triform.Engine;

/// <summary>Delayed calls by method name and routines, each owned by a component.</summary>
internal sealed class Scheduler(GameClock clock)
{
    private readonly List<InvokeEntry> _invokes = new();
    private readonly List<Coroutine> _routines = new();
    /// <summary>
    /// Scratch list reused between rounds; callbacks may change _invokes freely because the loop
    /// walks this copy.
    /// </summary>
    private readonly List<InvokeEntry> _due = new();
    private Func<Coroutine, bool>? _frameDue;
    /// <summary>
    /// Breaks ties between calls due at the same time, and makes every entry unique so IndexOf
    /// finds exactly the one meant.
    /// </summary>
    private long _sequence;
    // While routines resume, stopped ones are only marked; the resume drops them when it is done.
    private bool _resuming;

    public int PendingInvokeCount => _invokes.Count;

    /// <summary>
    /// Can include finished routines: they stay listed until a resume pass or StopAll drops them.
    /// </summary>
    public int RoutineCount => _routines.Count;

    public void Invoke(Component owner, string methodName, float delay, float repeatRate)
    {
        if (owner.IsDestroyed) return;
        if (!MessageDispatcher.HasParameterless(owner.GetType(), methodName))
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // The creation frame keeps even a zero delay from firing before the next frame.
        _invokes.Add(new InvokeEntry(owner, methodName, clock.Time + MathF.Max(0f, delay), repeatRate, _sequence++, clock.FrameCount));
    }

    public void CancelInvoke(Component owner, string? methodName) =>
        _invokes.RemoveAll(e => ReferenceEquals(e.Owner, owner) && (methodName is null || e.MethodName == methodName));

    public bool IsInvoking(Component owner, string? methodName) =>
        _invokes.Exists(e => ReferenceEquals(e.Owner, owner) && (methodName is null || e.MethodName == methodName));

    /// <summary>Runs the delayed calls whose time has come, earliest first.</summary>
    public void RunDueInvokes()
    {
        if (_invokes.Count == 0) return;
        var due = _due;
        due.Clear();
        foreach (var e in _invokes)
            if (e.DueTime <= clock.Time && e.CreatedFrame < clock.FrameCount) due.Add(e);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Sequence.CompareTo(b.Sequence));
        foreach (var entry in due)
        {
            int index = _invokes.IndexOf(entry);
            if (index < 0) continue; // cancelled by an earlier call of this frame
            // Rescheduled before the call, so the method can cancel its own repeat. The next time
            // counts from the due time, not from now, so late frames cause no drift: due at 1.0
            // with rate 0.5 and the clock at 2.2, it becomes 1.5 and fires again in the next
            // round.
            if (entry.RepeatRate > 0f)
                _invokes[index] = entry with { DueTime = entry.DueTime + entry.RepeatRate, Sequence = _sequence++ };
            else
                _invokes.RemoveAt(index);
            // An inactive owner misses this call: a one-shot is already gone, a repeat tries again
            // at its next time.
            if (entry.Owner.IsDestroyed || !entry.Owner.GameObject.ActiveInHierarchy) continue;
            MessageDispatcher.TryCall(entry.Owner, entry.MethodName);
        }
        due.Clear();
    }

    /// <summary>
    /// Runs the routine up to its first wait before returning, so a routine without waits comes
    /// back finished.
    /// </summary>
    public Coroutine StartCoroutine(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            coroutine.IsFinished = true;
            return coroutine;
        }
        _routines.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void StopCoroutine(Coroutine routine)
    {
        routine.IsFinished = true;
        // Removing during a resume would shift the indexes its loop relies on.
        if (!_resuming) _routines.Remove(routine);
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) r.IsFinished = true;
        if (!_resuming) _routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>Resumes every routine waiting for a frame, a time or a condition.</summary>
    public void RunRoutines() => Resume(_frameDue ??= r => r.Wait switch
    {
        Coroutine.WaitKind.NextFrame => r.ResumeFrame <= clock.FrameCount,
        Coroutine.WaitKind.ScaledTime => r.ResumeFrame <= clock.FrameCount && clock.Time >= r.WaitUntilTime,
        Coroutine.WaitKind.RealTime => r.ResumeFrame <= clock.FrameCount && clock.UnscaledTime >= r.WaitUntilTime,
        Coroutine.WaitKind.Condition => r.ResumeFrame <= clock.FrameCount && !(r.Condition?.KeepWaiting ?? false),
        _ => false,
    });

    public void RunEndOfFrame() => Resume(static r => r.Wait == Coroutine.WaitKind.EndOfFrame);

    /// <summary>
    /// Ignores ResumeFrame, so a routine can resume after several physics steps within one frame.
    /// </summary>
    public void RunAfterFixedStep() => Resume(static r => r.Wait == Coroutine.WaitKind.FixedUpdate);

    /// <summary>
    /// Resumes the due routines in the order they started. Routines started meanwhile are added at
    /// the end and wait for the next round; stopped ones stay in place, marked, until the end.
    /// </summary>
    private void Resume(Func<Coroutine, bool> isDue)
    {
        if (_routines.Count == 0 || _resuming) return;
        _resuming = true;
        try
        {
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                var routine = _routines[i];
                if (routine.IsFinished || !isDue(routine)) continue;
                Advance(routine);
            }
        }
        finally
        {
            // Reset even when a wait condition throws; otherwise every later pass would return at
            // once.
            _resuming = false;
        }
        _routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>Runs the routine until its next wait, entering nested routines as they are yielded.</summary>
    private void Advance(Coroutine routine)
    {
        while (!routine.IsFinished)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                // An exception in a nested routine ends the outer ones on the stack too.
                routine.IsFinished = true;
                break;
            }
            if (routine.IsFinished) break; // stopped from inside
            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0) { routine.IsFinished = true; break; }
                // The outer routine carries on in this same pass, so the end of a nested one costs
                // no extra frame.
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }
            SetWait(routine, yielded);
            break;
        }
    }

    private void SetWait(Coroutine routine, object? yielded)
    {
        // A wait of zero seconds yielded in frame 10 therefore resumes in frame 11 at the
        // earliest.
        routine.ResumeFrame = clock.FrameCount + 1;
        routine.Condition = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                routine.Wait = Coroutine.WaitKind.ScaledTime;
                routine.WaitUntilTime = clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                routine.Wait = Coroutine.WaitKind.RealTime;
                routine.WaitUntilTime = clock.UnscaledTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = Coroutine.WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                routine.Wait = Coroutine.WaitKind.FixedUpdate;
                break;
            case IWaitCondition condition:
                routine.Wait = Coroutine.WaitKind.Condition;
                routine.Condition = condition;
                // A condition may end the wait in the current frame, if a pass still follows.
                routine.ResumeFrame = clock.FrameCount;
                break;
            // Null and any unrecognised value wait one frame.
            default:
                routine.Wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private sealed record InvokeEntry(Component Owner, string MethodName, float DueTime, float RepeatRate, long Sequence, int CreatedFrame);
}
