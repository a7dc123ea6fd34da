/*
 * Turns each catalog vehicle into a taxi that passengers can board at its rear doors. Templates
 * wraps Build in one deferred factory per vehicle; Build takes the finished vehicle, finds its
 * rear door and seat nodes, and has Volume add a trigger box with a CarInteraction on each side.
 * Camera control is attached last, pointed at the body and interior.
 */
using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Cameras;
using Roadbound.Game.Content.Vehicles;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Content.Taxi;

/// <summary>The seven vehicles as taxis: the drivable vehicle plus the boarding volumes at its rear doors.</summary>
public static class TaxiVehicles
{
    public static Template[] Templates()
    {
        var all = VehicleCatalog.All;
        var templates = new Template[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            var spec = all[i];
            // The spec is declared inside the loop, so each factory keeps its own vehicle, and
            // nothing is built until it is called.
            templates[i] = new Template(spec.Name, () => Build(spec));
        }
        return templates;
    }

    public static SceneObject Build(VehicleSpec spec)
    {
        var root = VehicleTemplates.Build(spec);
        var left = root.Transform.Find("InteractionRig/PassengerSitRL")!;
        var right = root.Transform.Find("InteractionRig/PassengerSitRR")!;
        var rightDoor = right.FindChild("Door")!;
        // Only the right door gets this small trigger; the left volume is passed null instead.
        var start = rightDoor.Object.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.2f; });

        Volume(root, "Interaction Left", left.FindChild("Door")!.LocalPositionIn(root.Transform), false, left.FindChild("SitStart")!.Object, null);
        Volume(root, "Interaction Right", rightDoor.LocalPositionIn(root.Transform), true, right.FindChild("SitStart")!.Object, start);
        root.AddComponent<VehicleCameraControl>(c =>
        {
            c.truckBodyMesh = new[] { root.Transform.FindChild("Body")!.Object };
            c.TruckInterior = new[] { root.Transform.FindChild("Interior")!.Object };
        });
        return root;
    }

    static void Volume(SceneObject car, string name, Vector3 at, bool isRight, SceneObject seat, Collider? start)
    {
        var o = new SceneObject(name, car.Transform);
        o.Transform.LocalPosition = at;
        // Raising the centre by 1 makes the 2-high box span 0 to 2 above the door's point.
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.6f, 2f, 2.2f); c.Center = new Vector3(0f, 1f, 0f); });
        o.AddComponent<CarInteraction>(c =>
        {
            c.isRightSide = isRight;
            c.PassengerSitPosition = seat;
            c.interactionStartCollider = start;
        });
    }

    /// <summary>
    /// Doors are nested in the rig, so their world position is converted to the car's space, where
    /// the volumes are parented.
    /// </summary>
    static Vector3 LocalPositionIn(this Transform t, Transform root) => root.InverseTransformPoint(t.Position);
}
