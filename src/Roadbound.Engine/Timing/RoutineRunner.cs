/*
 * Runs routines whose bodies yield waits. Start takes a RoutineCore from the spare stack and runs
 * the body straight to its first wait; Tick later resumes each one whose wait is over, then
 * releases routines that waited on others. Stopping or ending only marks a state done. Compact is
 * the one step that removes it from the list, recycles it so older handles read as done, and puts
 * it in spare.
 */
using System.Collections;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Timing;

/// <summary>Resumes routines once per frame after the every-frame calls.</summary>
public sealed class RoutineRunner
{
    readonly List<RoutineCore> running = new(64);
    // Routines that ended, kept for the next start: one started by a ride's event allocates no state of its own.
    readonly Stack<RoutineCore> spare = new();

    public RoutineRunner()
    {
        // Made with the world, so the first routines of a ride take made state.
        for (int i = 0; i < 32; i++) spare.Push(new RoutineCore());
    }

    /// <summary>
    /// Includes routines that have ended but are not yet compacted away.
    /// </summary>
    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        // Like a disabled object's routines: nothing runs, and the handle reads as done.
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy) return default;
        var r = spare.Count > 0 ? spare.Pop() : new RoutineCore();
        r.Arm(owner, body);
        r.StartedFrame = Time.FrameCount;
        running.Add(r);
        var handle = new Routine(r);
        // Runs inside Start, so the body's first part is done before the caller gets its handle.
        // If the body throws, the caller gets no handle and the done state stays listed until
        // Compact.
        Advance(r);
        return handle;
    }

    internal void StopAll(Component owner)
    {
        // Stop marks the state and leaves the list alone, so a routine may call this while Tick is
        // walking the list.
        foreach (var r in running)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOn(SceneObject o)
    {
        foreach (var r in running)
        {
            if (r.IsDone) continue;
            var owner = r.Owner.Object;
            if (owner == o || owner.Transform.IsChildOf(o.Transform)) r.Stop();
        }
    }

    internal void Tick()
    {
        // Routines started by a body during the loop land past n and have already reached their
        // first wait. Nothing is removed until Compact, so the indexes hold.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            // Deactivation ends a routine rather than pausing it: activating the object again does
            // not resume it.
            if (r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            // A routine ran to its first wait when it started; its next step is next frame at the earliest.
            if (r.StartedFrame == Time.FrameCount) continue;
            if (!Ready(r)) continue;
            Advance(r);
        }
        ReleaseWaiters();
        if (n != running.Count || AnyDone()) Compact();
    }

    // A routine that finished this frame resumes its waiters this frame too, wherever they sit in the list.
    void ReleaseWaiters()
    {
        // Repeats until a pass resumes nothing, because one ending can release another. With A
        // waiting for B and B for C, listed in that order, C's end frees B in the first pass and A
        // in the second.
        bool again = true;
        while (again)
        {
            again = false;
            for (int i = 0; i < running.Count; i++)
            {
                var r = running[i];
                if (r.IsDone || r.WaitingFor is not { IsDone: true }) continue;
                if (r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy)
                {
                    r.Stop();
                    continue;
                }
                if (!Ready(r)) continue;
                Advance(r);
                again = true;
            }
        }
    }

    bool AnyDone()
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].IsDone) return true;
        return false;
    }

    /// <summary>
    /// Checks the pending wait and clears it once met, so a wait never carries over into the next
    /// step.
    /// </summary>
    static bool Ready(RoutineCore r)
    {
        if (r.WaitingFor is { } waited)
        {
            if (!waited.IsDone) return false;
            r.WaitingFor = null;
        }
        if (r.Until != null)
        {
            if (!r.Until()) return false;
            r.Until = null;
        }
        // Zero means no time wait. Epsilon absorbs rounding: a wait due at 1.0 passes at 0.999995.
        if (r.ResumeAtGame > 0.0)
        {
            if (Time.GameTimeExact + Time.Epsilon < r.ResumeAtGame) return false;
            r.ResumeAtGame = 0.0;
        }
        if (r.ResumeAtReal > 0.0)
        {
            if (Time.RealTimeExact + Time.Epsilon < r.ResumeAtReal) return false;
            r.ResumeAtReal = 0.0;
        }
        return true;
    }

    static void Advance(RoutineCore r)
    {
        while (!r.IsDone && r.Top is { } top)
        {
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                // Marked done before the exception goes on to the caller, so the broken body is
                // not resumed.
                r.Stop();
                throw;
            }
            if (r.IsDone) return; // stopped itself
            if (!more)
            {
                // A finished nested enumerator hands control back to the one that yielded it,
                // within the same call; the routine is done when none is left.
                r.Pop();
                if (r.Top == null) r.IsDone = true;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    r.ResumeAtGame = Time.GameTimeExact + MathF.Max(w.Seconds, 0f);
                    // Zero or negative seconds leave no mark, so the routine resumes next frame,
                    // as after null.
                    if (w.Seconds <= 0f) r.ResumeAtGame = 0.0;
                    return;
                case WaitRealSeconds w:
                    r.ResumeAtReal = Time.RealTimeExact + MathF.Max(w.Seconds, 0f);
                    if (w.Seconds <= 0f) r.ResumeAtReal = 0.0;
                    return;
                case WaitUntil u:
                    // A condition that already holds costs no frame; the body simply runs on.
                    if (u.Condition()) continue;
                    r.Until = u.Condition;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    return; // anything else waits one frame
            }
        }
    }

    internal void Compact()
    {
        // Survivors slide down in order: with A, ended B and C, C moves to index 1 and the last
        // slot is cut.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsDone)
            {
                running[kept++] = r;
                continue;
            }
            r.Recycle();
            spare.Push(r);
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
