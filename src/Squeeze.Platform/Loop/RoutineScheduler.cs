using System.Collections;

namespace Squeeze.Platform;

/// <summary>
/// Runs routines: resumes each at the point of the frame its last yield asked for. Records are
/// pooled and the wait objects are the caller's, so waiting routines cost no allocation per frame.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly Engine mEngine;
    readonly List<RoutineRecord> mRunning = new(256);
    readonly Stack<RoutineRecord> mPool = new();
    int mDead;

    public RoutineScheduler(Engine engine) => mEngine = engine;

    public int Count => mRunning.Count - mDead;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = mPool.Count > 0 ? mPool.Pop() : new RoutineRecord();
        r.Running = true;
        r.Owner = owner;
        r.Body = body;
        owner.RunningRoutines++;
        mRunning.Add(r);
        var handle = new Routine(r);
        Advance(r);
        return handle;
    }

    public void Stop(Routine handle)
    {
        if (handle.IsRunning) End(handle.Record);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < mRunning.Count && owner.RunningRoutines > 0; i++)
        {
            var r = mRunning[i];
            if (r.Running && r.Owner == owner) End(r);
        }
    }

    void End(RoutineRecord r)
    {
        if (!r.Running) return;
        r.Running = false;
        if (r.Owner != null) r.Owner.RunningRoutines--;
        r.Body = null;
        r.Condition = null;
        r.Operation = null;
        mDead++;
    }

    /// <summary>Runs the body to its next yield and records what it waits for.</summary>
    void Advance(RoutineRecord r)
    {
        if (r.Owner == null || r.Body == null) { End(r); return; }
        while (r.Running)
        {
            bool more;
            try { more = r.Body.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine on {r.Owner} failed: {e}");
                End(r);
                return;
            }
            if (!r.Running) return; // stopped from inside its own body
            if (!more) { End(r); ResumeWaitersOf(r); return; }

            var t = mEngine.TimeState;
            r.YieldFrame = t.FrameCount;
            switch (r.Body.Current)
            {
                case null: r.Kind = WaitKind.Frame; return;
                case WaitForSeconds w: r.Kind = WaitKind.Seconds; r.WakeTime = (t.InFixedStep ? t.FixedElapsed : t.Elapsed) + w.Seconds; return;
                case WaitForSecondsRealtime w: r.Kind = WaitKind.Realtime; r.WakeTime = t.UnscaledElapsed + w.Seconds; return;
                case WaitForFixedUpdate: r.Kind = WaitKind.Fixed; r.WakeStep = t.PhysicsSteps; return;
                case WaitForEndOfFrame: r.Kind = WaitKind.EndOfFrame; return;
                case WaitUntil u: r.Kind = WaitKind.Until; r.Condition = u.Condition; return;
                case WaitWhile w: r.Kind = WaitKind.While; r.Condition = w.Condition; return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.Kind = WaitKind.Routine; r.Awaited = other; return;
                case IEnumerator nested:
                    var child = Start(r.Owner, nested);
                    if (!child.IsRunning) continue;
                    r.Kind = WaitKind.Routine; r.Awaited = child; return;
                case IKeepWaiting op:
                    if (!SafeKeepWaiting(r, op)) { if (!r.Running) return; continue; }
                    r.Kind = WaitKind.Operation; r.Operation = op; return;
                default:
                    WarnUnknownYield(r.Body.Current);
                    r.Kind = WaitKind.Frame; return; // unknown yields wait one frame
            }
        }
    }

    // A routine that waits for another continues in the same frame the other one finishes.
    void ResumeWaitersOf(RoutineRecord finished)
    {
        for (int i = 0; i < mRunning.Count; i++)
        {
            var w = mRunning[i];
            if (w.Running && w.Kind == WaitKind.Routine && w.Awaited.Record == finished && w.Awaited.Generation == finished.Generation)
            {
                w.Awaited = default;
                w.YieldFrame = -1;
                Advance(w);
            }
        }
    }

    /// <summary>Resumes routines that wait for a frame, seconds, a condition or another routine.</summary>
    public void RunFrameWaiters()
    {
        var t = mEngine.TimeState;
        int n = mRunning.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var r = mRunning[i];
            if (!r.Running || r.YieldFrame >= t.FrameCount) continue;
            bool ready = r.Kind switch
            {
                WaitKind.Frame => true,
                WaitKind.Seconds => t.Elapsed >= r.WakeTime,
                WaitKind.Realtime => t.UnscaledElapsed >= r.WakeTime,
                WaitKind.Until => SafeCondition(r, true),
                WaitKind.While => !SafeCondition(r, false),
                WaitKind.Routine => !r.Awaited.IsRunning,
                WaitKind.Operation => r.Operation == null || !SafeKeepWaiting(r, r.Operation),
                _ => false,
            };
            if (ready) Advance(r);
        }
    }

    bool SafeKeepWaiting(RoutineRecord r, IKeepWaiting op)
    {
        try { return op.KeepWaiting; }
        catch (Exception e) { Log.Error($"Routine wait on {r.Owner} failed: {e}"); End(r); return false; }
    }

    // One warning per yielded type is enough to find the fault without flooding the log every frame.
    readonly HashSet<Type> mWarnedYields = new();

    void WarnUnknownYield(object yielded)
    {
        if (mWarnedYields.Add(yielded.GetType()))
            Log.Warning($"Routine yielded an unknown {yielded.GetType().Name}; it waits one frame");
    }

    bool SafeCondition(RoutineRecord r, bool onError)
    {
        // A wait without its condition (a recycled record) counts as an error: it ends.
        if (r.Condition == null) return onError;
        try { return r.Condition(); }
        catch (Exception e) { Log.Error($"Routine condition on {r.Owner} failed: {e}"); End(r); return onError; }
    }

    /// <summary>Resumes routines waiting for the physics step that has just run.</summary>
    public void RunFixedWaiters()
    {
        int step = mEngine.TimeState.PhysicsSteps;
        int n = mRunning.Count;
        for (int i = 0; i < n; i++)
        {
            var r = mRunning[i];
            if (r.Running && r.Kind == WaitKind.Fixed && r.WakeStep < step) Advance(r);
        }
    }

    public void RunEndOfFrameWaiters()
    {
        int n = mRunning.Count;
        for (int i = 0; i < n; i++)
        {
            var r = mRunning[i];
            if (r.Running && r.Kind == WaitKind.EndOfFrame) Advance(r);
        }
    }

    /// <summary>Returns ended records to the pool; keeps the start order of the rest.</summary>
    public void Compact()
    {
        if (mDead == 0) return;
        int w = 0;
        for (int i = 0; i < mRunning.Count; i++)
        {
            var r = mRunning[i];
            if (r.Running) { mRunning[w++] = r; continue; }
            r.Reset();
            mPool.Push(r);
        }
        mRunning.RemoveRange(w, mRunning.Count - w);
        mDead = 0;
    }
}
