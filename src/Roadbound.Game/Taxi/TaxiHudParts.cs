using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Menu;

namespace Roadbound.Game.Taxi;

/// <summary>What the HUD builder made, for the scene to hand to the level controller.</summary>
public sealed class TaxiHudParts
{
    public required Canvas Canvas { get; init; }
    public required Label LevelNumber { get; init; }
    public required Label LevelTimer { get; init; }
    public required Image ControlUI { get; init; }
    public required Button ControlButton { get; init; }
    public required Sprite[] ControlsImages { get; init; }
    public required SceneObject MobileDrag { get; init; }
    public required UIManager DrivingControls { get; init; }
    public required SceneObject LevelWin { get; init; }
    public required SceneObject LevelFail { get; init; }
    public required Button NextButton { get; init; }
    public required Button RestartButtonWin { get; init; }
    public required Button HomeButtonWin { get; init; }
    public required Button RestartButtonFail { get; init; }
    public required Button HomeButtonFail { get; init; }
    public required LevelClearScript Earnings { get; init; }
    public required SceneObject LoadingScreen { get; init; }
    public required Button PauseButton { get; init; }
    public required SceneObject GamePause { get; init; }
    public required Button ResumeButton { get; init; }
    public required Button RestartButtonPause { get; init; }
    public required Button HomeButtonPause { get; init; }
    public required SceneObject UnlockedTukTukPanel { get; init; }
    public required Image UnlockTukTukImage { get; init; }
    public required Label UnlockTukTukName { get; init; }
    /// <summary>Keeps playing; the new vehicle waits in the garage.</summary>
    public required Button TukTukLaterButton { get; init; }
    /// <summary>Off to the garage with the new vehicle chosen.</summary>
    public required Button TukTukDriveButton { get; init; }
    public required SceneObject UnlockedModePanel { get; init; }
    public required Image UnlockModeSprite { get; init; }
    public required Label UnlockModeName { get; init; }
    public required Button ModePlayButton { get; init; }
    /// <summary>The first-play hint pointing at the control-scheme button.</summary>
    public required SceneObject HandPoint { get; init; }
    /// <summary>The line under the timer saying what to do next.</summary>
    public required RideHint RideHint { get; init; }
}
