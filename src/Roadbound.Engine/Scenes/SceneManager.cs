using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Scenes;

/// <summary>Loads scenes by build index or name, replacing everything that does not survive loads.</summary>
public static class SceneManager
{
    static SceneLoad? pending;
    static readonly List<IFrameSystem> systemsScratch = new();

    public static SceneCatalog Catalog { get; internal set; } = new();
    public static int ActiveSceneIndex { get; private set; } = -1;
    public static string ActiveSceneName { get; private set; } = "";
    /// <summary>Whether a full collection runs between tearing a scene down and building the next.</summary>
    public static bool CollectBetweenScenes { get; internal set; }
    /// <summary>Counts scene loads; lets long-lived objects notice a new scene.</summary>
    public static int LoadCount { get; private set; }

    internal static void Reset(SceneCatalog catalog)
    {
        Catalog = catalog;
        pending = null;
        ActiveSceneIndex = -1;
        ActiveSceneName = "";
        LoadCount = 0;
    }

    /// <summary>Replaces the running scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => Queue(Find(buildIndex), 0);
    public static void LoadScene(string name) => Queue(Find(name), 0);

    /// <summary>Loads in the background; the scene swaps at the end of the next frame.</summary>
    public static SceneLoad LoadSceneAsync(int buildIndex) => Queue(Find(buildIndex), 1);
    public static SceneLoad LoadSceneAsync(string name) => Queue(Find(name), 1);

    static SceneEntry Find(int index) => Catalog.ByIndex(index) ?? throw new ArgumentException($"no scene with build index {index}");
    static SceneEntry Find(string name) => Catalog.ByName(name) ?? throw new ArgumentException($"no scene named '{name}'");

    static SceneLoad Queue(SceneEntry entry, int frames)
    {
        // The latest request wins; an earlier one is not done until the scene that replaced it is in.
        pending = new SceneLoad(entry) { FramesLeft = frames, Progress = frames == 0 ? 0.9f : 0.1f, Overridden = pending };
        return pending;
    }

    /// <summary>End of frame: swaps in a requested scene.</summary>
    internal static void Process(World world)
    {
        var load = pending;
        if (load == null) return;
        if (load.FramesLeft > 0)
        {
            load.FramesLeft--;
            load.Progress = 0.9f;
            return;
        }
        pending = null;
        LoadNow(world, load.Entry);
        for (var l = load; l != null; l = l.Overridden)
        {
            l.Progress = 1f;
            l.IsDone = true;
        }
        load.Overridden = null;
    }

    /// <summary>Tears down the running scene and builds another at once.</summary>
    internal static void LoadNow(World world, SceneEntry entry)
    {
        world.DestroyScene();
        systemsScratch.Clear();
        systemsScratch.AddRange(world.Systems);
        foreach (var s in systemsScratch) s.SceneUnloaded();
        systemsScratch.Clear();
        world.BeginScene();
        if (CollectBetweenScenes) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        ActiveSceneIndex = entry.BuildIndex;
        ActiveSceneName = entry.Name;
        LoadCount++;
        using (world.Construct()) entry.Build();
    }
}
