using System.Numerics;
using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// Accumulates meshes placed by a matrix and tinted by a colour into vertex-coloured meshes, starting a new
/// mesh whenever the 16-bit index range would overflow. Used to merge static scenery into a few draws.
/// </summary>
public sealed class MeshBuilder
{
    const int MaxVertices = ushort.MaxValue + 1;
    readonly string name;
    readonly List<Mesh> done = new();
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<ushort> indices = new();

    public MeshBuilder(string name) => this.name = name;

    public int VertexCount => positions.Count;

    /// <summary>Appends <paramref name="mesh"/> transformed by <paramref name="world"/> (row-vector convention) in <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 world, Color tint) => Add(mesh, world, tint, Vector2.One);

    /// <summary>As <see cref="Add(Mesh, Matrix4x4, Color)"/>, with texture coordinates multiplied by <paramref name="uvScale"/> (to repeat a texture).</summary>
    public void Add(Mesh mesh, Matrix4x4 world, Color tint, Vector2 uvScale)
    {
        int n = mesh.Positions.Length;
        if (n > MaxVertices) throw new ArgumentException($"mesh '{mesh.Name}' is too large to merge");
        if (positions.Count + n > MaxVertices) Cut();

        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring scale turns the triangles inside out; swap their order back.
        bool mirrored = world.GetDeterminant() < 0f;
        int start = positions.Count;
        for (int i = 0; i < n; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], world));
            var nn = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
            uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] * uvScale : Vector2.Zero);
            var c = mesh.Colors != null ? mesh.Colors[i] : Color.White;
            colors.Add(new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
        }
        var src = mesh.Indices;
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            indices.Add((ushort)(start + src[t]));
            indices.Add((ushort)(start + (mirrored ? src[t + 2] : src[t + 1])));
            indices.Add((ushort)(start + (mirrored ? src[t + 1] : src[t + 2])));
        }
    }

    /// <summary>Every mesh built so far, the current one included; the builder is empty afterwards.</summary>
    public List<Mesh> Finish()
    {
        Cut();
        var result = new List<Mesh>(done);
        done.Clear();
        return result;
    }

    void Cut()
    {
        if (positions.Count == 0) return;
        done.Add(new Mesh($"{name} {done.Count}", positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray()));
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
    }
}
