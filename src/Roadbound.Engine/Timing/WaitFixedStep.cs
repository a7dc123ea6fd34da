namespace Roadbound.Engine.Timing;

/// <summary>Yield from a routine to resume in the next physics step rather than the next frame.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
}
