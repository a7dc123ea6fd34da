using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Physics;

/// <summary>Implemented by components that want to hear about trigger volumes touching their object's colliders.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    /// <summary>Every physics step while the two still overlap, after the step of entry.</summary>
    void OnTriggerStay(Collider other) { }
    /// <summary>The two stopped overlapping. Deactivating or disabling either side is not an exit.</summary>
    void OnTriggerExit(Collider other) { }
}

/// <summary>Implemented by components that want to hear about solid contacts of their object's colliders.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}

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

public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

/// <summary>Layer masks: bit n stands for layer n (0 to 31).</summary>
public static class Layers
{
    public const int All = ~0;
    public const int Default = 0;
    /// <summary>Layer of objects that casts usually skip (e.g. the player's own vehicle).</summary>
    public const int IgnoreRaycast = 2;

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    /// <summary>Every layer except the ones given.</summary>
    public static int AllBut(params ReadOnlySpan<int> layers) => ~Mask(layers);

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
