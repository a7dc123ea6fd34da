/*
 * Checks the trimming of faces that will not be seen: MeshFaces.Without drops the faces looking in
 * given directions, and MeshFaces.Above drops the lower part of a shape. Both are judged by the
 * mesh they return, through its triangle and corner counts, its bounds and the way its triangles
 * face.
 */
using System.Numerics;
using Roadbound.Engine.Rendering;

namespace Roadbound.Engine.Tests.Rendering;

public class MeshFacesTests
{
    /// <summary>
    /// A box has six faces of 2 triangles and 4 corners, so losing one leaves 10 and 20. The
    /// five-sided stem keeps 5 x 2 triangles and 5 x 4 corners. The diagonal direction matches no
    /// box face squarely, so all 12 and 24 stay.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3[], int, int> Cases => new()
    {
        // name, shape, faces left out, triangles kept, corners kept
        { "box without its bottom", Mesh.Box, new[] { -Vector3.UnitY }, 10, 20 },
        { "box without bottom and one side", Mesh.Box, new[] { -Vector3.UnitY, Vector3.UnitX }, 8, 16 },
        { "stem without its ends", Mesh.CreateCylinder(5), new[] { Vector3.UnitY, -Vector3.UnitY }, 10, 20 },
        { "nothing facing that way", Mesh.Box, new[] { new Vector3(1f, 1f, 0f) }, 12, 24 },
    };

    [Fact]
    public void AHillSunkInTheGroundKeepsItsDomeAndTheBandBelowItsMiddle()
    {
        var sphere = Mesh.CreateSphere(14, 7);
        var dome = MeshFaces.Above(sphere, -0.2f);
        Assert.True(dome.TriangleCount < sphere.TriangleCount);
        Assert.Equal(0.5f, dome.Bounds.Max.Y, 3);
        // Its lowest kept ring is under -0.2: the cut is never higher than asked for.
        Assert.InRange(dome.Bounds.Min.Y, -0.45f, -0.2f);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void LeavesOutOnlyTheFacesAskedFor(string name, Mesh shape, Vector3[] facing, int triangles, int corners)
    {
        var open = MeshFaces.Without(shape, facing);
        Assert.True(triangles == open.TriangleCount, $"{name}: {open.TriangleCount} triangles");
        Assert.True(corners == open.Positions.Length, $"{name}: {open.Positions.Length} corners");
        // Dropping corners shifts the rest down, so the kept indices must be renumbered to stay in
        // range.
        Assert.All(open.Indices, i => Assert.True(i < open.Positions.Length));
        // What is kept still faces out: every kept triangle's normal agrees with its corners' normals.
        for (int t = 0; t < open.Indices.Length; t += 3)
        {
            var (a, b, c) = (open.Indices[t], open.Indices[t + 1], open.Indices[t + 2]);
            var n = Vector3.Cross(open.Positions[b] - open.Positions[a], open.Positions[c] - open.Positions[a]);
            Assert.True(Vector3.Dot(n, open.Normals[a]) > 0f, $"{name}: triangle {t / 3} turned inside out");
        }
    }
}
