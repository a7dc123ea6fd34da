using System.Numerics;
using Roadbound.Engine.Rendering;

namespace Roadbound.Engine.Tests.Rendering;

public class PrimitiveTests
{
    public static TheoryData<Primitive> Shapes() => new(Enum.GetValues<Primitive>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesFaceOutwardAndShareOnlyCornersOfOneFlatFace(Primitive shape)
    {
        var mesh = Mesh.Of(shape);
        var (min, max) = mesh.Bounds;
        var centre = (min + max) * 0.5f;
        if (shape is Primitive.Plane or Primitive.Quad) centre -= Vector3.UnitY;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var p0 = mesh.Positions[mesh.Indices[t]];
            var p1 = mesh.Positions[mesh.Indices[t + 1]];
            var p2 = mesh.Positions[mesh.Indices[t + 2]];
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
            Assert.True(Vector3.Dot(n, (p0 + p1 + p2) / 3f - centre) > 0f, $"{shape}: triangle {t / 3} faces inward");
            // A shared vertex carries one normal: flat shading holds only if that is this triangle's own.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t + k]], n) > 0.999f, $"{shape}: triangle {t / 3} has a vertex of another face");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void CoarserVersionsHaveFewerTrianglesAndTheSameBounds(Primitive shape)
    {
        var mesh = Mesh.Of(shape);
        for (var c = mesh.Coarser; c != null; mesh = c, c = c.Coarser)
        {
            Assert.True(c.TriangleCount < mesh.TriangleCount, $"{shape}: {c.TriangleCount} triangles after {mesh.TriangleCount}");
            // A coarser ring of sides reaches the same height; its width may fall short between corners, never beyond.
            Assert.Equal(mesh.Bounds.Max.Y, c.Bounds.Max.Y, 3);
            Assert.True(c.Bounds.Max.X <= mesh.Bounds.Max.X + 1e-4f);
        }
    }

    public static TheoryData<string, Mesh, int, int> FlatFaces() => new()
    {
        { "box", Mesh.Box, 12, 24 },
        // Four corners for each band quad, three for each triangle at the poles.
        { "sphere 16x10", Mesh.CreateSphere(16, 10), 288, 16 * 8 * 4 + 2 * 16 * 3 },
        { "sphere 5x3", Mesh.CreateSphere(5, 3), 20, 5 * 1 * 4 + 2 * 5 * 3 },
        // The band between the halves is one more ring of quads.
        { "capsule 16x6", Mesh.Capsule, 16 * 2 + 16 * 5 * 2, 16 * 5 * 4 + 2 * 16 * 3 },
    };

    [Theory]
    [MemberData(nameof(FlatFaces))]
    public void EachFlatFaceStoresItsCornersOnce(string name, Mesh mesh, int triangles, int vertices)
    {
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(vertices == mesh.Positions.Length, $"{name}: {mesh.Positions.Length} vertices, not {vertices}");
    }
}
