namespace Roadbound.Game.Core;

/// <summary>What one visit to the menu plays: a mode, its level (-1 for a mode without levels) and the look (0 day, 1 night, 2 snow).</summary>
public readonly record struct AttractRound(GameMode Mode, int Level, int Look);
