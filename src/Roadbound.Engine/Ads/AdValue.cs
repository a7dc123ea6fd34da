namespace Roadbound.Engine.Ads;

/// <summary>What an impression earned, as the paid notification reports it.</summary>
public readonly record struct AdValue(long Micros, string Currency);
