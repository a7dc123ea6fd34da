/*
 * Checks that PartMerger.Merge joins the plain parts under one transform into a single renderer
 * with its own chain of coarser meshes. Each test builds a few child renderers, merges them and
 * compares triangle or corner counts with those of the primitives, which shows the level of detail
 * chosen for each part. The inputs that matter are a part's size beside the whole, its material
 * and the seenNear flag.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Rendering;

public class PartMergerTests
{
    [Fact]
    public void PlainPartsBecomeOneDrawThatFollowsTheOwner()
    {
        var host = HeadlessHost.Create();
        var joint = new SceneObject("Elbow", new Vector3(2f, 1f, 0f));
        var arm = MeshRenderer.Create("Forearm", Primitive.Box, Color.Red, joint.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var hand = MeshRenderer.Create("Hand", Primitive.Sphere, Color.Blue, joint.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        hand.Transform.LocalScale = new Vector3(0.2f);
        var lamp = MeshRenderer.Create("Lamp", Primitive.Box, Color.White, joint.Transform);
        // Emission alone keeps this opaque box out of the merge.
        lamp.Emission = 1f;
        var glass = MeshRenderer.Create("Glass", Primitive.Box, new Color(1f, 1f, 1f, 0.5f), joint.Transform);

        var merged = PartMerger.Merge(joint.Transform, "Mesh");
        host.Step();

        Assert.NotNull(merged);
        Assert.False(arm.Enabled);
        Assert.False(hand.Enabled);
        // Self-lit and see-through parts keep their own draw; the parts' objects stay for what finds them by name.
        Assert.True(lamp.Enabled);
        Assert.True(glass.Enabled);
        Assert.Same(hand.Transform, joint.Transform.Find("Hand"));
        // The hand is 0.2 across in a whole 1.1 long, so it goes in one level coarser, while the
        // forearm keeps its full box.
        Assert.Equal(Mesh.Box.Positions.Length + Mesh.Sphere.Coarser!.Positions.Length, merged!.Mesh.Positions.Length);
        Assert.Contains(Color.Red, merged.Mesh.Colors!);
        Assert.Contains(Color.Blue, merged.Mesh.Colors!);

        // Turning the joint turns the merged parts with it.
        joint.Transform.Rotation = MathX.Euler(0f, 0f, 90f);
        var (min, max) = merged.WorldBounds;
        // Before the turn the parts span y from 0 down to -1.1: the forearm ends at -1 and the
        // hand, of radius 0.1, at -1.1. A quarter turn about z lays that span along x, so its
        // middle sits 0.55 from the joint's x of 2, and the forearm's width of 1 becomes the
        // height.
        Assert.Equal(0.55f, MathF.Abs((min.X + max.X) * 0.5f - 2f), 2);
        Assert.Equal(1.1f, max.X - min.X, 2);
        Assert.Equal(1f, max.Y - min.Y, 2);
    }

    [Fact]
    public void CoarserVersionsComeFromTheParts()
    {
        HeadlessHost.Create();
        var head = new SceneObject("Head");
        var face = MeshRenderer.Create("Face", Primitive.Sphere, Color.White, head.Transform);
        face.Transform.LocalScale = new Vector3(0.25f);
        var eye = MeshRenderer.Create("Eye", Primitive.Sphere, Color.Black, head.Transform);
        // 0.03 against the face's 0.25 is about an eighth, small enough to lose two levels.
        eye.Transform.LocalScale = new Vector3(0.03f);
        eye.Transform.LocalPosition = new Vector3(0.05f, 0f, 0.11f);

        var merged = PartMerger.Merge(head.Transform, "Mesh")!;

        var fine = merged.Mesh;
        var coarse = fine.Coarser!;
        // Two links down must exist, so the merged mesh has at least three versions, with triangle
        // counts falling at each link.
        Assert.NotNull(coarse.Coarser);
        Assert.True(fine.TriangleCount > coarse.TriangleCount && coarse.TriangleCount > coarse.Coarser!.TriangleCount);
        // The eye, an eighth of the face across, is drawn as the renderer would have drawn it alone: two levels coarser.
        Assert.Equal(Mesh.Sphere.TriangleCount + Mesh.Sphere.Coarser!.Coarser!.TriangleCount, fine.TriangleCount);
    }

    [Fact]
    public void WhatIsSeenNearKeepsItsSmallPartsFineInTheFinestVersion()
    {
        HeadlessHost.Create();
        var body = new SceneObject("Body");
        MeshRenderer.Create("Panel", Primitive.Box, Color.White, body.Transform).Transform.LocalScale = new Vector3(2f, 1f, 4f);
        // 0.3 beside a panel 4 long is a smaller share than the eye has of its face, so size alone
        // would call for a coarser cylinder.
        MeshRenderer.Create("Spare", Primitive.Cylinder, Color.Black, body.Transform).Transform.LocalScale = new Vector3(0.3f);

        var merged = PartMerger.Merge(body.Transform, "Mesh", seenNear: true)!;

        // With seenNear the cylinder goes in at its full triangle count.
        Assert.Equal(Mesh.Box.TriangleCount + Mesh.Cylinder.TriangleCount, merged.Mesh.TriangleCount);
        // The flag spares the finest version; the next one still has to be lighter.
        Assert.True(merged.Mesh.Coarser!.TriangleCount < merged.Mesh.TriangleCount);
    }

    [Fact]
    public void ASinglePartIsLeftAlone()
    {
        HeadlessHost.Create();
        var hips = new SceneObject("Hips");
        var pelvis = MeshRenderer.Create("Pelvis", Primitive.Box, Color.White, hips.Transform);
        // Merging one part would save no draw, so the result is null and callers must allow for
        // that.
        Assert.Null(PartMerger.Merge(hips.Transform, "Mesh"));
        Assert.True(pelvis.Enabled);
        // Still one child: no empty "Mesh" object was left behind.
        Assert.Equal(1, hips.Transform.ChildCount);
    }
}
