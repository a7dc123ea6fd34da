using Roadbound.Engine.Navigation;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Ads;
using Roadbound.Game.Career;
using Roadbound.Game.City;
using Roadbound.Game.Core;
using Roadbound.Game.Settings;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The cargo delivery scene: the port estate in the stored look, the level controller in cargo mode with the
/// delivery levels and the two cargo vehicles, the chase view, the map and the HUD.
/// </summary>
public static class CargoScene
{
    public static void Build()
    {
        FirstRun.EnsureInitialised();
        new SceneObject("EventManager").AddComponent<EventManager>();
        new SceneObject("AdsCallerManager").AddComponent<AdsCallerManager>();
        CareerScene.BuildAudio();

        var look = CareerScene.StoredLook();
        var estate = new CargoEstate();
        var scenery = CargoEstateBuilder.Build(estate, look);
        var sun = CityLook.Apply(look, scenery.Root.Transform, scenery.Lamps);

        var grid = CargoMap.RouteGrid(estate);
        var routeObject = new SceneObject("Route Agent");
        var route = routeObject.AddComponent<PathAgent>(a => a.Grid = grid);
        routeObject.AddComponent<FollowPlayerVehicle>();
        // The yard is open ground for the crews: they walk straight to where they go, not along the roads.
        var ground = WalkingGround();

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FarClip = 420f;
            c.FieldOfView = 58f;
            c.CullingMask = ~(1 << Minimap.Layer);
        });
        // Far enough back to see the load over the cab.
        cameraObject.AddComponent<VehicleCamera>(v =>
        {
            v.ChaseDistance = 9.5f;
            v.ChaseHeight = 4.2f;
        });
        cameraObject.AddComponent<Optimization>(o => o._camera = camera);

        Minimap.Build(meshes => CargoMap.Paint(estate, meshes), route, new ViewRect(0.785f, 0.04f, 0.2f, 0.36f));
        var hud = CargoHud.Build();

        var levelParent = new SceneObject("Level");
        var controller = new SceneObject("GamePlayManager");
        controller.AddComponent<GamePlayManager>(g =>
        {
            g.CargoLoadingMode = true;
            g.GameLevels = CargoLevels.Templates(estate, ground);
            g.VehicleTemplates = CargoVehicles.Templates();
            g.Level = levelParent.Transform;
            g.MapReference = route;
            g.MainCamera = camera;
            CareerScene.UseHud(g, hud);
        });
        CareerScene.BindHud(hud);
        controller.AddComponent<DrivingKeys>();
        CareerScene.AddLook(sun);
        new SceneObject("Collision Bumps").AddComponent<CollisionBumps>();
        if (CareerAutopilot.On) new SceneObject("Autopilot").AddComponent<CargoAutopilot>();
    }

    static PathGrid WalkingGround()
    {
        var o = new SceneObject("Walking Ground", new System.Numerics.Vector3(CargoEstate.YardWest, 0f, CargoEstate.YardSouth));
        return o.AddComponent<PathGrid>(g =>
        {
            g.Width = (int)((CargoEstate.YardEast - CargoEstate.YardWest) / 2f) + 1;
            g.Height = (int)((CargoEstate.YardNorth - CargoEstate.YardSouth) / 2f) + 1;
            g.CellSize = 2f;
            g.Plane = GridPlane.XZ;
        });
    }
}
