using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Vehicles;

/// <summary>One wheel: where its suspension is mounted, how big it is, what it does, and its drawn part.</summary>
public sealed class CarWheel
{
    /// <summary>Top of the suspension in the car's own space; the wheel hangs below it.</summary>
    public Vector3 Mount;
    public float Radius = 0.34f;
    public bool Steers;
    public bool Driven;
    /// <summary>Locked by the hand brake.</summary>
    public bool Handbrake;
    /// <summary>The wheel's model, moved, steered and spun by the kit (optional).</summary>
    public Transform? Visual;

    // What the last physics step found.
    public bool Grounded { get; internal set; }
    /// <summary>0 fully out to the suspension's travel fully in, metres.</summary>
    public float Compression { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    public Collider? Ground { get; internal set; }
    /// <summary>Sideways sliding speed at the contact, m/s.</summary>
    public float SideSlip { get; internal set; }
    internal float Load;
    internal float SpinDegrees;
    internal float RollSpeed;
}
