using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Highway;

/// <summary>What the highway scene builder wires up from the HUD.</summary>
public sealed class HighwayHudParts
{
    public Canvas Canvas = null!;
    public Label? LevelNumber, LevelCoins, Speed;
    public Slider? DistanceSlider;
    public Button? PauseButton, CameraButton, ControlButton;
    public Image? ControlIcon, BoostFill;
    public PointerEvents? Left, Right, Brake, Accelerator, Boost;
    /// <summary>Where the brake stands while the arrow buttons are shown.</summary>
    public SceneObject? TempBrakControl;
    public SceneObject? WonPanel, PausePanel, LoadingScreen;
    public Button? NextButton, WonMenuButton, ContinueButton, RestartButton, PauseMenuButton;
    /// <summary>The race's place pill (hidden on plain levels) and its text.</summary>
    public SceneObject? RacePanel;
    public Label? RacePosition;
    /// <summary>The race-lost panel, the place it names, and its buttons.</summary>
    public SceneObject? RaceLostPanel;
    public Label? RaceLostPosition;
    public Button? RetryButton, LostMenuButton;

    /// <summary>The holder of an on-screen button: what is shown, hidden and moved.</summary>
    public static SceneObject? Holder(PointerEvents? button) => button?.Transform.Parent?.Object;
}
