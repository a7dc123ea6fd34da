using System.Collections;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Timing;

/// <summary>
/// A running routine's state, reused by the runner once the routine has ended and been dropped from its list;
/// callers hold it through a <see cref="Routine"/>, which stops reaching it then.
/// </summary>
sealed class RoutineCore
{
    // The body, and below it what it yielded into when it nests enumerators (kept with the reused state).
    IEnumerator? top;
    readonly Stack<IEnumerator> below = new(4);
    internal double ResumeAtGame;
    internal double ResumeAtReal;
    internal Routine? WaitingFor;
    internal Func<bool>? Until;
    internal int StartedFrame;
    /// <summary>Bumped each time the routine is handed back: handles of an earlier use see it as done.</summary>
    internal int Generation;

    internal void Arm(Component owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
        IsDone = false;
        ResumeAtGame = ResumeAtReal = 0.0;
        WaitingFor = null;
        Until = null;
    }

    internal void Recycle()
    {
        Stop();
        Generation++;
        Owner = null!;
        WaitingFor = null;
        Until = null;
    }

    internal IEnumerator? Top => top;

    internal void Push(IEnumerator nested)
    {
        if (top != null) below.Push(top);
        top = nested;
    }

    internal void Pop() => top = below.TryPop(out var next) ? next : null;

    public Component Owner { get; private set; } = null!;
    public bool IsDone { get; internal set; }

    public void Stop()
    {
        IsDone = true;
        top = null;
        below.Clear();
    }
}
