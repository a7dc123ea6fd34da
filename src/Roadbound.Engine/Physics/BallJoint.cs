using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Physics;

/// <summary>
/// Joins this object's body to another at a point, as a shoulder joins an arm to the trunk: the two keep the point
/// in common and may swing at most <see cref="SwingLimit"/> degrees away from how they stood when joined, turning
/// freely about that axis. A ragdoll is bodies joined this way. The joint takes hold once both bodies are in the
/// simulation (from the next physics step) and lets go when either leaves it or the joint is switched off.
/// </summary>
public sealed class BallJoint : Component
{
    float swingLimit = 180f;

    /// <summary>The body this one hangs from.</summary>
    public Body? ConnectedBody;
    /// <summary>Where the two are joined, in this object's own space.</summary>
    public Vector3 Anchor;

    /// <summary>Degrees either way from the pose at joining; 180 or more leaves the swing free.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set => swingLimit = Math.Clamp(value, 1f, 180f);
    }

    internal PhysicsSystem? System;
    internal BallSocket? Socket;
    internal ConeLimit? Cone;
    internal Body? Own;

    /// <summary>Holding the two bodies together now.</summary>
    public bool IsConnected => Socket != null;

    protected internal override void OnEnable() => PhysicsSystem.Of(Object.World).Add(this);
    protected internal override void OnDisable() => System?.Remove(this);
    protected internal override void OnDestroy() => System?.Remove(this);
}
