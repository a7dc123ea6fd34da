using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Phys = Roadbound.Engine.Physics.Physics;

namespace Roadbound.Engine.Navigation;

/// <summary>
/// A rectangle of square cells, each open or blocked, centred on the object's position at cell (0, 0) and
/// growing along +x and +y (or +z) of the plane. Paths are found with A* and may run diagonally, though never
/// across the corner of a blocked cell. Grids are numbered in the order they were enabled, 0 first.
/// </summary>
public sealed class PathGrid : Component
{
    static readonly List<PathGrid> all = new();

    const float Straight = 1f;
    const float Diagonal = 1.41421356f;
    static readonly (int dx, int dy)[] steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    public int Width = 16;
    public int Height = 16;
    public float CellSize = 1f;
    public GridPlane Plane = GridPlane.XY;
    public bool AllowDiagonals = true;
    /// <summary>Layers whose solid colliders block cells when obstacles are recalculated.</summary>
    public int ObstacleMask = Layers.All;
    /// <summary>How much of a cell (0..1 of its side) an obstacle must reach into to block it.</summary>
    public float ObstacleProbe = 0.8f;
    /// <summary>Thickness of the probe across the plane, in metres.</summary>
    public float ProbeDepth = 1f;
    /// <summary>Whether colliders of bodies (cars, crates) block cells too; by default only static scenery does.</summary>
    public bool IncludeBodies;

    bool[] blocked = [];
    float[] cost = [];
    int[] parent = [];
    int[] visited = [];
    int[] closed = [];
    int search;
    Heap open = new(64);
    readonly List<Collider> probeHits = new();

    public static IReadOnlyList<PathGrid> All => all;

    /// <summary>The grid by number, or null.</summary>
    public static PathGrid? Get(int index) => index >= 0 && index < all.Count ? all[index] : null;

    internal static void ResetAll() => all.Clear();

    protected internal override void OnEnable()
    {
        all.Add(this);
        EnsureSize();
    }

    protected internal override void OnDisable() => all.Remove(this);

    void EnsureSize()
    {
        int n = Math.Max(1, Width) * Math.Max(1, Height);
        if (blocked.Length == n) return;
        blocked = new bool[n];
        cost = new float[n];
        parent = new int[n];
        visited = new int[n];
        closed = new int[n];
        open = new Heap(n * 2);
    }

    /// <summary>Whether a world point lies over the grid.</summary>
    public bool Contains(Vector3 world)
    {
        var p = (ToPlane(world) - ToPlane(Transform.Position)) / CellSize;
        return p.X >= -0.5f && p.Y >= -0.5f && p.X < Width - 0.5f && p.Y < Height - 0.5f;
    }

    /// <summary>The open cell nearest to a cell (itself when open), searching outward ring by ring; null when none is.</summary>
    public Cell? NearestWalkable(Cell c, int maxRings = 8)
    {
        if (IsWalkable(c)) return c;
        for (int r = 1; r <= maxRings; r++)
        {
            Cell? best = null;
            int bestD = int.MaxValue;
            for (int dy = -r; dy <= r; dy++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != r) continue;
                    var n = new Cell(c.X + dx, c.Y + dy);
                    int d = dx * dx + dy * dy;
                    if (d < bestD && IsWalkable(n)) { best = n; bestD = d; }
                }
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>True when the straight line between two cells crosses only open cells (and no blocked corner).</summary>
    public bool LineOfSight(Cell a, Cell b)
    {
        int x = a.X, y = a.Y;
        int dx = Math.Abs(b.X - a.X), dy = Math.Abs(b.Y - a.Y);
        int sx = Math.Sign(b.X - a.X), sy = Math.Sign(b.Y - a.Y);
        int err = dx - dy;
        while (true)
        {
            if (!IsWalkable(new Cell(x, y))) return false;
            if (x == b.X && y == b.Y) return true;
            int e2 = 2 * err;
            bool stepX = e2 > -dy, stepY = e2 < dx;
            if (stepX && stepY && (!IsWalkable(new Cell(x + sx, y)) || !IsWalkable(new Cell(x, y + sy)))) return false;
            if (stepX) { err -= dy; x += sx; }
            if (stepY) { err += dx; y += sy; }
        }
    }

    public bool InBounds(Cell c) => c.X >= 0 && c.Y >= 0 && c.X < Width && c.Y < Height;

    public bool IsWalkable(Cell c)
    {
        EnsureSize();
        return InBounds(c) && !blocked[c.Y * Width + c.X];
    }

    public void SetWalkable(Cell c, bool walkable)
    {
        EnsureSize();
        if (InBounds(c)) blocked[c.Y * Width + c.X] = !walkable;
    }

    /// <summary>World point to plane coordinates (x and y, or x and z).</summary>
    public Vector2 ToPlane(Vector3 world) => Plane == GridPlane.XY ? new Vector2(world.X, world.Y) : new Vector2(world.X, world.Z);

    /// <summary>Plane coordinates to a world point at the grid's own depth.</summary>
    public Vector3 ToWorld(Vector2 p)
    {
        var o = Transform.Position;
        return Plane == GridPlane.XY ? new Vector3(p.X, p.Y, o.Z) : new Vector3(p.X, o.Y, p.Y);
    }

    /// <summary>The cell under a world point, clamped into the grid.</summary>
    public Cell WorldToCell(Vector3 world)
    {
        var p = (ToPlane(world) - ToPlane(Transform.Position)) / CellSize;
        return new Cell(Math.Clamp((int)MathF.Round(p.X), 0, Width - 1), Math.Clamp((int)MathF.Round(p.Y), 0, Height - 1));
    }

    /// <summary>Centre of a cell in plane coordinates.</summary>
    public Vector2 CellCenter(Cell c) => ToPlane(Transform.Position) + new Vector2(c.X, c.Y) * CellSize;

    public Vector3 CellToWorld(Cell c) => ToWorld(CellCenter(c));

    /// <summary>Re-reads which cells are blocked from the solid colliders now in the scene.</summary>
    public void RecalculateObstacles()
    {
        EnsureSize();
        float half = CellSize * Math.Clamp(ObstacleProbe, 0.05f, 1f) * 0.5f;
        var extents = Plane == GridPlane.XY ? new Vector3(half, half, ProbeDepth * 0.5f) : new Vector3(half, ProbeDepth * 0.5f, half);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                probeHits.Clear();
                Phys.OverlapBox(CellToWorld(new Cell(x, y)), extents, Quaternion.Identity, probeHits, ObstacleMask, hitTriggers: false);
                bool hit = false;
                for (int i = 0; i < probeHits.Count && !hit; i++) hit = IncludeBodies || probeHits[i].AttachedBody == null;
                blocked[y * Width + x] = hit;
            }
    }

    /// <summary>
    /// The shortest route of cells from one cell to another, both ends included, into <paramref name="result"/>.
    /// False (and an empty result) when the goal is blocked or walled in.
    /// </summary>
    public bool FindPath(Cell from, Cell to, List<Cell> result)
    {
        result.Clear();
        EnsureSize();
        if (!InBounds(from) || !IsWalkable(to)) return false;
        int start = from.Y * Width + from.X, goal = to.Y * Width + to.X;
        if (++search == int.MaxValue)
        {
            Array.Clear(visited);
            Array.Clear(closed);
            search = 1;
        }
        open.Clear();
        visited[start] = search;
        cost[start] = 0f;
        parent[start] = -1;
        open.Push(start, Heuristic(from, to));
        int stepCount = AllowDiagonals ? 8 : 4;
        while (open.Count > 0)
        {
            int node = open.Pop();
            if (closed[node] == search) continue;
            closed[node] = search;
            if (node == goal) break;
            int nx = node % Width, ny = node / Width;
            for (int s = 0; s < stepCount; s++)
            {
                var (dx, dy) = steps[s];
                int x = nx + dx, y = ny + dy;
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                int next = y * Width + x;
                if (blocked[next] || closed[next] == search) continue;
                // A diagonal needs both side cells open, so routes never squeeze between two corners.
                if (dx != 0 && dy != 0 && (blocked[ny * Width + x] || blocked[y * Width + nx])) continue;
                float g = cost[node] + (dx != 0 && dy != 0 ? Diagonal : Straight);
                if (visited[next] == search && g >= cost[next]) continue;
                visited[next] = search;
                cost[next] = g;
                parent[next] = node;
                open.Push(next, g + Heuristic(new Cell(x, y), to));
            }
        }
        if (closed[goal] != search) return false;
        for (int n = goal; n != -1; n = parent[n]) result.Add(new Cell(n % Width, n / Width));
        result.Reverse();
        return true;
    }

    /// <summary>Length of a found route in cells (diagonal steps count √2).</summary>
    public static float RouteLength(List<Cell> route)
    {
        float total = 0f;
        for (int i = 1; i < route.Count; i++)
            total += route[i].X != route[i - 1].X && route[i].Y != route[i - 1].Y ? Diagonal : Straight;
        return total;
    }

    float Heuristic(Cell a, Cell b)
    {
        if (!AllowDiagonals) return Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y);
        int dx = Math.Abs(a.X - b.X), dy = Math.Abs(a.Y - b.Y);
        return Straight * Math.Max(dx, dy) + (Diagonal - Straight) * Math.Min(dx, dy);
    }

    /// <summary>A binary min-heap of cells by priority, allocated once.</summary>
    struct Heap(int capacity)
    {
        int[] items = new int[Math.Max(4, capacity)];
        float[] keys = new float[Math.Max(4, capacity)];

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Push(int item, float key)
        {
            if (Count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                Array.Resize(ref keys, keys.Length * 2);
            }
            int i = Count++;
            while (i > 0)
            {
                int p = (i - 1) / 2;
                if (keys[p] <= key) break;
                items[i] = items[p];
                keys[i] = keys[p];
                i = p;
            }
            items[i] = item;
            keys[i] = key;
        }

        public int Pop()
        {
            int top = items[0];
            int last = --Count;
            int item = items[last];
            float key = keys[last];
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= last) break;
                if (c + 1 < last && keys[c + 1] < keys[c]) c++;
                if (keys[c] >= key) break;
                items[i] = items[c];
                keys[i] = keys[c];
                i = c;
            }
            if (last > 0)
            {
                items[i] = item;
                keys[i] = key;
            }
            return top;
        }
    }
}
