using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>The estate on the map (its plan for the GPS) and the grid the map's route is found on, one cell wide along every road.</summary>
public static class CargoMap
{
    public const float CellSize = 4f;
    const float West = -110f, South = -160f, East = 1000f, North = 420f;

    /// <summary>The map's colours: the surround, the yard, the buildings, the water and the roads (the lanes a little dimmer).</summary>
    readonly record struct Palette(Color Ground, Color Yard, Color Buildings, Color Water, Color Roads, Color Lanes)
    {
        public static Palette For(EnvironmentLook look) => look == EnvironmentLook.Night
            // Dark at night, as the city's map is, so it does not glare against the dark roads.
            ? new(Color.Hex("0d131d"), Color.Hex("222b38"), Color.Hex("18202d"), Color.Hex("0b2236"), Color.Hex("465470"), Color.Hex("3a4660"))
            : new(Color.Hex("1f2a33"), Color.Hex("6f7d8b"), Color.Hex("34404d"), Color.Hex("1d4a6e"), Color.Hex("e6ebf0"), Color.Hex("d0d7de"));
    }

    /// <summary>Draws the yard, the buildings and the roads into the map's meshes: world (x, z) at map (x, y).</summary>
    public static void Paint(CargoEstate estate, SceneryMeshes meshes, EnvironmentLook look = EnvironmentLook.Day)
    {
        var c = Palette.For(look);
        meshes.Panel(new Vector3((West + East) * 0.5f, (South + North) * 0.5f, 0f), -Vector3.UnitZ, East - West + 200f, North - South + 200f, c.Ground, 1f);
        meshes.Panel(new Vector3((CargoEstate.YardWest + CargoEstate.YardEast) * 0.5f, (CargoEstate.YardSouth + CargoEstate.YardNorth) * 0.5f, 0.05f), -Vector3.UnitZ,
            CargoEstate.YardEast - CargoEstate.YardWest, CargoEstate.YardNorth - CargoEstate.YardSouth, c.Yard, 1f);
        meshes.Panel(new Vector3(CargoEstate.YardWest - 100f, 0f, 0.06f), -Vector3.UnitZ, 200f, 600f, c.Water, 1f);
        foreach (float x in CargoEstate.BayX)
            meshes.Panel(new Vector3(x - 0.5f, (CargoEstate.WarehouseFront + CargoEstate.YardSouth) * 0.5f, 0.1f), -Vector3.UnitZ, 23f, 15f, c.Buildings, 1f);
        var roads = new Ribbon("Map Roads", -Vector3.UnitZ);
        Vector3 OnMap(Vector3 p) => new(p.X, p.Z, 0.2f);
        roads.Strip(estate.Trunk.Points, estate.Trunk.Along, -5f, 5f, 0f, c.Roads, place: OnMap);
        foreach (var s in estate.Spurs) roads.Strip(s.Points, s.Along, -4.5f, 4.5f, 0f, c.Roads, place: OnMap);
        var lane = estate.Lanes[^1];
        roads.Strip(lane.Points, lane.Along, -3.5f, 3.5f, 0f, c.Lanes, place: OnMap);
        foreach (var mesh in roads.Finish()) meshes.Add(mesh, Matrix4x4.Identity, Color.White, 1f);
        for (int d = 0; d < CargoEstate.Depots.Length; d++)
        {
            var (at, yaw) = estate.DestinationOf(d);
            var hall = at + Vector3.Transform(new Vector3(0f, 0f, 15f), MathX.Euler(0f, yaw, 0f));
            meshes.Panel(new Vector3(hall.X, hall.Z, 0.1f), -Vector3.UnitZ, 16f, 16f, c.Buildings, 1f);
        }
    }

    /// <summary>The route grid: every road's centre line walkable, so the map's route follows the roads.</summary>
    public static PathGrid RouteGrid(CargoEstate estate, Transform? parent = null)
    {
        int width = (int)MathF.Ceiling((East - West) / CellSize), height = (int)MathF.Ceiling((North - South) / CellSize);
        var o = new SceneObject("Route Grid", new Vector3(West, 0f, South), parent);
        var grid = o.AddComponent<PathGrid>(g =>
        {
            g.Width = width;
            g.Height = height;
            g.CellSize = CellSize;
            g.Plane = GridPlane.XZ;
            g.AllowDiagonals = true;
        });
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            grid.SetWalkable(new Cell(x, y), false);
        Trace(grid, estate.Trunk);
        foreach (var s in estate.Spurs) Trace(grid, s);
        foreach (var l in estate.Lanes) Trace(grid, l);
        return grid;
    }

    static void Trace(PathGrid grid, RoadPath road)
    {
        var pts = road.Points;
        for (int i = 1; i < pts.Count; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            int steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / (CellSize * 0.25f)) + 1;
            for (int k = 0; k <= steps; k++)
            {
                var cell = grid.WorldToCell(Vector3.Lerp(a, b, k / (float)steps));
                if (grid.InBounds(cell)) grid.SetWalkable(cell, true);
            }
        }
    }
}
