using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Tests.Taxi;

/// <summary>
/// A flat test ground with a bus and the city cab parked at the origin facing +z. Points and passengers are
/// added by each test where it wants them. 50 frames a second.
/// </summary>
sealed class TaxiRig
{
    public readonly HeadlessHost Host = HeadlessHost.Create();
    public readonly EventManager Bus;
    public readonly CarController Car;
    public readonly List<string> Events = new();

    public TaxiRig()
    {
        Bus = new SceneObject("EventManager").AddComponent<EventManager>();
        new SceneObject("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
        Car = VehicleKit.Spawn(new Template("cab", () => TaxiVehicles.Build(VehicleCatalog.All[0])), Vector3.Zero, Quaternion.Identity);
        Bus.OnCarReachedPickupPoint += p => Events.Add($"{Seconds:0.0} pick {p.Name}");
        Bus.OnCarReachedOpenWorldPickupPoint += (pa, p) => Events.Add($"{Seconds:0.0} passenger {pa.Name}");
        Bus.OnCarArrivalDropPoint += p => Events.Add($"{Seconds:0.0} drop {p.Name}");
        Bus.OnPassengerSitEvent += p => Events.Add($"{Seconds:0.0} sit {p.Name}");
        Host.Step(25);
    }

    public static float Seconds => Engine.Timing.Time.GameTime;

    public void Wait(float s) => Host.Step((int)MathF.Round(s * 50f));

    /// <summary>A trigger box of the given kind at a pose, with its component configured.</summary>
    public T Point<T>(string name, Vector3 at, float yaw = 0f, Action<T>? setup = null) where T : Component, new()
    {
        var o = new SceneObject(name, at);
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 3f, 6f); c.Center = new Vector3(0f, 1.5f, 0f); });
        return setup == null ? o.AddComponent<T>() : o.AddComponent(setup);
    }

    public PassengerController Passenger(string name, Vector3 at, Action<PassengerController>? setup = null)
    {
        var o = new SceneObject(name, at) { Tag = "Passenger" };
        o.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Height = 1.75f; c.Center = new Vector3(0f, 0.875f, 0f); });
        return setup == null ? o.AddComponent<PassengerController>() : o.AddComponent(setup);
    }

    /// <summary>Drives the car by placing it, as the level's held car is placed: straight into a point.</summary>
    public void Teleport(Vector3 at, float yaw = 0f)
    {
        Car.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        Car.Body.Velocity = Vector3.Zero;
    }
}
