using Roadbound.Engine.Scenes;
using Roadbound.Game.Career;
using Roadbound.Game.Cargo;
using Roadbound.Game.Highway;
using Roadbound.Game.OpenWorld;

namespace Roadbound.Game.Core;

/// <summary>
/// The game's four modes and the menu: what the menu offers, which scene the level flow and the loading go to, and
/// where the store keeps each mode's levels. Nothing else holds a scene number or a mode's level keys.
/// </summary>
public static class GameModes
{
    /// <summary>The menu and garage; every level scene goes back to it.</summary>
    public static readonly ModeScene Menu = new(0, "menu");

    /// <summary>The character kit's park, reached from the menu's ON FOOT: a scene of the game but not a mode (no levels, no unlock).</summary>
    public static readonly ModeScene OnFoot = new(6, "character");

    /// <summary>Scenes that only show the engine are numbered from here, clear of the game's own.</summary>
    public const int DemoScenesFrom = 100;

    // The store keys of each mode's levels: a prefix followed by the level index flags the level unlocked, and a
    // second key holds the selected level. Cargo progress lives under "HighwayLevel_" and "Selected_HighwayLevel_"
    // (those keys are older than the highway mode) and the endless highway under "InfiniteLevel_" and
    // "Selected_InfiniteLevel_". The taxi career's are "CareerLevel_" and "Selected_CareerLevel_".
    const string CareerLevel = PrefsManager.CAREER + PrefsManager.LEVEL;
    const string InfiniteLevel = PrefsManager.INFINITE + PrefsManager.LEVEL;
    const string DeliveryLevel = PrefsManager.HIGHWAY + PrefsManager.LEVEL;

    /// <summary>
    /// Mode 0, the taxi career: levels 0 to 8 in scene 1, from level 9 on in scene 4 (both scenes carry the whole
    /// list). Open from the first start.
    /// </summary>
    public static readonly GameMode Career = new(0, "career",
        new[] { new ModeScene(1, "career"), new ModeScene(4, "career-2") }, 17,
        CareerLevel, PrefsManager.SELECTED + CareerLevel, CareerScene.Build, secondSceneFrom: 9);

    /// <summary>Mode 1, the open-world taxi in scene 2: one big map and no level list. Opened by clearing career level 5.</summary>
    public static readonly GameMode OpenWorld = new(1, "open-world",
        new[] { new ModeScene(2, "open-world") }, 0,
        null, null, OpenWorldScene.Build, opensAtCareerLevel: 5);

    /// <summary>Mode 2, the endless highway and its races in scene 3. Opened by clearing career level 9.</summary>
    public static readonly GameMode Highway = new(2, "highway",
        new[] { new ModeScene(3, "highway") }, 10,
        InfiniteLevel, PrefsManager.SELECTED + InfiniteLevel, HighwayScene.Build, opensAtCareerLevel: 9);

    /// <summary>Mode 3, cargo delivery in scene 5. Opened by clearing career level 14.</summary>
    public static readonly GameMode Cargo = new(3, "cargo",
        new[] { new ModeScene(5, "cargo") }, 10,
        DeliveryLevel, PrefsManager.SELECTED + DeliveryLevel, CargoScene.Build, opensAtCareerLevel: 14);

    /// <summary>The modes by number.</summary>
    public static IReadOnlyList<GameMode> All { get; } = new[] { Career, OpenWorld, Highway, Cargo };

    public static GameMode? ByNumber(int number) => number >= 0 && number < All.Count ? All[number] : null;

    /// <summary>The mode that plays in the scene with this build index, or null (the menu, a demo).</summary>
    public static GameMode? OfScene(int buildIndex)
    {
        foreach (var m in All)
            if (m.PlaysIn(buildIndex)) return m;
        return null;
    }

    /// <summary>The scene belongs to a mode the menu shows as "coming soon".</summary>
    public static bool IsComingSoon(int buildIndex) => OfScene(buildIndex) is { IsBuilt: false };

    /// <summary>
    /// The menu may start the scene: it is registered and not "coming soon". (A build may lack a scene of a built
    /// mode: a level started on its own has no menu behind it.)
    /// </summary>
    public static bool CanStart(int buildIndex) => !IsComingSoon(buildIndex) && SceneManager.Catalog.ByIndex(buildIndex) != null;

    /// <summary>The short name the log gives a scene's mode ("career"), "menu", or null for another scene.</summary>
    public static string? LogNameOf(int buildIndex) =>
        buildIndex == Menu.BuildIndex ? Menu.Name : buildIndex == OnFoot.BuildIndex ? OnFoot.Name : OfScene(buildIndex)?.LogName;

    /// <summary>How the log names a scene: "scene 4 (career)".</summary>
    public static string Describe(int buildIndex) =>
        LogNameOf(buildIndex) is string name ? $"scene {buildIndex} ({name})" : $"scene {buildIndex}";
}
