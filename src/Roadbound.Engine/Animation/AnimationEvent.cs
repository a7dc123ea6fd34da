namespace Roadbound.Engine.Animation;

/// <summary>An operation called when a state's clip passes a time.</summary>
public readonly record struct AnimationEvent(float Time, Action Action);
