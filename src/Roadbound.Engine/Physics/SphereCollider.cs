/*
 * A ball-shaped collider that marks itself dirty whenever its radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Roadbound.Engine.Physics;

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
    public float Radius { get => radius; set { radius = value; MarkDirty(); } }

    /// <summary>
    /// The largest scale axis counts, as a sphere cannot stretch: radius 0.5 at scale (1, 3, 2)
    /// asks for 1.5.
    /// </summary>
    internal override (RigidBodyShape, Quaternion) MakeShape(Vector3 scale) =>
        (new SphereShape(Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)))), Quaternion.Identity);
}
