/*
 * Checks the two ways of turning many meshes into few. The first three tests feed placed, tinted
 * shapes to MeshBuilder.Add and inspect the lists that Finish returns; the last runs
 * StaticBatcher.Combine over a small scene. Combine must come before the host step, so that the
 * renderers are read in the state a following frame leaves them in.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Rendering;

public class BatchingTests
{
    [Fact]
    public void MergedVerticesAreInWorldSpaceAndTinted()
    {
        var b = new MeshBuilder("test");
        // The scale applies before the move: the box's half size of 0.5 becomes 1, then x shifts
        // by 10, giving 9 to 11.
        b.Add(Mesh.Box, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), Color.Red);
        var mesh = Assert.Single(b.Finish());
        Assert.Equal(Mesh.Box.Positions.Length, mesh.Positions.Length);
        Assert.Equal(new Vector3(9f, -1f, -1f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(11f, 1f, 1f), mesh.Bounds.Max);
        Assert.All(mesh.Colors!, c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void MirroredPlacementKeepsTrianglesFacingOut()
    {
        var b = new MeshBuilder("test");
        // A negative scale on one axis reverses the winding of a triangle, so the builder has to
        // swap the corner order back.
        b.Add(Mesh.Box, Matrix4x4.CreateScale(-1f, 1f, 1f), Color.White);
        var mesh = b.Finish()[0];
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var p0 = mesh.Positions[mesh.Indices[t]];
            var p1 = mesh.Positions[mesh.Indices[t + 1]];
            var p2 = mesh.Positions[mesh.Indices[t + 2]];
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            // The box is centred on the origin, so a triangle's middle also points outward and can
            // stand in for the expected normal.
            Assert.True(Vector3.Dot(n, (p0 + p1 + p2) / 3f) > 0f, $"triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void StartsANewMeshBeforeTheIndexRangeOverflows()
    {
        var b = new MeshBuilder("test");
        int perBox = Mesh.Box.Positions.Length;
        // With 24 corners to a box this is 2730 + 3 = 2733 boxes, or 65592 corners: 56 too many
        // for one mesh.
        int boxes = 65536 / perBox + 3;
        for (int i = 0; i < boxes; i++) b.Add(Mesh.Box, Matrix4x4.CreateTranslation(i, 0f, 0f), Color.White);
        var meshes = b.Finish();
        Assert.Equal(2, meshes.Count);
        Assert.Equal(boxes * perBox, meshes.Sum(m => m.Positions.Length));
        Assert.All(meshes, m => Assert.All(m.Indices, i => Assert.True(i < m.Positions.Length)));
    }

    [Fact]
    public void StaticBatchReplacesTheRenderersButKeepsTheObjects()
    {
        var host = HeadlessHost.Create();
        var root = new SceneObject("Scenery", new Vector3(5f, 0f, 0f));
        var a = MeshRenderer.Create("A", Primitive.Box, Color.Red, root.Transform);
        var c = MeshRenderer.Create("C", Primitive.Sphere, Color.Blue, root.Transform);
        c.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var glass = MeshRenderer.Create("Glass", Primitive.Box, new Color(1f, 1f, 1f, 0.5f), root.Transform);

        var result = StaticBatcher.Combine(root);
        host.Step();

        // The red box and the blue sphere count; the half-transparent glass is left as it was.
        Assert.Equal(2, result.SourceRenderers);
        Assert.False(a.Enabled);
        Assert.False(c.Enabled);
        Assert.True(glass.Enabled);
        var batch = Assert.Single(MeshRenderer.All, r => r != glass);
        // The merged vertices already sit where the boxes were, so the batch must not be moved again by the root.
        var worldMin = Vector3.Transform(batch.Mesh.Bounds.Min, batch.Transform.LocalToWorld);
        // Root at 5 less half a box is 4.5; applying the root twice would give 9.5.
        Assert.Equal(4.5f, worldMin.X, 3);
        Assert.False(SceneObject.IsGone(a.Object));
    }
}
