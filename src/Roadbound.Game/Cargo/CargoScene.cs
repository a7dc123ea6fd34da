using Roadbound.Engine.Navigation;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.City;
using Roadbound.Game.Core;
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
        TaxiScene.Basics();
        var look = TaxiScene.StoredLook();
        var estate = new CargoEstate();
        var scenery = CargoEstateBuilder.Build(estate, look);
        var sun = CityLook.Apply(look, scenery.Root.Transform, scenery.Lamps, CargoEstateBuilder.RoadTop);

        var route = TaxiScene.Route(CargoMap.RouteGrid(estate));
        // The yard is open ground for the crews: they walk straight to where they go, not along the roads.
        var ground = WalkingGround();

        var camera = TaxiScene.MainCamera();
        camera.FarClip = 420f;
        // Far enough back to see the load over the cab.
        if (camera.GetComponent<VehicleCamera>() is { } chase)
        {
            chase.ChaseDistance = 9.5f;
            chase.ChaseHeight = 4.2f;
        }
        Minimap.Build(meshes => CargoMap.Paint(estate, meshes, look), route, new ViewRect(0.785f, 0.04f, 0.2f, 0.36f), look);
        var hud = CargoHud.Build();

        var levelParent = new SceneObject("Level");
        var controller = new SceneObject("GamePlayManager");
        controller.AddComponent<GamePlayManager>(g =>
        {
            g.CargoLoadingMode = true;
            g.GameLevels = CargoLevels.Templates(estate, ground);
            g.VehicleTemplates = CargoVehicles.Templates();
            g.Level = levelParent.Transform;
            TaxiScene.Wire(g, hud, route, camera);
        });
        TaxiScene.BindButtons(hud, controller);
        TaxiScene.AddLook(sun, null);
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
