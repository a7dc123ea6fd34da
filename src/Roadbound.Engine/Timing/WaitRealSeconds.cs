namespace Roadbound.Engine.Timing;

/// <summary>Yield from a routine to wait this many seconds of real time, paused or not.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
