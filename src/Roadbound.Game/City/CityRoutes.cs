using System.Numerics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.City;

/// <summary>
/// The map's route grid: one cell wide along every road's centre line, so routes follow the streets, plus a short
/// spur from the centre line to each stopping place a level uses.
/// </summary>
public static class CityRoutes
{
    public const float CellSize = 4f;

    /// <summary>The grid with a spur to the kerb spot of each place a ride stops at.</summary>
    public static PathGrid Build(CityLayout l, IEnumerable<KerbPlace> stops, Transform? parent = null) =>
        Build(l, stops.Select(p => l.KerbSpot(p.BlockX, p.BlockZ, p.Side, p.Along).Position), parent);

    public static PathGrid Build(CityLayout l, IEnumerable<Vector3> stops, Transform? parent = null)
    {
        float origin = -l.HalfExtent - 2f * CellSize;
        int cells = (int)MathF.Round(l.HalfExtent * 2f / CellSize) + 5;
        var o = new SceneObject("Route Grid", new Vector3(origin, 0f, origin), parent);
        var grid = o.AddComponent<PathGrid>(g =>
        {
            g.Width = cells;
            g.Height = cells;
            g.CellSize = CellSize;
            g.Plane = GridPlane.XZ;
            g.AllowDiagonals = false;
        });
        for (int y = 0; y < cells; y++)
        for (int x = 0; x < cells; x++)
        {
            float wx = origin + x * CellSize, wz = origin + y * CellSize;
            bool onLine = (OnCentreLine(l, wx) || OnCentreLine(l, wz)) && l.IsRoad(wx, wz);
            grid.SetWalkable(new Cell(x, y), onLine);
        }
        foreach (var stop in stops) Spur(grid, l, stop);
        return grid;
    }

    static bool OnCentreLine(CityLayout l, float v)
    {
        float u = (v + l.HalfExtent) / l.Pitch;
        return MathF.Abs(u - MathF.Round(u)) * l.Pitch < CellSize * 0.5f;
    }

    // Cells from the nearest centre line out to the stop, so a route can end where the car must stop.
    static void Spur(PathGrid grid, CityLayout l, Vector3 stop)
    {
        float nx = Nearest(l, stop.X), nz = Nearest(l, stop.Z);
        var from = MathF.Abs(nx - stop.X) < MathF.Abs(nz - stop.Z) ? new Vector3(nx, 0f, stop.Z) : new Vector3(stop.X, 0f, nz);
        int steps = (int)MathF.Ceiling(Vector3.Distance(from, stop) / (CellSize * 0.5f)) + 1;
        for (int i = 0; i <= steps; i++) grid.SetWalkable(grid.WorldToCell(Vector3.Lerp(from, stop, i / (float)steps)), true);
    }

    static float Nearest(CityLayout l, float v) => l.RoadCoordinate((int)MathF.Round((v + l.HalfExtent) / l.Pitch));
}
