using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Physics;

/// <summary>A contact between two solid colliders, seen from one side.</summary>
public readonly struct Collision
{
    public Collision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Self = self;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of the receiving object that was touched.</summary>
    public Collider Self { get; }
    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public Body? Body => Collider.AttachedBody;
    /// <summary>Contact point in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Points from the other collider toward this one.</summary>
    public Vector3 Normal { get; }
    /// <summary>Velocity of the other object relative to this one just before the contact.</summary>
    public Vector3 RelativeVelocity { get; }
}
