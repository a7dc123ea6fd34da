using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Highway;

/// <summary>
/// Hands the player's controls to the highway vehicle each frame, before it moves: the driving actions (keys, pad,
/// the tilt stand-in) and the on-screen buttons, whichever is held. Pause and the camera button work here too.
/// </summary>
public sealed class HighwayControls : Component
{
    public PlayerControllerCustom? Vehicle;
    public PointerEvents? Left, Right, Accelerator, Brake, Boost;
    bool boostHeld;

    protected override void OnUpdate()
    {
        var manager = SceneManagerInfinite.Instance;
        if (Input.Pressed(DrivingActions.Pause)) manager?.TogglePause();
        var v = Vehicle;
        if (v == null) return;
        bool driving = manager == null || manager.currentState == SceneManagerInfinite.GameState.isGamePlay;
        if (!driving)
        {
            v.accelerator = v.brake = v.truckBoost = false;
            v.HorizontalAxis = 0f;
            boostHeld = false;
            return;
        }
        if (Input.Pressed(DrivingActions.ChangeCamera)) v.ChangeCamera();
        v.accelerator = Input.Held(DrivingActions.Throttle) || Accelerator is { IsHeld: true };
        v.brake = Input.Held(DrivingActions.Brake) || Brake is { IsHeld: true };
        // Boost follows the button's press and release, not its hold: an emptied gauge switches it off until the
        // next press, as the on-screen button does.
        bool boost = Input.Held(DrivingActions.Boost) || Boost is { IsHeld: true };
        if (boost && !boostHeld) v.BoostDown();
        else if (!boost && boostHeld) v.BoostUp();
        boostHeld = boost;
        float axis = Input.Value(DrivingActions.Steer);
        if (Left is { IsHeld: true }) axis -= 1f;
        if (Right is { IsHeld: true }) axis += 1f;
        v.HorizontalAxis = Math.Clamp(axis, -1f, 1f);
        v.Accelerometer = new Vector3(Input.Value(DrivingActions.Tilt), 0f, 0f);
    }
}
