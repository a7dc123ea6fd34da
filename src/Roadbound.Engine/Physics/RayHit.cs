/*
 * Holds one cast's result by value; the object, transform and body are looked up through the
 * collider, so they need Collider set.
 */
using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Physics;

/// <summary>What a ray or line cast hit.</summary>
public struct RayHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public readonly SceneObject Object => Collider.Object;
    public readonly Transform Transform => Collider.Transform;
    public readonly Body? Body => Collider.AttachedBody;
}
