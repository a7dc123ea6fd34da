using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Career;
using Roadbound.Game.Cargo;
using Roadbound.Game.Character;
using Roadbound.Game.Highway;
using Roadbound.Game.OpenWorld;

namespace Roadbound.Game.Core;

/// <summary>
/// The game under <c>--autopilot</c>: it plays on for as long as the run lasts. First the taxi career from wherever
/// the store stands to its last level; then, one round per visit to the menu, a level of each playable mode in
/// turn (career levels replayed in order), in a new look each round, with a vehicle bought in the garage whenever
/// the cash allows. It lives from the first scene to the end of the run, gives each level scene its mode's
/// autopilot, and tells the menu's autopilot what to play next.
/// </summary>
public sealed class AttractMode : Component
{
    // The autopilot each mode's scenes get: a mode joins the attract mode with one line here once it has one (and
    // the catalog marks it built). Scene builders do not add them themselves.
    static readonly (GameMode Mode, Action Add)[] autopilots =
    {
        (GameModes.Career, static () => new SceneObject("Autopilot").AddComponent<CareerAutopilot>()),
        (GameModes.OpenWorld, static () => OpenWorldAutopilot.Start()),
        (GameModes.Highway, static () => HighwayAutopilot.Start()),
        (GameModes.Cargo, static () => CargoAutopilot.Start()),
    };

    /// <summary>
    /// For benches and tests: once the career is complete, each round starts a new one on an emptied store, so
    /// every round plays the same levels.
    /// </summary>
    public static bool FreshStoreEachRound { get; set; }

    readonly int[] replays = new int[GameModes.All.Count];

    /// <summary>
    /// The run began in the menu. A run started straight in a mode's scene (<c>--scene 2 --autopilot</c>) keeps
    /// playing that scene where a mode without levels would end its round.
    /// </summary>
    public bool StartedInMenu { get; private set; }

    /// <summary>Rounds played since the career was complete.</summary>
    public int Rounds { get; private set; }

    /// <summary>The run's attract mode, or null when the game is not playing itself.</summary>
    public static AttractMode? Current => World.Current?.FindFirst<AttractMode>();

    /// <summary>A mode the attract mode can play: built, with an autopilot.</summary>
    public static bool Drives(GameMode mode)
    {
        if (!mode.IsBuilt) return false;
        foreach (var (m, _) in autopilots)
            if (m == mode) return true;
        return false;
    }

    /// <summary>Called as each scene of the game finishes building: the run's attract mode, and the scene's autopilot.</summary>
    internal static void SceneBuilt(int buildIndex)
    {
        if (!CareerAutopilot.On) return;
        if (Current == null)
        {
            var o = new SceneObject("Attract Mode");
            o.AddComponent<AttractMode>(a => a.StartedInMenu = buildIndex == GameModes.Menu.BuildIndex);
            SceneObject.SurviveLoads(o);
        }
        var mode = GameModes.OfScene(buildIndex);
        foreach (var (m, add) in autopilots)
            if (m == mode) add();
        // The park on foot is no mode, and no round goes there; started in it, it plays itself on.
        if (buildIndex == GameModes.OnFoot.BuildIndex) CharacterAutopilot.Start();
    }

    /// <summary>The taxi career has been played to its end (its last level cleared).</summary>
    public static bool CareerComplete => IsComplete(GameModes.Career);

    static bool IsComplete(GameMode mode) => mode.HasLevels && Store.GetInt(mode.LevelKey(mode.LevelCount)) == 1;

    /// <summary>The modes a round may play now: those it drives that are unlocked and in this build, by number.</summary>
    public static List<GameMode> Playable()
    {
        var modes = new List<GameMode>();
        foreach (var m in GameModes.All)
            if (Drives(m) && PrefsManager.GetModeUnlocked(m.Number) && GameModes.CanStart(m.Scene.BuildIndex)) modes.Add(m);
        return modes;
    }

    /// <summary>
    /// What the menu plays next. Until the career is complete: the career's selected level in the stored look.
    /// After: the next playable mode in turn, its selected level (or, once it is complete too, the next one to
    /// replay), in the next look.
    /// </summary>
    public AttractRound NextRound()
    {
        if (CareerComplete && FreshStoreEachRound)
        {
            Store.Current.DeleteAll();
            FirstRun.Run();
        }
        if (!CareerComplete) return FirstPass();
        var modes = Playable();
        var mode = modes.Count > 0 ? modes[Rounds % modes.Count] : GameModes.Career;
        Rounds++;
        return new AttractRound(mode, LevelOf(mode), Rounds % EnvironmentLooks);
    }

    /// <summary>The round a menu with no attract mode behind it plays: the career as the store stands.</summary>
    public static AttractRound FirstPass() =>
        new(GameModes.Career, SelectedLevel(GameModes.Career), Math.Clamp(Store.GetInt(StoreKeys.Environement), 0, EnvironmentLooks - 1));

    const int EnvironmentLooks = 3;

    int LevelOf(GameMode mode)
    {
        if (!mode.HasLevels) return -1;
        if (!IsComplete(mode)) return SelectedLevel(mode);
        return replays[mode.Number]++ % mode.LevelCount;
    }

    static int SelectedLevel(GameMode mode) => mode.HasLevels ? Math.Clamp(Store.GetInt(mode.SelectedKey), 0, mode.LevelCount - 1) : -1;
}
