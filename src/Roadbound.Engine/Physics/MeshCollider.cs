/*
 * Turns a mesh into one shape per triangle, replacing the base class's single-shape path.
 * Position, turn and scale are baked into the vertices, so the shapes need no pose of their own.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Roadbound.Engine.Rendering;

namespace Roadbound.Engine.Physics;

/// <summary>Static scenery shaped by a mesh's triangles (one-sided: rays hit the outer faces).</summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    public Mesh? Mesh { get => mesh; set { mesh = value; MarkDirty(); } }

    internal override bool AlwaysStandalone => true;

    internal override (RigidBodyShape, Quaternion) MakeShape(Vector3 scale) => throw new NotSupportedException();

    internal override void BuildShapes(Vector3 framePos, Quaternion frameRot, Vector3 com, List<RigidBodyShape> into)
    {
        // An assigned mesh wins over the renderer's; with neither, or fewer than three indices, no
        // shapes are added.
        var source = mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        if (source == null || source.Indices.Length < 3) return;
        var t = Transform;
        var inv = Quaternion.Inverse(frameRot);
        var verts = new JVector[source.Positions.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = PhysicsSystem.J(Vector3.Transform(t.TransformPoint(source.Positions[i]) - framePos, inv));
        var tm = new TriangleMesh(verts, source.Indices, ignoreDegenerated: true);
        // Counted after degenerate triangles are dropped, so it can be below a third of the
        // source's index count.
        int count = tm.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new MeshTriangle(this, tm, i));
    }
}
