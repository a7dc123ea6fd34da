using System.Numerics;
using Roadbound.Engine.Rendering;

namespace Roadbound.Game.Tests.Vehicles;

/// <summary>
/// One drawn part of a model in the model's own space: its triangles for face checks, and a convex solid (the
/// mesh itself when convex, else its bounding box) for checks of what it touches.
/// </summary>
sealed class ModelPart
{
    public readonly string Name;
    public readonly (Vector3 A, Vector3 B, Vector3 C, Vector3 N)[] Triangles;
    public readonly Vector3 Min, Max;
    readonly Vector3[] hullPoints;
    readonly (Vector3 N, float D)[] hullPlanes;
    readonly (Vector3 P, Vector3 Q)[] hullEdges;

    public ModelPart(string name, Mesh mesh, Matrix4x4 toModel)
    {
        Name = name;
        var p = mesh.Positions.Select(v => Vector3.Transform(v, toModel)).ToArray();
        var tris = new List<(Vector3, Vector3, Vector3, Vector3)>();
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            Vector3 a = p[mesh.Indices[i]], b = p[mesh.Indices[i + 1]], c = p[mesh.Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f) continue;
            tris.Add((a, b, c, Vector3.Normalize(n)));
        }
        Triangles = tris.ToArray();
        Min = p.Aggregate(Vector3.Min);
        Max = p.Aggregate(Vector3.Max);

        bool convex = Triangles.All(t => p.All(v => Vector3.Dot(t.N, v - t.A) <= 1e-4f));
        if (convex)
        {
            hullPoints = p;
            hullPlanes = Triangles.Select(t => (t.N, Vector3.Dot(t.N, t.A))).ToArray();
            hullEdges = Triangles.SelectMany(t => new[] { (t.A, t.B), (t.B, t.C), (t.C, t.A) }).ToArray();
        }
        else
        {
            // A ring and the like: its box in its own frame stands in for it.
            var (lo, hi) = mesh.Bounds;
            var corners = new Vector3[8];
            for (int i = 0; i < 8; i++)
                corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), toModel);
            hullPoints = corners;
            var centre = corners.Aggregate(Vector3.Add) / 8f;
            int[][] faces = { new[] { 0, 2, 6, 4 }, new[] { 1, 3, 7, 5 }, new[] { 0, 1, 5, 4 }, new[] { 2, 3, 7, 6 }, new[] { 0, 1, 3, 2 }, new[] { 4, 5, 7, 6 } };
            hullPlanes = faces.Select(f =>
            {
                var n = Vector3.Normalize(Vector3.Cross(corners[f[1]] - corners[f[0]], corners[f[2]] - corners[f[0]]));
                if (Vector3.Dot(n, centre - corners[f[0]]) > 0f) n = -n;
                return (n, Vector3.Dot(n, corners[f[0]]));
            }).ToArray();
            hullEdges = faces.SelectMany(f => Enumerable.Range(0, 4).Select(k => (corners[f[k]], corners[f[(k + 1) % 4]]))).ToArray();
        }
    }

    /// <summary>Whether the two solids meet, or come within <paramref name="gap"/> of each other.</summary>
    public bool Touches(ModelPart other, float gap)
    {
        if (Max.X + gap < other.Min.X || other.Max.X + gap < Min.X || Max.Y + gap < other.Min.Y || other.Max.Y + gap < Min.Y
            || Max.Z + gap < other.Min.Z || other.Max.Z + gap < Min.Z) return false;
        // Two convex solids meet exactly when an edge of one has a piece inside the other.
        return hullEdges.Any(e => other.Clips(e.P, e.Q, gap)) || other.hullEdges.Any(e => Clips(e.P, e.Q, gap));
    }

    bool Clips(Vector3 p, Vector3 q, float gap)
    {
        float t0 = 0f, t1 = 1f;
        var d = q - p;
        foreach (var (n, off) in hullPlanes)
        {
            float denom = Vector3.Dot(n, d), dist = Vector3.Dot(n, p) - off - gap;
            if (MathF.Abs(denom) < 1e-9f)
            {
                if (dist > 0f) return false;
                continue;
            }
            float t = -dist / denom;
            if (denom < 0f) t0 = MathF.Max(t0, t);
            else t1 = MathF.Min(t1, t);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Where a face of this part and one of <paramref name="other"/> face the same way in planes closer than
    /// <paramref name="tolerance"/> and overlap: there the depth buffer cannot tell them apart.
    /// </summary>
    public string? FightsWith(ModelPart other, float tolerance)
    {
        const float slack = 0.002f;
        if (Max.X + tolerance < other.Min.X || other.Max.X + tolerance < Min.X || Max.Y + tolerance < other.Min.Y
            || other.Max.Y + tolerance < Min.Y || Max.Z + tolerance < other.Min.Z || other.Max.Z + tolerance < Min.Z) return null;
        foreach (var a in Triangles)
        foreach (var b in other.Triangles)
        {
            if (Vector3.Dot(a.N, b.N) < 0.9995f) continue;
            float apart = Vector3.Dot(a.N, b.A - a.A);
            if (MathF.Abs(apart) >= tolerance) continue;
            float area = OverlapArea(a, b);
            // A sliver along a shared edge is no fight; overlapping area is.
            if (area > slack * slack) return $"{Name} and {other.Name} share a face {apart * 100f:0.0} cm apart facing {a.N:0.00} ({area * 1e4f:0.0} cm²)";
        }
        return null;
    }

    static float OverlapArea((Vector3 A, Vector3 B, Vector3 C, Vector3 N) a, (Vector3 A, Vector3 B, Vector3 C, Vector3 N) b)
    {
        var u = Vector3.Normalize(a.B - a.A);
        var v = Vector3.Cross(a.N, u);
        Vector2 P(Vector3 x) => new(Vector3.Dot(x - a.A, u), Vector3.Dot(x - a.A, v));
        var poly = new List<Vector2> { P(a.A), P(a.B), P(a.C) };
        var clip = new[] { P(b.A), P(b.B), P(b.C) };
        // Both triangles wind the same way round their shared normal; clip one by the other's edges.
        float winding = Cross(clip[1] - clip[0], clip[2] - clip[0]) > 0f ? 1f : -1f;
        for (int i = 0; i < 3 && poly.Count > 0; i++)
        {
            Vector2 e0 = clip[i], e1 = clip[(i + 1) % 3];
            var next = new List<Vector2>();
            for (int k = 0; k < poly.Count; k++)
            {
                Vector2 s = poly[k], t = poly[(k + 1) % poly.Count];
                float ds = winding * Cross(e1 - e0, s - e0), dt = winding * Cross(e1 - e0, t - e0);
                if (ds >= 0f) next.Add(s);
                if ((ds >= 0f) != (dt >= 0f)) next.Add(s + (t - s) * (ds / (ds - dt)));
            }
            poly = next;
        }
        float area = 0f;
        for (int k = 0; k < poly.Count; k++) area += Cross(poly[k], poly[(k + 1) % poly.Count]);
        return MathF.Abs(area) * 0.5f;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
