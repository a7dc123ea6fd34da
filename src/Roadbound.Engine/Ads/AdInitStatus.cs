namespace Roadbound.Engine.Ads;

/// <summary>Result of the initialisation.</summary>
public readonly record struct AdInitStatus(bool NetworkReachable);
