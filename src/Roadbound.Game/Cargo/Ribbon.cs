using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;

namespace Roadbound.Game.Cargo;

/// <summary>
/// Flat strips laid along a centre line (a road, its paint, its place on the map), gathered into one mesh. Each
/// strip follows the line's bends without gaps: its edges are offset along the bisector at every corner.
/// </summary>
public sealed class Ribbon(string name, Vector3 facing)
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;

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

    /// <summary>Two triangles, each turned to face the way the ribbon was made to face.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    void Tri(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-10f) return;
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        n = Vector3.Normalize(Vector3.Dot(n, facing) < 0f ? -n : n);
        if (positions.Count + 3 > ushort.MaxValue) return;
        ushort i = (ushort)positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        for (int k = 0; k < 3; k++)
        {
            normals.Add(n);
            uvs.Add(Vector2.Zero);
            colors.Add(color);
        }
        indices.Add(i); indices.Add((ushort)(i + 1)); indices.Add((ushort)(i + 2));
    }

    public Mesh? Finish() => positions.Count == 0 ? null
        : new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray());
}
