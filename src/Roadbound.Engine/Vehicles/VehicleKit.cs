using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Vehicles;

/// <summary>How the player steers on a touch screen; keys and a gamepad always work as well.</summary>
public enum ControlMode { TouchButtons = 0, SteeringWheel = 1, Tilt = 2 }

/// <summary>The views of the vehicle camera. Chase and cabin are the two the camera button toggles.</summary>
public enum CameraView { Chase = 0, Cabin = 1, Wheel = 2, Fixed = 3, Cinematic = 4, Top = 5 }

/// <summary>Makes the engine heard: the kit tells it when the engine runs and how hard.</summary>
public interface IEngineSound
{
    void EngineStarted() { }
    void EngineStopped() { }
    /// <summary>Every frame while running: pitch follows the revs (about 0.8 idle to 2.2), volume the load.</summary>
    void EngineRunning(float pitch, float volume) { }
}

/// <summary>
/// What the on-screen controls hold this frame. The widgets write it; the player's vehicle reads the part
/// that belongs to the current <see cref="VehicleKit.ControlMode"/>.
/// </summary>
public sealed class TouchControls
{
    /// <summary>Left and right arrow buttons (touch-buttons mode): -1, 0 or 1.</summary>
    public float SteerButtons;
    /// <summary>The steering wheel's turn (steering-wheel mode), -1 full left to 1 full right.</summary>
    public float Wheel;
    public bool Accelerator;
    public bool Brake;
    public bool Handbrake;

    public void Clear()
    {
        SteerButtons = Wheel = 0f;
        Accelerator = Brake = Handbrake = false;
    }
}

/// <summary>The vehicle kit's shared state: the player's vehicle, the control mode and spawning.</summary>
public static class VehicleKit
{
    /// <summary>The vehicle the player drives, or null.</summary>
    public static CarController? Player { get; set; }

    public static ControlMode ControlMode { get; set; } = ControlMode.TouchButtons;

    /// <summary>Written by the on-screen controls.</summary>
    public static TouchControls Touch { get; } = new();

    /// <summary>Raised when the player's vehicle runs into something solid.</summary>
    public static event Action<CarController, Collision>? PlayerCollision;

    /// <summary>
    /// Builds a vehicle from its template at a pose. As the player's vehicle it becomes <see cref="Player"/>,
    /// takes the player's input and starts with its engine running, unless told otherwise.
    /// </summary>
    public static CarController Spawn(Template template, Vector3 position, Quaternion rotation, bool asPlayer = true,
        bool controllable = true, bool engineRunning = true, Transform? parent = null)
    {
        var root = template.Instantiate(position, rotation, parent);
        var car = root.GetComponentInChildren<CarController>(includeInactive: true)
                  ?? throw new InvalidOperationException($"template '{template.Name}' has no car controller");
        car.CanControl = controllable;
        car.SetEngine(engineRunning);
        if (asPlayer) Player = car;
        return car;
    }

    internal static void RaisePlayerCollision(CarController car, Collision c) => PlayerCollision?.Invoke(car, c);

    /// <summary>Forgets everything of the last run (a host starting).</summary>
    public static void ResetAll()
    {
        Player = null;
        ControlMode = ControlMode.TouchButtons;
        Touch.Clear();
        PlayerCollision = null;
    }
}
