using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;

namespace Roadbound.Game.Cargo;

/// <summary>
/// Flat strips laid along a centre line (a road, its paint, its place on the map), gathered into meshes. Each
/// strip follows the line's bends without gaps: its edges are offset along the bisector at every corner. With a
/// cell size the pieces are gathered per square cell of the ground, so the renderer can skip the far ones.
/// </summary>
public sealed class Ribbon(string name, Vector3 facing, float cellSize = 0f)
{
    sealed class Part
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Color> Colors = new();
        public readonly List<ushort> Indices = new();
    }

    readonly Dictionary<(int, int), Part> parts = new();
    readonly List<(int X, int Z)> order = new();

    public int VertexCount
    {
        get
        {
            int n = 0;
            foreach (var p in parts.Values) n += p.Positions.Count;
            return n;
        }
    }

    /// <summary>
    /// A strip over the stretch from <paramref name="fromS"/> to <paramref name="toS"/> metres along the line, between
    /// <paramref name="left"/> and <paramref name="right"/> metres across it (negative is left), raised by
    /// <paramref name="lift"/>; <paramref name="place"/> maps a point of the world to where the strip is drawn.
    /// </summary>
    public void Strip(IReadOnlyList<Vector3> line, IReadOnlyList<float> along, float left, float right, float lift, Color color,
        float fromS = 0f, float toS = float.MaxValue, Func<Vector3, Vector3>? place = null)
    {
        if (line.Count < 2) return;
        float a = MathF.Max(fromS, 0f), b = MathF.Min(toS, along[^1]);
        if (b <= a) return;
        var (p, side) = Between(line, along, Segment(along, a), a);
        var (prevL, prevR) = Edges(p, side, left, right, lift, place);
        for (int i = 1; i < line.Count; i++)
        {
            bool last = along[i] >= b;
            if (along[i] <= a) continue;
            (p, side) = last ? Between(line, along, Segment(along, b), b) : Frame(line, i);
            var (l, r) = Edges(p, side, left, right, lift, place);
            Quad(prevL, prevR, r, l, color);
            prevL = l;
            prevR = r;
            if (last) break;
        }
    }

    static (Vector3, Vector3) Edges(Vector3 p, Vector3 side, float left, float right, float lift, Func<Vector3, Vector3>? place)
    {
        var up = new Vector3(0f, lift, 0f);
        var l = p + side * left + up;
        var r = p + side * right + up;
        return place == null ? (l, r) : (place(l), place(r));
    }

    static int Segment(IReadOnlyList<float> along, float s)
    {
        int i = 0;
        while (i < along.Count - 2 && along[i + 1] <= s) i++;
        return i;
    }

    /// <summary>A point of the line and the direction to its right there (the bisector at a corner, kept at full width).</summary>
    static (Vector3 Point, Vector3 Right) Frame(IReadOnlyList<Vector3> line, int i)
    {
        var a = i > 0 ? Flat(line[i] - line[i - 1]) : Flat(line[1] - line[0]);
        var b = i + 1 < line.Count ? Flat(line[i + 1] - line[i]) : a;
        a = MathX.NormalizeSafe(a);
        b = MathX.NormalizeSafe(b);
        var dir = MathX.NormalizeSafe(a + b);
        var right = new Vector3(dir.Z, 0f, -dir.X);
        // Wider at a corner, so both straight edges keep their width into it.
        float cos = MathF.Max(0.5f, Vector3.Dot(dir, a));
        return (line[i], right / cos);
    }

    static (Vector3, Vector3) Between(IReadOnlyList<Vector3> line, IReadOnlyList<float> along, int i, float s)
    {
        float seg = along[i + 1] - along[i];
        float k = seg > 1e-4f ? Math.Clamp((s - along[i]) / seg, 0f, 1f) : 0f;
        var d = MathX.NormalizeSafe(Flat(line[i + 1] - line[i]));
        return (Vector3.Lerp(line[i], line[i + 1], k), new Vector3(d.Z, 0f, -d.X));
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A flat four-cornered piece, turned to face the way the ribbon was made to face; its corners are stored once.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-10f) return;
        if (Vector3.Dot(n, facing) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        var part = PartAt((a + b + c + d) * 0.25f);
        if (part.Positions.Count + 4 > ushort.MaxValue) return;
        ushort i = (ushort)part.Positions.Count;
        part.Positions.Add(a); part.Positions.Add(b); part.Positions.Add(c); part.Positions.Add(d);
        for (int k = 0; k < 4; k++)
        {
            part.Normals.Add(n);
            part.Colors.Add(color);
        }
        part.Indices.Add(i); part.Indices.Add((ushort)(i + 1)); part.Indices.Add((ushort)(i + 2));
        part.Indices.Add(i); part.Indices.Add((ushort)(i + 2)); part.Indices.Add((ushort)(i + 3));
    }

    Part PartAt(Vector3 centre)
    {
        var key = cellSize > 0f ? ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize)) : (0, 0);
        if (!parts.TryGetValue(key, out var part))
        {
            part = new Part();
            parts[key] = part;
            order.Add(key);
        }
        return part;
    }

    /// <summary>One mesh per cell holding anything (just one without a cell size), in the order the cells were first used.</summary>
    public List<Mesh> Finish()
    {
        var meshes = new List<Mesh>(order.Count);
        foreach (var key in order)
        {
            var p = parts[key];
            var mesh = cellSize > 0f ? $"{name} {key.Item1},{key.Item2}" : name;
            meshes.Add(new Mesh(mesh, p.Positions.ToArray(), p.Normals.ToArray(), new Vector2[p.Positions.Count], p.Colors.ToArray(), p.Indices.ToArray()));
        }
        parts.Clear();
        order.Clear();
        return meshes;
    }
}
