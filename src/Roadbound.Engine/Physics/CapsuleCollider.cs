/*
 * Builds a capsule along Y plus the turn that lays it along the chosen axis, which the base class
 * combines with the object's pose.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Roadbound.Engine.Physics;

/// <summary>A capsule: <see cref="Height"/> is the full length, end caps included, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    Axis direction = Axis.Y;
    public float Radius { get => radius; set { radius = value; MarkDirty(); } }
    public float Height { get => height; set { height = value; MarkDirty(); } }
    public Axis Direction { get => direction; set { direction = value; MarkDirty(); } }

    internal override (RigidBodyShape, Quaternion) MakeShape(Vector3 scale)
    {
        float along = direction switch { Axis.X => scale.X, Axis.Z => scale.Z, _ => scale.Y };
        // The cross-section stays round, so the larger of the two cross scales sets the radius.
        float across = direction switch
        {
            Axis.X => MathF.Max(scale.Y, scale.Z),
            Axis.Z => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = Positive(radius * across);
        // The caps take 2r off the full length: height 2 with radius 0.5 leaves 1 between them,
        // and a height under 2r leaves 0, a sphere.
        float length = MathF.Max(0f, height * along - 2f * r);
        var axis = direction switch
        {
            Axis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            Axis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return (new CapsuleShape(r, length), axis);
    }
}
