using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Game.Taxi;

/// <summary>
/// The on-screen driving controls: steer buttons or a steering wheel (by the control scheme), accelerator and
/// brake pedals. What is held is handed to the vehicle kit each frame.
/// </summary>
public sealed class TouchDrivingControls : Component
{
    public PointerEvents? Left, Right, Accelerator, Brake, Handbrake;
    /// <summary>The wheel's own turn buttons, for the steering-wheel scheme.</summary>
    public PointerEvents? WheelLeft, WheelRight;
    public SceneObject? SteerButtons, WheelControl;
    public UIRect? Wheel;
    /// <summary>Degrees the on-screen wheel turns at full lock.</summary>
    public float WheelLock = 120f;
    float wheelAngle;

    protected override void OnUpdate()
    {
        var touch = VehicleKit.Touch;
        var mode = VehicleKit.ControlMode;
        SteerButtons?.SetActive(mode == ControlMode.TouchButtons);
        WheelControl?.SetActive(mode == ControlMode.SteeringWheel);

        float steer = 0f;
        if (Left is { IsHeld: true } || WheelLeft is { IsHeld: true }) steer -= 1f;
        if (Right is { IsHeld: true } || WheelRight is { IsHeld: true }) steer += 1f;
        touch.SteerButtons = steer;
        // The wheel follows the held side and springs back when let go.
        float target = steer * WheelLock;
        float rate = Engine.Timing.Time.DeltaTime * (steer == 0f ? 360f : 240f);
        wheelAngle = wheelAngle < target ? MathF.Min(wheelAngle + rate, target) : MathF.Max(wheelAngle - rate, target);
        touch.Wheel = wheelAngle / WheelLock;
        if (Wheel != null) Wheel.Transform.LocalRotation = Engine.Mathematics.MathX.Euler(0f, 0f, -wheelAngle);
        touch.Accelerator = Accelerator is { IsHeld: true };
        touch.Brake = Brake is { IsHeld: true };
        touch.Handbrake = Handbrake is { IsHeld: true };
    }

    protected override void OnDisable() => VehicleKit.Touch.Clear();
}
