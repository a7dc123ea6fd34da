namespace Roadbound.Engine.Scenes;

/// <summary>A scene the game can load: a build index, a name and the builder that creates its objects.</summary>
public sealed record SceneEntry(int BuildIndex, string Name, Action Build);
