using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Audio;
using Roadbound.Game.Taxi;
using Roadbound.Game.City;

namespace Roadbound.Game.Career;

/// <summary>The career's level templates: each a start, a waiting passenger at a pick-up point and a destination.</summary>
public static class CareerLevels
{
    public static Template[] Templates(CityLayout layout, IReadOnlyList<CareerLevel> plan)
    {
        var templates = new Template[plan.Count];
        for (int i = 0; i < plan.Count; i++)
        {
            var level = plan[i];
            templates[i] = new Template($"Career Level {i + 1}", () => Build(layout, level));
        }
        return templates;
    }

    public static SceneObject Build(CityLayout layout, CareerLevel level)
    {
        var root = new SceneObject($"Career Level {level.Index + 1}");
        var start = new SceneObject("StartPoint", level.Start, root.Transform) { Tag = "StartPoint" };
        start.Transform.Rotation = MathX.Euler(0f, level.StartYaw, 0f);

        var p = level.PickUp;
        var (pickSpot, pickYaw) = layout.KerbSpot(p.BlockX, p.BlockZ, p.Side, p.Along);
        var pick = new SceneObject("PickUpPoint", pickSpot, root.Transform) { Tag = "PickUpPoint" };
        pick.Transform.Rotation = MathX.Euler(0f, pickYaw, 0f);
        // Wide enough to catch a car in either lane of its side of the road.
        pick.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(6.5f, 3f, 8f); c.Center = new Vector3(-1.2f, 1.5f, 0f); });
        var pickPoint = pick.AddComponent<PassengerPickUpPoint>();
        var pickMarker = Marker(pick, Color.Hex("3ddc84"));
        pickPoint.OnCollisionEvents.Add(() => pickMarker.SetActive(false));

        var look = PassengerRoster.All[level.Passenger % PassengerRoster.All.Count];
        var waiting = layout.PavementBeside(p.BlockX, p.BlockZ, p.Side, p.Along);
        var animator = Humanoid.Build($"Passenger {look.Name}", waiting,
            new HumanoidLook(Color.Hex(look.Skin), Color.Hex(look.Shirt), Color.Hex(look.Trousers), Color.Hex("222222"), Color.Hex(look.Hair)), root.Transform);
        var passengerObject = animator.Object;
        passengerObject.Tag = "Passenger";
        passengerObject.Transform.LocalScale = new Vector3(look.Height / 1.75f);
        // Facing the road, where the taxi will stop.
        passengerObject.Transform.Rotation = MathX.Euler(0f, pickYaw - 90f, 0f);
        passengerObject.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Height = 1.75f; c.Center = new Vector3(0f, 0.875f, 0f); });
        var passenger = passengerObject.AddComponent<PassengerController>(c =>
        {
            c.Name = look.Name;
            c.status = (StatusPassenger)look.Mood;
            c.PassengerGender = look.Female ? Gender.Female : Gender.Male;
            c.timeInSeconds = level.TimeInSeconds;
            c.speedInKM = level.SpeedInKM;
            c.fareInDollars = level.FareInDollars;
            c.CharacterAnimator = animator;
        });

        var d = level.Destination;
        var (dropSpot, dropYaw) = layout.KerbSpot(d.BlockX, d.BlockZ, d.Side, d.Along);
        var drop = new SceneObject("DestinationPoint", dropSpot, root.Transform) { Tag = "DestinationPoint" };
        drop.Transform.Rotation = MathX.Euler(0f, dropYaw, 0f);
        drop.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(6.5f, 3f, 8f); c.Center = new Vector3(-1.2f, 1.5f, 0f); });
        var kerbSide = layout.PavementBeside(d.BlockX, d.BlockZ, d.Side, d.Along);
        var along = Vector3.Transform(Vector3.UnitZ, drop.Transform.Rotation);
        var right = new SceneObject("DropOffPositionRight", kerbSide + along * 1.5f, root.Transform);
        var left = new SceneObject("DropOffPosition", kerbSide - along * 1.5f, root.Transform);
        drop.AddComponent<PassengerDropOff>(c =>
        {
            c.DropOffPosition = left;
            c.DropOffPositionRight = right;
        });
        Marker(drop, Color.Hex("ffb020"));
        // The destination opens once the fare is aboard, so a ride cannot end before it began.
        drop.SetActive(false);
        passenger.OnSitEvents.Add(() => drop.SetActive(true));
        // The fare greets the driver once seated.
        passenger.OnSitEvents.Add(() =>
        {
            var audio = AudioManager.Instance;
            if (audio != null) audio.StartRoutine(look.Female ? audio.PlayTaxiSounds() : audio.PlayTaxiSoundsMale());
        });
        return root;
    }

    /// <summary>A glowing ring and a light beam over a stop, seen from blocks away.</summary>
    internal static SceneObject Marker(SceneObject point, Color color)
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
