/*
 * Turns each catalogue vehicle into a taxi by adding parts to the object VehicleTemplates builds.
 * Templates wraps Build in one deferred factory per vehicle; Build finds the rear doors by name,
 * puts a trigger volume at each, seats the drivers and then gives the camera control the objects
 * it needs. The driver has to exist before that last step, because it is listed there with the
 * body.
 */
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Cameras;
using Roadbound.Game.Menu;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Vehicles;

/// <summary>The seven vehicles as taxis: the drivable vehicle plus the boarding volumes at its rear doors.</summary>
public static class TaxiVehicles
{
    public static Template[] Templates()
    {
        var all = VehicleCatalog.All;
        var templates = new Template[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            var vehicle = all[i];
            // The lambda captures this iteration's own local, so each template builds its own
            // vehicle, and only when invoked.
            templates[i] = new Template(vehicle.Name, () => Build(vehicle));
        }
        return templates;
    }

    public static SceneObject Build(VehicleStats vehicle)
    {
        var root = VehicleTemplates.Build(vehicle);
        // These names are a contract with the vehicle template: a renamed or missing rig node ends
        // in a null dereference here.
        var left = root.Transform.Find("InteractionRig/PassengerSitRL")!;
        var right = root.Transform.Find("InteractionRig/PassengerSitRR")!;
        var rightDoor = right.FindChild("Door")!;
        // Only the right door gets this small start trigger; the left volume is passed null
        // instead.
        var start = rightDoor.Object.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.2f; });

        Volume(root, "Interaction Left", left.FindChild("Door")!.LocalPositionIn(root.Transform), false, left.FindChild("SitStart")!.Object, null);
        Volume(root, "Interaction Right", rightDoor.LocalPositionIn(root.Transform), true, right.FindChild("SitStart")!.Object, start);
        var driver = Driver(root);
        // The driver sits where the cabin view looks from: hidden with the body in that view.
        root.AddComponent<VehicleCameraControl>(c =>
        {
            c.truckBodyMesh = new[] { root.Transform.FindChild("Body")!.Object, driver };
            c.TruckInterior = new[] { root.Transform.FindChild("Interior")!.Object };
        });
        return root;
    }

    /// <summary>Every driver seated at "DriverSeat", one animator posing whichever the store chose.</summary>
    static SceneObject Driver(SceneObject root)
    {
        var seat = root.Transform.FindChild("DriverSeat")!;
        var place = new SceneObject("Driver", seat);
        place.SetActive(false);
        // Both arrays follow the roster's order, so one index picks a figure and its matching rig.
        var models = new SceneObject[DriverRoster.All.Count];
        var rigs = new HumanoidRig[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var figure = Humanoid.Build(DriverRoster.All[i].Name, Vector3.Zero, DriverRoster.All[i].Look, place.Transform);
            // The seat's animator poses the chosen figure; the figures' own would fight it.
            figure.Enabled = false;
            models[i] = figure.Object;
            rigs[i] = figure.Object.GetComponent<HumanoidRig>()!;
        }
        var anim = place.AddComponent<Animator>(a => a.Controller = HumanoidClips.DefaultController());
        anim.Play("Seated");
        root.AddComponent<DriverSelection>(d =>
        {
            d.DriverModels = models;
            d.Avatars = rigs;
            d.Anim = anim;
            d.DriverPosition = place;
        });
        return place;
    }

    static void Volume(SceneObject car, string name, Vector3 at, bool isRight, SceneObject seat, Collider? start)
    {
        var o = new SceneObject(name, car.Transform);
        o.Transform.LocalPosition = at;
        // Raising the centre by half the height makes the box reach from the door point to 2 units
        // above it.
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.6f, 2f, 2.2f); c.Center = new Vector3(0f, 1f, 0f); });
        o.AddComponent<CarInteraction>(c =>
        {
            c.isRightSide = isRight;
            c.PassengerSitPosition = seat;
            c.interactionStartCollider = start;
        });
    }

    /// <summary>
    /// The doors sit deeper in the hierarchy than the volumes, which hang directly from the root,
    /// so the world position is converted to root space before it serves as a local position.
    /// </summary>
    static Vector3 LocalPositionIn(this Transform t, Transform root) => root.InverseTransformPoint(t.Position);
}
