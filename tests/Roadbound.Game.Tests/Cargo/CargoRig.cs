using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Cargo;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Cargo;

/// <summary>
/// Flat ground with the pick-up standing at the origin (turned by a yaw), the bus recording what is raised, and
/// helpers for the cargo volumes. 50 frames a second.
/// </summary>
sealed class CargoRig
{
    public readonly HeadlessHost Host = HeadlessHost.Create();
    public readonly EventManager Bus;
    public readonly CarController Car;
    public readonly List<string> Events = new();

    public CargoRig(float yaw = 0f, int vehicle = 0)
    {
        Bus = new SceneObject("EventManager").AddComponent<EventManager>();
        new SceneObject("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
        var stats = CargoVehicles.All[vehicle];
        Car = VehicleKit.Spawn(new Template(stats.Name, () => CargoVehicles.Build(stats)), Vector3.Zero, MathX.Euler(0f, yaw, 0f));
        Bus.OnCarReachedPickupPoint += p => Events.Add($"pick {p.Name}");
        Bus.OnPassengerSitEvent += p => Events.Add($"sit {p.Name}");
        Bus.CargoLoadingComplete += () => Events.Add("loading complete");
        Bus.CargoDropEvent += () => Events.Add("drop");
        Bus.CutSceneCompleteEvent += () => Events.Add("cut scene complete");
        Bus.OnCarArrivalDropPoint += p => Events.Add($"arrival {p.Name}");
        Host.Step(25);
    }

    public static float Seconds => Engine.Timing.Time.GameTime;

    public void Wait(float s) => Host.Step((int)MathF.Round(s * 50f));

    public Transform Mount => Car.Transform.FindChild(CargoVehicles.LoadPointName)!;

    public CargoDetection Detection => Car.GetComponentInChildren<CargoDetection>(includeInactive: true)!;

    public int Count(string e) => Events.Count(x => x == e);

    /// <summary>A trigger box at a pose with its component, as a level builder makes the cargo volumes.</summary>
    public T Volume<T>(string name, Vector3 at, Vector3 size, float yaw = 0f, Action<T>? setup = null) where T : Component, new()
    {
        var o = new SceneObject(name, at);
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; c.Center = new Vector3(0f, size.Y * 0.5f, 0f); });
        return setup == null ? o.AddComponent<T>() : o.AddComponent(setup);
    }

    /// <summary>Real crates standing on the bed, let go to physics: a load as it is once stacked.</summary>
    public List<SceneObject> LoadCrates(int count)
    {
        var slot = Mount.FindChild(CargoVehicles.SlotPrefix + 0)!;
        var crates = new List<SceneObject>();
        float sp = CargoPieces.Spacing(PieceKind.Crate);
        for (int i = 0; i < count; i++)
        {
            var p = CargoPieces.Build(PieceKind.Crate, i, slot);
            p.Transform.LocalPosition = new Vector3(sp * 0.5f - (i % 2) * sp, (i / 2) * CargoPieces.LayerSpacing(PieceKind.Crate), 0f);
            p.Transform.LocalRotation = Quaternion.Identity;
            p.GetComponent<BoxCollider>()!.Enabled = true;
            var b = p.GetComponent<Body>()!;
            b.IsKinematic = false;
            b.UseGravity = true;
            crates.Add(p);
        }
        Host.Step(50);
        return crates;
    }

    /// <summary>Moves the car as the points hold it: placed, at rest.</summary>
    public void Teleport(Vector3 at, float yaw = 0f)
    {
        Car.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        Car.Body.Velocity = Vector3.Zero;
    }
}
