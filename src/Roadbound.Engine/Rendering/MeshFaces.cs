using System.Numerics;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// Shapes with the faces left out that a piece of scenery never shows: a tree's stem has its ends in the ground and
/// in the crown, a post by the road is never seen from behind. The rasteriser shades every vertex it is handed,
/// hidden or not.
/// </summary>
public static class MeshFaces
{
    /// <summary>
    /// <paramref name="mesh"/> without the triangles facing within about 25 degrees of any of <paramref name="facing"/>,
    /// and without the corners only they used.
    /// </summary>
    public static Mesh Without(Mesh mesh, params Vector3[] facing) => Keep(mesh, (a, b, c) =>
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() <= 1e-12f) return true;
        n = Vector3.Normalize(n);
        foreach (var f in facing)
            if (Vector3.Dot(n, Vector3.Normalize(f)) > 0.9f) return false;
        return true;
    });

    /// <summary>
    /// <paramref name="mesh"/> with only the triangles that reach above <paramref name="y"/> (in the mesh's own
    /// units): a hill sunk to its middle in the ground keeps its dome.
    /// </summary>
    public static Mesh Above(Mesh mesh, float y) => Keep(mesh, (a, b, c) => MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > y);

    static Mesh Keep(Mesh mesh, Func<Vector3, Vector3, Vector3, bool> kept)
    {
        var keep = new List<ushort>();
        var p = mesh.Positions;
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            ushort a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            if (!kept(p[a], p[b], p[c])) continue;
            keep.Add(a);
            keep.Add(b);
            keep.Add(c);
        }

        var map = new int[p.Length];
        Array.Fill(map, -1);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = mesh.Colors != null ? new List<Mathematics.Color>() : null;
        var indices = new ushort[keep.Count];
        for (int i = 0; i < keep.Count; i++)
        {
            int v = keep[i];
            if (map[v] < 0)
            {
                map[v] = positions.Count;
                positions.Add(p[v]);
                normals.Add(mesh.Normals[v]);
                uvs.Add(v < mesh.Uvs.Length ? mesh.Uvs[v] : Vector2.Zero);
                colors?.Add(mesh.Colors![v]);
            }
            indices[i] = (ushort)map[v];
        }
        return new Mesh(mesh.Name + " open", positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors?.ToArray(), indices);
    }
}
