using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Phys = Roadbound.Engine.Physics.Physics;

namespace Roadbound.Engine.Navigation;

/// <summary>
/// Walks its object to a destination over the walkable area: a route found on a ground grid (a
/// <see cref="PathGrid"/> in the XZ plane) around static scenery, straightened where the way is clear, then
/// followed at <see cref="Speed"/>, turning at <see cref="AngularSpeed"/>, until within
/// <see cref="StoppingDistance"/>. Without a ground grid it walks straight. Disabling it stops it where it is.
/// </summary>
public sealed class NavAgent : Component
{
    readonly List<Cell> cells = new(PathAgent.RouteRoom);
    readonly List<Vector3> corners = new();
    Vector3 destination;
    bool hasDestination;
    bool dirty;
    int next;
    float currentSpeed;

    public float Speed = 3.5f;
    /// <summary>Degrees per second the agent turns toward where it walks.</summary>
    public float AngularSpeed = 360f;
    public float Acceleration = 8f;
    public float StoppingDistance = 0.2f;
    /// <summary>Keeps the feet on whatever solid scenery lies below (ray cast on these layers).</summary>
    public bool SnapToGround = true;
    public int GroundMask = Layers.All;
    /// <summary>The ground grid; the first enabled XZ grid under the agent when empty.</summary>
    public PathGrid? Grid;
    /// <summary>Holds the agent still without forgetting its route.</summary>
    public bool IsStopped;

    public Vector3 Destination
    {
        get => hasDestination ? destination : Transform.Position;
        set => SetDestination(value);
    }

    public bool HasPath => hasDestination && corners.Count > 0;
    /// <summary>The route still ahead, the agent's position first.</summary>
    public IReadOnlyList<Vector3> Corners => corners;
    public Vector3 Velocity { get; private set; }

    /// <summary>Distance along the route still to walk (0 when there is none).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            float d = Flat(corners[Math.Min(next, corners.Count - 1)] - Transform.Position).Length();
            for (int i = next; i + 1 < corners.Count; i++) d += Flat(corners[i + 1] - corners[i]).Length();
            return d;
        }
    }

    public bool Arrived => hasDestination && RemainingDistance <= StoppingDistance + 1e-3f;

    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        dirty = true;
        return Plan();
    }

    /// <summary>Drops the route; the agent stands.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        corners.Clear();
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once, keeping the destination.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        currentSpeed = 0f;
        if (hasDestination) Plan();
    }

    PathGrid? FindGrid()
    {
        if (Grid != null && Grid.IsActiveAndEnabled) return Grid;
        var all = PathGrid.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Plane == GridPlane.XZ && all[i].Contains(Transform.Position)) return all[i];
        return null;
    }

    bool Plan()
    {
        dirty = false;
        corners.Clear();
        next = 1;
        var start = Transform.Position;
        var grid = FindGrid();
        if (grid == null || !grid.Contains(destination))
        {
            corners.Add(start);
            corners.Add(destination);
            return true;
        }
        var from = grid.WorldToCell(start);
        var goalCell = grid.NearestWalkable(grid.WorldToCell(destination));
        if (goalCell == null || !grid.FindPath(grid.NearestWalkable(from) ?? from, goalCell.Value, cells)) return false;
        // Straighten: keep only the cells where the clear line from the last corner breaks.
        corners.Add(start);
        int anchor = 0;
        for (int i = 2; i < cells.Count; i++)
        {
            if (grid.LineOfSight(cells[anchor], cells[i])) continue;
            anchor = i - 1;
            corners.Add(At(grid, cells[anchor], start.Y));
        }
        corners.Add(goalCell.Value == grid.WorldToCell(destination) ? destination : At(grid, goalCell.Value, destination.Y));
        return true;
    }

    static Vector3 At(PathGrid grid, Cell c, float y)
    {
        var p = grid.CellToWorld(c);
        return new Vector3(p.X, y, p.Z);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected internal override void OnDisable()
    {
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnUpdate()
    {
        if (!hasDestination) return;
        if (dirty) Plan();
        float dt = Time.DeltaTime;
        if (IsStopped || corners.Count == 0 || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var pos = Transform.Position;
        float remaining = RemainingDistance;
        if (remaining <= StoppingDistance)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        // Slow down for the last stretch, so it stops at the mark instead of overshooting it.
        float brakeSpeed = MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance));
        currentSpeed = MathX.MoveTowards(currentSpeed, MathF.Min(Speed, brakeSpeed), Acceleration * dt);
        float step = currentSpeed * dt;
        var moved = pos;
        while (step > 0f && next < corners.Count)
        {
            var to = Flat(corners[next] - moved);
            float len = to.Length();
            if (len <= step)
            {
                moved += to;
                step -= len;
                next++;
            }
            else
            {
                moved += to / len * step;
                step = 0f;
            }
        }
        var delta = Flat(moved - pos);
        if (SnapToGround && Phys.RayCast(moved + Vector3.UnitY, -Vector3.UnitY, out var hit, 3f, GroundMask, ignore: GetComponent<Body>()))
            moved.Y = hit.Point.Y;
        Transform.Position = moved;
        Velocity = delta / dt;
        if (delta.LengthSquared() > 1e-10f)
        {
            var want = MathX.LookRotation(delta, Vector3.UnitY);
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
        }
    }
}
