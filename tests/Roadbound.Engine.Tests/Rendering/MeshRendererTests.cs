/*
 * Checks that a renderer's world bounds are right whenever they are read, by changing in turn the
 * parent's position, the child's rotation and the mesh, and reading the bounds after each change
 * without stepping the host.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Rendering;

public class MeshRendererTests
{
    readonly HeadlessHost host = HeadlessHost.Create();

    /// <summary>
    /// Compares to three decimals, since turning and scaling leave small rounding errors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    [Fact]
    public void WorldBoundsFollowTheParentTheTurnAndTheMesh()
    {
        var root = new SceneObject("Root", new Vector3(10f, 0f, 0f));
        var box = MeshRenderer.Create("Box", Primitive.Box, Color.White, root.Transform);
        box.Transform.LocalScale = new Vector3(2f);
        // Scale 2 gives a half size of 1 around the parent's x of 10.
        Near(new Vector3(9f, -1f, -1f), box.WorldBounds.Min);
        Near(new Vector3(11f, 1f, 1f), box.WorldBounds.Max);

        // Moving the parent moves the child's box, though the child itself was not touched.
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(-1f, 4f, -1f), box.WorldBounds.Min);

        // Turned 45 degrees about y, the box reaches out to its corners.
        box.Transform.LocalRotation = MathX.Euler(0f, 45f, 0f);
        Near(new Vector3(-MathF.Sqrt(2f), 4f, -MathF.Sqrt(2f)), box.WorldBounds.Min);

        box.Mesh = Mesh.Plane;
        Assert.Equal(5f, box.WorldBounds.Max.Y, 3);
        // The turned box reached only about 1.41 in x, so passing 10 proves the bounds now come
        // from the plane.
        Assert.True(box.WorldBounds.Max.X > 10f);
    }
}
