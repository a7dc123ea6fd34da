using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Audio;
using Roadbound.Game.City;

namespace Roadbound.Game.Taxi;

/// <summary>
/// The pieces of a fare at the kerb: the pick-up point where a taxi is held, the passenger waiting beside it, the
/// destination with its two get-out places, and the glowing markers that show the stops from blocks away.
/// </summary>
public static class TaxiStops
{
    // Wide enough to catch a car in either lane of its side of the road.
    static readonly Vector3 VolumeSize = new(6.5f, 3f, 8f);
    static readonly Vector3 VolumeCentre = new(-1.2f, 1.5f, 0f);
    public static readonly Color PickColor = Color.Hex("3ddc84");
    public static readonly Color DropColor = Color.Hex("ffb020");

    // Only the strip along the kerb: a taxi driving by in its lane passes, one pulling over is caught.
    static readonly Vector3 KerbVolumeSize = new(2f, 3f, 8f);
    static readonly Vector3 KerbVolumeCentre = new(0.9f, 1.5f, 0f);

    /// <summary>
    /// A pick-up point tagged "PickUpPoint" at a kerb place, with its green marker that goes out once the taxi is
    /// held. With <paramref name="kerbOnly"/> it catches only a taxi that pulls over to the kerb.
    /// </summary>
    public static PassengerPickUpPoint PickUp(CityLayout layout, KerbPlace p, Transform? parent, bool kerbOnly = false)
    {
        var (spot, yaw) = layout.KerbSpot(p.BlockX, p.BlockZ, p.Side, p.Along);
        var pick = new SceneObject("PickUpPoint", spot, parent) { Tag = "PickUpPoint" };
        pick.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        pick.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = kerbOnly ? KerbVolumeSize : VolumeSize;
            c.Center = kerbOnly ? KerbVolumeCentre : VolumeCentre;
        });
        var point = pick.AddComponent<PassengerPickUpPoint>();
        var marker = Marker(pick, PickColor);
        point.OnCollisionEvents.Add(() => marker.SetActive(false));
        return point;
    }

    /// <summary>A passenger tagged "Passenger" on the pavement beside a kerb place, facing the road, dressed from the look.</summary>
    public static PassengerController Passenger(CityLayout layout, KerbPlace p, PassengerLook look, Transform? parent,
        int timeInSeconds, int speedInKM, int fareInDollars)
    {
        var (_, yaw) = layout.KerbSpot(p.BlockX, p.BlockZ, p.Side, p.Along);
        var waiting = layout.PavementBeside(p.BlockX, p.BlockZ, p.Side, p.Along);
        var animator = Humanoid.Build($"Passenger {look.Name}", waiting,
            new HumanoidLook(Color.Hex(look.Skin), Color.Hex(look.Shirt), Color.Hex(look.Trousers), Color.Hex("222222"), Color.Hex(look.Hair)), parent);
        var o = animator.Object;
        o.Tag = "Passenger";
        o.Transform.LocalScale = new Vector3(look.Height / 1.75f);
        // Facing the road, where the taxi will stop.
        o.Transform.Rotation = MathX.Euler(0f, yaw - 90f, 0f);
        o.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Height = 1.75f; c.Center = new Vector3(0f, 0.875f, 0f); });
        var passenger = o.AddComponent<PassengerController>(c =>
        {
            c.Name = look.Name;
            c.status = (StatusPassenger)look.Mood;
            c.PassengerGender = look.Female ? Gender.Female : Gender.Male;
            c.timeInSeconds = timeInSeconds;
            c.speedInKM = speedInKM;
            c.fareInDollars = fareInDollars;
            c.CharacterAnimator = animator;
        });
        // The fare greets the driver once seated.
        passenger.OnSitEvents.Add(() =>
        {
            var audio = AudioManager.Instance;
            if (audio != null) audio.StartRoutine(look.Female ? audio.PlayTaxiSounds() : audio.PlayTaxiSoundsMale());
        });
        return passenger;
    }

    /// <summary>
    /// A destination tagged "DestinationPoint" at a kerb place, with its orange marker and the two places on the
    /// pavement a passenger walks to from the left or the right seat. The point starts switched off.
    /// </summary>
    public static PassengerDropOff DropOff(CityLayout layout, KerbPlace d, Transform? parent)
    {
        // Created before it is switched off: its trigger is in the physics world from the load on, and opening the
        // stop mid-ride builds nothing.
        var created = World.Current!.Construct(createAtEnd: true);
        var (spot, yaw) = layout.KerbSpot(d.BlockX, d.BlockZ, d.Side, d.Along);
        var drop = new SceneObject("DestinationPoint", spot, parent) { Tag = "DestinationPoint" };
        drop.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        drop.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = VolumeSize; c.Center = VolumeCentre; });
        var kerbSide = layout.PavementBeside(d.BlockX, d.BlockZ, d.Side, d.Along);
        var along = Vector3.Transform(Vector3.UnitZ, drop.Transform.Rotation);
        var right = new SceneObject("DropOffPositionRight", drop.Transform);
        right.Transform.Position = kerbSide + along * 1.5f;
        var left = new SceneObject("DropOffPosition", drop.Transform);
        left.Transform.Position = kerbSide - along * 1.5f;
        var point = drop.AddComponent<PassengerDropOff>(c =>
        {
            c.DropOffPosition = left;
            c.DropOffPositionRight = right;
        });
        Marker(drop, DropColor);
        created.Dispose();
        drop.SetActive(false);
        return point;
    }

    /// <summary>A glowing ring and a light beam over a stop, seen from blocks away.</summary>
    public static SceneObject Marker(SceneObject point, Color color)
    {
        var marker = new SceneObject("Marker", point.Transform);
        var ring = MeshRenderer.Create("Ring", Primitive.Cylinder, color, marker.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        ring.Transform.LocalScale = new Vector3(5f, 0.02f, 5f);
        ring.Emission = 0.8f;
        var beam = MeshRenderer.Create("Beam", Primitive.Cylinder, color with { A = 0.28f }, marker.Transform);
        beam.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        beam.Transform.LocalScale = new Vector3(1.6f, 6f, 1.6f);
        beam.Emission = 1f;
        return marker;
    }
}
