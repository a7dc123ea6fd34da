using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Timing;

/// <summary>Delayed and repeating invocations owned by components, on game time.</summary>
public sealed class TimerList
{
    sealed class Timer
    {
        public required Component Owner;
        public required Action Action;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Timer> timers = new();

    internal void Add(Component owner, Action action, float delay, float rate) =>
        timers.Add(new Timer { Owner = owner, Action = action, Due = Time.GameTimeExact + MathF.Max(delay, 0f), Rate = rate });

    internal void Cancel(Component owner, Action? action)
    {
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

    internal void Compact() => timers.RemoveAll(static t => t.Cancelled);
}
