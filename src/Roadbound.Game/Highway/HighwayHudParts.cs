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

    /// <summary>The holder of an on-screen button: what is shown, hidden and moved.</summary>
    public static SceneObject? Holder(PointerEvents? button) => button?.Transform.Parent?.Object;
}
