namespace Roadbound.Game.Core;

/// <summary>The stored environment of the next level: the values are what the store holds.</summary>
public enum EnvironmentLook
{
    Day = 0,
    Night = 1,
    Snow = 2,
}
