namespace Roadbound.Game.Core;

/// <summary>A scene as the scene manager knows it: its build index and the name it is registered under.</summary>
public sealed record ModeScene(int BuildIndex, string Name);
