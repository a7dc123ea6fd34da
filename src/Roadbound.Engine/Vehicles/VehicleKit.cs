using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Vehicles;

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
