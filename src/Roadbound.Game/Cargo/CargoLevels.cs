using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The delivery levels' templates: the truck's start, the loading bay with its workers, loaders and volumes, the
/// destination at the depot, and the route between them.
/// </summary>
public static class CargoLevels
{
    /// <summary>How far from the parked vehicle's centre line the stacking volumes stand (clear of either bed).</summary>
    public const float VolumeOut = 2.3f;
    /// <summary>
    /// The stacking volumes all stand this far from the bay's mark, each on the line from the mark out past its
    /// stack: a worker walking in along its own line meets no other worker's volume before its own.
    /// </summary>
    public const float VolumeRadius = 4.2f;
    /// <summary>Where along the parked vehicle (its own z) the loaders' volume stands, beside the cab.</summary>
    public const float LoaderVolumeAlong = 1.2f;

    /// <summary>The levels; the crews walk on <paramref name="ground"/>.</summary>
    public static Template[] Templates(CargoEstate estate, PathGrid? ground = null)
    {
        var levels = CargoLevelPlan.Levels;
        var templates = new Template[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            templates[i] = new Template($"Delivery {i + 1}", () => Build(estate, level, ground));
        }
        return templates;
    }

    public static SceneObject Build(CargoEstate estate, CargoLevel level, PathGrid? ground = null)
    {
        var root = new SceneObject($"Delivery {level.Index + 1}");
        var (startAt, startYaw) = estate.StartOf(level.Bay);
        new SceneObject("StartPoint", startAt, root.Transform) { Tag = "StartPoint" }.Transform.Rotation = MathX.Euler(0f, startYaw, 0f);

        var (bayAt, bayYaw) = CargoEstate.BayPose(level.Bay);
        var bayRot = MathX.Euler(0f, bayYaw, 0f);
        var bay = new SceneObject("PickUpPoint", bayAt, root.Transform) { Tag = "PickUpPoint" };
        bay.Transform.Rotation = bayRot;
        // Just ahead of the bay, so the vehicle's nose finds it as the vehicle is about on its mark.
        bay.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4.5f, 3f, 2f); c.Center = new Vector3(0f, 1.5f, 2.6f); });
        var marker = TaxiStops.Marker(bay, Roadbound.Engine.Mathematics.Color.Hex("3ddc84"));

        // Every direction below is the parked vehicle's: forward along the bay, right towards the warehouse.
        Vector3 Local(float right, float forward) => bayAt + Vector3.Transform(new Vector3(right, 0f, forward), bayRot);
        var rightYaw = bayYaw + 90f;

        var people = new SceneObject("Crew", root.Transform);
        var workers = new CargoController[level.Workers.Length];
        var volumes = new CargoInteraction[level.Workers.Length];
        for (int i = 0; i < level.Workers.Length; i++)
        {
            var from = Vector3.Normalize(Local(VolumeOut, CargoVehicles.SlotAlong[i]) - bayAt);
            var volumeAt = bayAt + from * VolumeRadius;
            var start = volumeAt + from * (4.5f + (i % 2) * 0.6f);
            workers[i] = CargoCrew.Worker($"Worker {i + 1}", start, rightYaw + 180f, level.Workers[i], level.Index + i, people.Transform);
            if (workers[i].Agent is { } agent) agent.Grid = ground;
            var volume = new SceneObject($"CargoInteraction {i + 1}", volumeAt, root.Transform);
            volume.Transform.Rotation = bayRot;
            volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.9f, 2f, 0.9f); c.Center = new Vector3(0f, 1f, 0f); });
            volumes[i] = volume.AddComponent<CargoInteraction>();
        }

        var loaderVolumeAt = Local(VolumeOut + 0.3f, LoaderVolumeAlong);
        var loaderWay = Vector3.Normalize(loaderVolumeAt - bayAt);
        var across = Vector3.Transform(Vector3.UnitZ, bayRot);
        var door = new SceneObject("Loaders Door", loaderVolumeAt + loaderWay * 7.5f, root.Transform);
        for (int j = 0; j < level.Loaders; j++)
        {
            var at = loaderVolumeAt + loaderWay * (6.5f + j * 0.7f) + across * ((j - (level.Loaders - 1) * 0.5f) * 0.8f);
            var loader = CargoCrew.Loader($"Loader {j + 1}", at, rightYaw + 180f, j, people.Transform);
            if (loader.Agent != null) loader.Agent.Grid = ground;
        }
        var loaderVolume = new SceneObject("CargoInteractionVehicle", loaderVolumeAt, root.Transform);
        loaderVolume.Transform.Rotation = bayRot;
        var loaderBox = loaderVolume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.6f, 2f, 1.4f); c.Center = new Vector3(0f, 1f, 0f); });
        loaderVolume.AddComponent<CargoInteractionVehicle>(v =>
        {
            v.interactionStartCollider = loaderBox;
            v.PassengerSitPosition = door;
        });

        SceneObject? loadersCargo = null;
        if (level.LoadersCargo is { } extra)
        {
            // Put on the free front of the flatbed's deck, ahead of the workers' stacks.
            loadersCargo = new SceneObject("Loaders Cargo", root.Transform);
            float sp = CargoPieces.Spacing(extra.Kind);
            for (int k = 0; k < extra.Count; k++)
            {
                var piece = CargoPieces.Build(extra.Kind, k, loadersCargo.Transform);
                piece.Transform.LocalPosition = new Vector3(((k % 2) - 0.5f) * sp, (k / 2) * CargoPieces.LayerSpacing(extra.Kind), CargoVehicles.FrontAreaAlong);
                piece.GetComponent<BoxCollider>()!.Enabled = true;
            }
            loadersCargo.SetActive(false);
        }

        var point = bay.AddComponent<CargoPickUpPoint>(p =>
        {
            p.Workers = workers;
            p.Cargo = loadersCargo;
            // The loaders' word finishes the loading here, not the point by itself.
            p.loadCargoOnReach = false;
        });
        point.onCargoPickup.Add(() => marker.SetActive(false));
        point.onCargoPickup.Add(() => HandStackPlaces(point, level, volumes));

        var (destAt, destYaw) = estate.DestinationOf(level.Depot);
        // Created before it is switched off: its trigger is in the physics world from the load on, and opening the
        // destination once the load is aboard builds nothing.
        var created = World.Current!.Construct(createAtEnd: true);
        var drop = new SceneObject("DestinationPoint", destAt, root.Transform) { Tag = "DestinationPoint" };
        drop.Transform.Rotation = MathX.Euler(0f, destYaw, 0f);
        drop.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(6f, 3f, 6f); c.Center = new Vector3(0f, 1.5f, 0f); });
        var destination = drop.AddComponent<CargoDestinationPoint>();
        // What was handed over, stacked on the forecourt beside the truck.
        var delivered = Delivered(level, drop.Transform);
        destination.OnCollisionEvents.Add(() => delivered.SetActive(true));
        TaxiStops.Marker(drop, Roadbound.Engine.Mathematics.Color.Hex("ffb020"));
        // The depot's name over the destination, seen from down the road once the delivery is on its way.
        var sign = new SceneObject("Depot Sign", new Vector3(0f, 6.5f, 0f), drop.Transform);
        sign.AddComponent<WorldLabel>(l =>
        {
            l.Text = CargoEstate.Depots[level.Depot].Name;
            l.FontSize = 26f;
            l.Color = Roadbound.Engine.Mathematics.Color.Hex("ffe08a");
        });
        // Arrived, the truck stands under it: the sign has done its work.
        destination.OnCollisionEvents.Add(() => sign.SetActive(false));
        created.Dispose();
        // Opened once the load is aboard, so an empty vehicle cannot deliver.
        drop.SetActive(false);

        var route = root.AddComponent<CargoRoute>();
        route.SetPoints(estate.Route(level.Bay, level.Depot));
        route.BayAlong = route.Project(bayAt);
        route.SlowStretches = estate.SlowStretches(level.Bay, level.Depot);
        return root;
    }

    /// <summary>The delivered load set down on pallets beside the destination, shown once the truck is in (scenery only).</summary>
    static SceneObject Delivered(CargoLevel level, Transform destination)
    {
        var pile = new SceneObject("Delivered", new Vector3(-4.5f, 0f, 1f), destination);
        int n = 0;
        foreach (var load in level.Workers)
        {
            var pallet = new SceneObject("Pallet", new Vector3(0f, 0f, 2.2f - n * 1.5f), pile.Transform);
            var board = MeshRenderer.Create("Boards", Primitive.Box, Roadbound.Engine.Mathematics.Color.Hex("b08a5a"), pallet.Transform);
            board.Transform.LocalPosition = new Vector3(0f, 0.07f, 0f);
            board.Transform.LocalScale = new Vector3(1.6f, 0.14f, 1.2f);
            float sp = CargoPieces.Spacing(load.Kind);
            int shown = Math.Min(load.Count, 4);
            for (int k = 0; k < shown; k++)
            {
                var piece = CargoPieces.Build(load.Kind, k, pallet.Transform);
                piece.Transform.LocalPosition = new Vector3(((k % 2) - 0.5f) * sp, 0.14f + (k / 2) * CargoPieces.LayerSpacing(load.Kind), 0f);
                // Set down for good: no body, nothing for the physics to do.
                Component.Destroy(piece.GetComponent<Body>());
                Component.Destroy(piece.GetComponent<BoxCollider>());
            }
            n++;
        }
        pile.SetActive(false);
        return pile;
    }

    /// <summary>
    /// The vehicle has parked: each stacking volume is given its stack's base on the vehicle's bed, so each worker's
    /// stack is centred on its place across the bed.
    /// </summary>
    static void HandStackPlaces(CargoPickUpPoint point, CargoLevel level, CargoInteraction[] volumes)
    {
        var mount = point.CargoPoint;
        if (mount == null) return;
        for (int i = 0; i < volumes.Length; i++)
        {
            var slot = mount.Transform.FindChild(CargoVehicles.SlotPrefix + i);
            if (slot == null)
            {
                Roadbound.Engine.Hosting.Log.Warning($"cargo: '{mount.Transform.Parent?.Object.Name}' has no place for worker {i + 1}'s stack");
                continue;
            }
            var load = level.Workers[i];
            float sp = CargoPieces.Spacing(load.Kind);
            var basis = new SceneObject("Stack Base", slot);
            basis.Transform.LocalPosition = new Vector3(sp * (Math.Max(1, load.Columns) - 1) * 0.5f, 0.005f, 0f);
            volumes[i].CargoPosition = basis;
        }
    }
}
