/*
 * Builds a box from size times scale; setting Size marks the collider dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Roadbound.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres (times the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    public Vector3 Size { get => size; set { size = value; MarkDirty(); } }

    internal override (RigidBodyShape, Quaternion) MakeShape(Vector3 scale)
    {
        var s = size * scale;
        // Positive lifts a flat side to 0.001, so size (2, 0, 1) still gets some thickness.
        return (new BoxShape(Positive(MathF.Abs(s.X)), Positive(MathF.Abs(s.Y)), Positive(MathF.Abs(s.Z))), Quaternion.Identity);
    }
}
