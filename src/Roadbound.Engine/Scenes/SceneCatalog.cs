namespace Roadbound.Engine.Scenes;

/// <summary>The scenes of the game, by build index and by name.</summary>
public sealed class SceneCatalog
{
    readonly List<SceneEntry> entries = new();

    public IReadOnlyList<SceneEntry> Entries => entries;

    /// <summary>Adds a scene. Named-only scenes (test and showcase scenes) take negative build indices.</summary>
    public SceneCatalog Add(int buildIndex, string name, Action build)
    {
        if (entries.Exists(e => e.BuildIndex == buildIndex)) throw new ArgumentException($"build index {buildIndex} is taken");
        if (entries.Exists(e => e.Name == name)) throw new ArgumentException($"scene name '{name}' is taken");
        entries.Add(new SceneEntry(buildIndex, name, build));
        return this;
    }

    public SceneEntry? ByIndex(int index) => entries.Find(e => e.BuildIndex == index);
    public SceneEntry? ByName(string name) => entries.Find(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Finds a scene from a command-line word: a build index or a name.</summary>
    public SceneEntry? Resolve(string indexOrName) =>
        int.TryParse(indexOrName, out var i) ? ByIndex(i) : ByName(indexOrName);
}
