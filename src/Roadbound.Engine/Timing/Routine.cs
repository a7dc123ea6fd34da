using System.Collections;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Timing;

/// <summary>A running timed routine. Yield null to wait a frame, a wait object, another routine, or a nested enumerator.</summary>
public sealed class Routine
{
    // The body, and below it only when it yields nested enumerators: most routines never do, and need no stack.
    IEnumerator? top;
    Stack<IEnumerator>? below;
    internal double ResumeAtGame;
    internal double ResumeAtReal;
    internal Routine? WaitingFor;
    internal Func<bool>? Until;
    internal int StartedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
    }

    internal IEnumerator? Top => top;

    internal void Push(IEnumerator nested)
    {
        if (top != null) (below ??= new Stack<IEnumerator>()).Push(top);
        top = nested;
    }

    internal void Pop() => top = below != null && below.TryPop(out var next) ? next : null;

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    public void Stop()
    {
        IsDone = true;
        top = null;
        below?.Clear();
    }
}
