namespace Roadbound.Engine.Ads;

/// <summary>The reward a rewarded advert reports when it was watched to the end.</summary>
public readonly record struct Reward(string Type, int Amount);
