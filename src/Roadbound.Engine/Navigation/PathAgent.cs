using System.Numerics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Navigation;

/// <summary>
/// Finds a route on a <see cref="PathGrid"/> from its object to <see cref="Target"/> and keeps it current.
/// <see cref="Path"/> holds the route as points of the grid's plane, or is null when the target cannot be
/// reached. With a speed above zero the object also walks the route.
/// </summary>
public sealed class PathAgent : Component
{
    // Room for a long route across a city, a yard or a maze up front: a longer route mid-ride grows nothing.
    internal const int RouteRoom = 1024;
    readonly List<Cell> cells = new(RouteRoom);
    readonly List<Vector2> points = new(RouteRoom);
    Vector3 target;
    bool hasTarget;
    bool found;
    Cell lastFrom = new(-1, -1), lastTo = new(-1, -1);
    float sinceSearch;
    int next;

    /// <summary>The grid by number, unless <see cref="Grid"/> is set.</summary>
    public int GridIndex;
    public PathGrid? Grid;
    /// <summary>Metres per second along the route; 0 leaves the object where it is.</summary>
    public float Speed;
    /// <summary>Seconds between searches while neither end changes cell.</summary>
    public float RepathInterval = 0.5f;

    /// <summary>Where to go. Setting it to the agent's own position clears the route.</summary>
    public Vector3 Target
    {
        get => hasTarget ? target : Transform.Position;
        set
        {
            target = value;
            hasTarget = true;
            sinceSearch = float.MaxValue;
        }
    }

    /// <summary>The route in plane coordinates (x, y or x, z), from the agent to the target; null when unreachable.</summary>
    public IReadOnlyList<Vector2>? Path => found ? points : null;
    /// <summary>Counts searches, so whoever draws the route redraws it only when it may have changed.</summary>
    public int PathVersion { get; private set; }

    public PathGrid? ActiveGrid => Grid != null && Grid.IsActiveAndEnabled ? Grid : PathGrid.Get(GridIndex);

    /// <summary>Marks the grid as changed so the next frame searches again (after obstacles are recalculated).</summary>
    public void Repath() => sinceSearch = float.MaxValue;

    protected internal override void OnStart() => Search();

    protected internal override void OnUpdate()
    {
        sinceSearch += Time.DeltaTime;
        var grid = ActiveGrid;
        if (grid != null)
        {
            var from = grid.WorldToCell(Transform.Position);
            var to = grid.WorldToCell(Target);
            if (from != lastFrom || to != lastTo || sinceSearch >= RepathInterval) Search();
        }
        if (Speed > 0f && found) Walk(grid!);
    }

    /// <summary>Searches now.</summary>
    public void Search()
    {
        sinceSearch = 0f;
        PathVersion++;
        var grid = ActiveGrid;
        points.Clear();
        found = false;
        if (grid == null) return;
        var from = grid.WorldToCell(Transform.Position);
        var to = grid.WorldToCell(Target);
        lastFrom = from;
        lastTo = to;
        found = grid.FindPath(from, to, cells);
        if (!found) return;
        // From where the agent stands, through the cells between, to where the target is.
        points.Add(grid.ToPlane(Transform.Position));
        for (int i = 1; i < cells.Count - 1; i++) points.Add(grid.CellCenter(cells[i]));
        points.Add(hasTarget ? grid.ToPlane(Target) : grid.CellCenter(cells[^1]));
        next = 1;
    }

    void Walk(PathGrid grid)
    {
        if (next >= points.Count) return;
        float step = Speed * Time.DeltaTime;
        var here = grid.ToPlane(Transform.Position);
        while (step > 0f && next < points.Count)
        {
            var d = points[next] - here;
            float len = d.Length();
            if (len <= step)
            {
                here = points[next];
                step -= len;
                next++;
            }
            else
            {
                here += d / len * step;
                step = 0f;
            }
        }
        var p = Transform.Position;
        Transform.Position = grid.Plane == GridPlane.XY ? new Vector3(here.X, here.Y, p.Z) : new Vector3(here.X, p.Y, here.Y);
    }
}
