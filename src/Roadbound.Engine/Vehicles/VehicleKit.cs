using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Vehicles;

/// <summary>The vehicle kit: the running scene's player vehicle, the control mode and spawning.</summary>
public static class VehicleKit
{
    static readonly SceneValue<CarController> player = new();
    static readonly SceneValue<Action<CarController, Collision>> playerCollision = new();

    /// <summary>The vehicle the player drives in the running scene, or null.</summary>
    public static CarController? Player
    {
        get => player.Value;
        set => player.Value = value;
    }

    public static ControlMode ControlMode { get; set; } = ControlMode.TouchButtons;

    /// <summary>Written by the on-screen controls.</summary>
    public static TouchControls Touch { get; } = new();

    /// <summary>Raised when the player's vehicle runs into something solid; listeners belong to the running scene.</summary>
    public static event Action<CarController, Collision>? PlayerCollision
    {
        add => playerCollision.Value += value;
        remove => playerCollision.Value -= value;
    }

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

    internal static void RaisePlayerCollision(CarController car, Collision c) => playerCollision.Value?.Invoke(car, c);

    /// <summary>Forgets the settings of the last run (a host starting); the player and listeners went with its world.</summary>
    public static void ResetAll()
    {
        ControlMode = ControlMode.TouchButtons;
        Touch.Clear();
    }
}
