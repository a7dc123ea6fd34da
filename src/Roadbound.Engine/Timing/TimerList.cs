/*
 * Calls components' actions after a delay, once or at a steady rate. Add arms a Timer from the
 * spare stack, and Tick calls those that are due. Cancel only marks entries, so actions may call
 * it during Tick; Compact later removes marked entries, clears their references and returns them
 * to spare.
 */
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Timing;

/// <summary>Delayed and repeating invocations owned by components, on game time.</summary>
public sealed class TimerList
{
    sealed class Timer
    {
        public Component Owner = null!;
        public Action Action = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Timer> timers = new();
    // Timers that ran out, kept for the next invocation: one started by a ride's event allocates nothing.
    readonly Stack<Timer> spare = new();

    public TimerList()
    {
        for (int i = 0; i < 16; i++) spare.Push(new Timer());
    }

    internal void Add(Component owner, Action action, float delay, float rate)
    {
        var t = spare.Count > 0 ? spare.Pop() : new Timer();
        t.Owner = owner;
        t.Action = action;
        t.Due = Time.GameTimeExact + MathF.Max(delay, 0f);
        t.Rate = rate;
        t.Cancelled = false;
        timers.Add(t);
    }

    internal void Cancel(Component owner, Action? action)
    {
        // A null action matches all of the owner's timers.
        foreach (var t in timers)
            if (t.Owner == owner && (action == null || t.Action.Equals(action))) t.Cancelled = true;
    }

    internal bool IsPending(Component owner, Action? action)
    {
        foreach (var t in timers)
            if (!t.Cancelled && t.Owner == owner && (action == null || t.Action.Equals(action))) return true;
        return false;
    }

    internal void Tick()
    {
        // Timers added by an action sit past n and wait for the next Tick, even with no delay.
        int n = timers.Count;
        bool removed = false;
        for (int i = 0; i < n; i++)
        {
            var t = timers[i];
            if (t.Cancelled || t.Owner.IsDestroyed)
            {
                t.Cancelled = true;
                removed = true;
                continue;
            }
            if (Time.GameTimeExact + Time.Epsilon < t.Due) continue;
            // Counts from the old due time, so late frames add no drift: due 1.0 at rate 0.5,
            // called at 1.2, is next due at 1.5. A late timer still gets one call per Tick. State
            // changes before the action runs, so a one-shot no longer reads as pending inside it.
            if (t.Rate > 0f) t.Due += t.Rate;
            else
            {
                t.Cancelled = true;
                removed = true;
            }
            t.Action();
        }
        if (removed) Compact();
    }

    internal void Compact()
    {
        int kept = 0;
        for (int i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (!t.Cancelled)
            {
                timers[kept++] = t;
                continue;
            }
            t.Owner = null!;
            t.Action = null!;
            spare.Push(t);
        }
        timers.RemoveRange(kept, timers.Count - kept);
    }
}
