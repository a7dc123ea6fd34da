using System.Collections;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Timing;

/// <summary>A running timed routine. Yield null to wait a frame, a wait object, another routine, or a nested enumerator.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAtGame;
    internal double ResumeAtReal;
    internal Routine? WaitingFor;
    internal Func<bool>? Until;
    internal int StartedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    public void Stop()
    {
        IsDone = true;
        Stack.Clear();
    }
}
