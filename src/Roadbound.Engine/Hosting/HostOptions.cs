using Roadbound.Engine.Ads;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Hosting;

/// <summary>How a host starts: scenes, store and clock.</summary>
public sealed class HostOptions
{
    public required SceneCatalog Scenes { get; init; }
    /// <summary>Folder of prefs.json; null keeps the store in memory only.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>When set, each frame advances game time by this many seconds instead of the real time passed.</summary>
    public float? FixedStep { get; init; }
    public int Seed { get; init; } = 12345;
    /// <summary>The local ad network's behaviour; null uses the defaults.</summary>
    public AdSettings? Ads { get; init; }
    /// <summary>
    /// Collect the old scene's garbage before the next is built, so the new one reuses its memory rather than the
    /// heap growing by a scene's worth (the window does; tests and headless runs need not pay for it).
    /// </summary>
    public bool CollectBetweenScenes { get; init; }
    /// <summary>Hooks run once the world exists and before the first scene is built (register systems here).</summary>
    public Action<GameHost>? Configure { get; init; }
}
