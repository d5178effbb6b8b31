/*
 * Keeps the unfinished routines in one list and advances them by calling MoveNext on their
 * iterators. Start runs the first step at once; later, ResumeDue and ResumeEndOfFrame choose which
 * routines to step. Step records what was yielded, and IsReady judges that wait in a later frame.
 * Finish takes a routine off the list and may step its waiting parent straight away, so Step and
 * Finish can call each other and the list can change during a step.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Steps the routines. A routine never resumes in the frame in which it yielded, except one that
/// waits for the end of the frame, and one that waits for a routine that has just finished (it goes
/// on at once, as if the inner routine had been a plain call).
/// </summary>
internal static class Routines
{
    private static readonly List<Coroutine> running = [];
    /// <summary>
    /// A reused copy of running, because steps add and remove entries during the loop. Both phases
    /// fill it, so neither may run inside the other.
    /// </summary>
    private static readonly List<Coroutine> snapshot = [];

    internal static void Reset() => running.Clear();

    internal static int Count => running.Count;

    internal static Coroutine Start(Component owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            EngineLog.Warn($"routine not started: '{owner.gameObject.Path}' is {(owner.destroyed ? "destroyed" : "inactive")}");
            // The caller gets a finished routine, not null; a routine that yields it goes on in a
            // later frame.
            routine.IsDone = true;
            return routine;
        }

        // Added before the first step, so that Finish can remove it if the body ends within that
        // step.
        running.Add(routine);
        Step(routine);
        return routine;
    }

    internal static void Stop(Coroutine? routine)
    {
        if (routine == null || routine.IsDone)
        {
            return;
        }

        // Without notify a waiting parent is not stepped here; IsReady sees the finished routine
        // in a later frame.
        Finish(routine, notify: false);
    }

    internal static void Stop(Component owner, IEnumerator? body)
    {
        if (body == null)
        {
            return;
        }

        foreach (var r in running.ToArray())
        {
            if (r.owner == owner && r.body == body)
            {
                Finish(r, notify: false);
            }
        }
    }

    internal static void StopAll(Component owner)
    {
        // Runs backwards so that a removal does not shift the entries still to be visited.
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (i < running.Count && running[i].owner == owner)
            {
                Finish(running[i], notify: false);
            }
        }
    }

    /// <summary>The routines phase of a frame.</summary>
    internal static void ResumeDue()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
        {
            // An earlier step in this loop may have finished r while the snapshot still holds it.
            if (!r.IsDone && r.waitingOn is not WaitForEndOfFrame && IsReady(r))
            {
                Step(r);
            }
        }
    }

    /// <summary>After the frame was drawn: the routines waiting for its end.</summary>
    internal static void ResumeEndOfFrame()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
        {
            if (!r.IsDone && r.waitingOn is WaitForEndOfFrame)
            {
                Step(r);
            }
        }
    }

    private static bool IsReady(Coroutine r)
    {
        // A routine that yielded in frame 10 is ready in frame 11 at the earliest, even after a
        // wait of zero seconds.
        if (Time.frameCount <= r.yieldFrame)
        {
            return false;
        }

        return r.waitingOn switch
        {
            null => true,
            WaitForSeconds => Time.timeAsDouble >= r.resumeAt,
            WaitForSecondsRealtime => Time.realtimeSinceStartupAsDouble >= r.resumeAt,
            WaitUntil u => Check(r, u.predicate, true),
            WaitWhile w => Check(r, w.predicate, false),
            Coroutine c => c.IsDone,
            AsyncOperation op => op.isDone,
            _ => true,
        };
    }

    private static bool Check(Coroutine r, Func<bool> predicate, bool want)
    {
        try
        {
            return predicate() == want;
        }
        catch (Exception ex)
        {
            World.ReportError($"a wait condition of a routine on '{r.owner.gameObject.Path}'", ex);
            // A condition that throws ends the routine and lets its parent go on; false then keeps
            // ResumeDue from stepping it again.
            Finish(r, notify: true);
            return false;
        }
    }

    private static void Step(Coroutine r)
    {
        // An inactive owner ends the routine at its next step instead of pausing it.
        if (r.owner.destroyed || !r.owner.gameObject.activeInHierarchy)
        {
            Finish(r, notify: false);
            return;
        }

        bool more;
        try
        {
            more = r.body.MoveNext();
        }
        catch (Exception ex)
        {
            World.ReportError($"a routine of {r.owner.GetType().Name} on '{r.owner.gameObject.Path}'", ex);
            // An exception counts as a normal end, so a waiting parent still continues.
            more = false;
        }

        if (r.IsDone)
        {
            // Stopped from inside its own step.
            return;
        }

        if (!more)
        {
            Finish(r, notify: true);
            return;
        }

        var value = r.body.Current;
        r.yieldFrame = Time.frameCount;
        r.waitingOn = value;
        switch (value)
        {
            case WaitForSeconds w:
                r.resumeAt = Time.timeAsDouble + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                r.resumeAt = Time.realtimeSinceStartupAsDouble + w.seconds;
                break;
            case IEnumerator nested:
                // A bare iterator runs as a routine of the same owner, waited for.
                var inner = new Coroutine(r.owner, nested) { parent = r };
                // Must be set before the inner step: if inner ends at once, Finish steps r only
                // when r waits on inner. By the time that step returns, r may already have a new
                // wait, so nothing may write to r afterwards.
                r.waitingOn = inner;
                running.Add(inner);
                Step(inner);
                break;
            case Coroutine c:
                if (!c.IsDone)
                {
                    // Only the first waiter becomes the parent and resumes at once; others find c
                    // done through IsReady.
                    c.parent ??= r;
                }

                break;
        }
    }

    private static void Finish(Coroutine r, bool notify)
    {
        if (r.IsDone)
        {
            return;
        }

        // Done and off the list before the parent runs, so a repeated Finish returns early.
        r.IsDone = true;
        running.Remove(r);
        var p = r.parent;
        if (notify && p != null && !p.IsDone && p.waitingOn == r)
        {
            Step(p);
        }
    }
}
