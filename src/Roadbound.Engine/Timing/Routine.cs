using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Timing;

/// <summary>
/// A timed routine as its starter holds it. Yield null from its body to wait a frame, a wait object, another
/// routine, or a nested enumerator. The runner reuses a routine's state once it has ended, so a handle kept past
/// that reads as done and stopping it does nothing.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    readonly RoutineCore? core;
    readonly int generation;

    internal Routine(RoutineCore core)
    {
        this.core = core;
        generation = core.Generation;
    }

    RoutineCore? Live => core != null && core.Generation == generation ? core : null;

    /// <summary>The component that runs it; null once it has ended and its state was reused.</summary>
    public Component? Owner => Live?.Owner;

    public bool IsDone => Live?.IsDone ?? true;

    public void Stop() => Live?.Stop();

    public bool Equals(Routine other) => core == other.core && generation == other.generation;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(core, generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
