namespace Roadbound.Engine.Timing;

/// <summary>Yield from a routine to resume once the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
