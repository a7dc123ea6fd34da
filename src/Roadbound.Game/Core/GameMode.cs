using System.Globalization;

namespace Roadbound.Game.Core;

/// <summary>
/// One of the game's modes: its stored number, the scenes it plays in, where the store keeps its levels and how
/// many there are, and whether it can be played yet. <see cref="GameModes"/> holds the four.
/// </summary>
public sealed class GameMode
{
    readonly ModeScene[] scenes;

    internal GameMode(int number, string logName, ModeScene[] scenes, int levelCount, string? levelKeyPrefix,
        string? selectedLevelKey, Action? build, int? opensAtCareerLevel = null, int secondSceneFrom = int.MaxValue)
    {
        Number = number;
        LogName = logName;
        this.scenes = scenes;
        LevelCount = levelCount;
        LevelKeyPrefix = levelKeyPrefix;
        SelectedLevelKey = selectedLevelKey;
        Build = build;
        OpensAtCareerLevel = opensAtCareerLevel;
        SecondSceneFrom = secondSceneFrom;
    }

    /// <summary>The number stored as the selected mode and used by the mode's unlock flag.</summary>
    public int Number { get; }

    /// <summary>A short name for the log.</summary>
    public string LogName { get; }

    /// <summary>The scenes the mode plays in; most have one.</summary>
    public IReadOnlyList<ModeScene> Scenes => scenes;

    /// <summary>The mode's first (usually only) scene.</summary>
    public ModeScene Scene => scenes[0];

    /// <summary>Levels the menu offers for the mode; 0 for a mode played without a level list.</summary>
    public int LevelCount { get; }

    /// <summary>The key that, followed by a level index, flags that level unlocked; null for a mode without levels.</summary>
    public string? LevelKeyPrefix { get; }

    /// <summary>The key of the mode's selected level; null for a mode without levels.</summary>
    public string? SelectedLevelKey { get; }

    /// <summary>Builds the mode's scenes; null while the mode is "coming soon".</summary>
    public Action? Build { get; }

    /// <summary>False while the menu shows the mode as "coming soon".</summary>
    public bool IsBuilt => Build != null;

    /// <summary>The career level whose clear opens this mode; null for the mode open from the start.</summary>
    public int? OpensAtCareerLevel { get; }

    /// <summary>The first level held by the second scene, for a mode split over two scenes.</summary>
    public int SecondSceneFrom { get; }

    public bool HasLevels => LevelKeyPrefix != null;

    /// <summary>The key that flags level <paramref name="level"/> of this mode unlocked.</summary>
    public string LevelKey(int level) =>
        (LevelKeyPrefix ?? throw new InvalidOperationException($"the {LogName} mode has no levels")) + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key of this mode's selected level.</summary>
    public string SelectedKey => SelectedLevelKey ?? throw new InvalidOperationException($"the {LogName} mode has no levels");

    /// <summary>True when the scene with this build index is one of the mode's.</summary>
    public bool PlaysIn(int buildIndex)
    {
        foreach (var s in scenes)
            if (s.BuildIndex == buildIndex) return true;
        return false;
    }

    /// <summary>
    /// The scene that holds a level when the menu starts it: the second scene from <see cref="SecondSceneFrom"/> on,
    /// the first for the early levels and for a level past the end of the list.
    /// </summary>
    public ModeScene SceneOfLevel(int level, int levelCount) =>
        scenes.Length > 1 && level >= SecondSceneFrom && level <= levelCount ? scenes[1] : scenes[0];

    public override string ToString() => LogName;
}
