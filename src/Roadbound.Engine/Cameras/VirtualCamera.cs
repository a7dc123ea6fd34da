using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Cameras;

/// <summary>
/// A place the camera can be: a pose (its own, or following a target at an offset), an aim (its own rotation,
/// or looking at a target), a field of view and a roll. The <see cref="CameraBrain"/> shows the enabled
/// virtual camera of highest priority and blends when that changes.
/// </summary>
public sealed class VirtualCamera : Component
{
    static int activations;
    internal int ActivatedAt;
    Vector3 smoothed;
    Vector3 smoothVelocity;
    bool hasSmoothed;

    public int Priority = 10;
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Turn about the view direction, degrees; positive tips the camera's top to its right.</summary>
    public float Roll;
    /// <summary>When set, the camera sits at <see cref="FollowOffset"/> from it, in its frame (turning with it).</summary>
    public Transform? Follow;
    public Vector3 FollowOffset = new(0f, 2.5f, -6f);
    /// <summary>Offset in world axes instead of the followed object's (it does not swing round with it).</summary>
    public bool OffsetInWorldSpace;
    /// <summary>Seconds the position lags behind the followed object (0: rigid).</summary>
    public float FollowDamping;
    /// <summary>When set, the camera aims at it (plus <see cref="LookAtOffset"/>); otherwise it keeps its own rotation.</summary>
    public Transform? LookAt;
    public Vector3 LookAtOffset = new(0f, 1f, 0f);

    protected internal override void OnEnable()
    {
        ActivatedAt = ++activations;
        hasSmoothed = false;
    }

    /// <summary>Where the camera would be and how it would face, were this one shown.</summary>
    public void GetPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        if (Follow != null && !Follow.Object.IsDestroyed)
        {
            var offset = OffsetInWorldSpace ? FollowOffset : Vector3.Transform(FollowOffset, Follow.Rotation);
            var want = Follow.Position + offset;
            if (FollowDamping > 0f && hasSmoothed)
                smoothed = MathX.SmoothDamp(smoothed, want, ref smoothVelocity, FollowDamping, MathF.Max(Time.DeltaTime, 1e-4f));
            else
            {
                smoothed = want;
                smoothVelocity = Vector3.Zero;
                hasSmoothed = true;
            }
            position = smoothed;
        }
        if (LookAt != null && !LookAt.Object.IsDestroyed)
        {
            var dir = LookAt.Position + LookAtOffset - position;
            rotation = dir.LengthSquared() > 1e-8f ? MathX.LookRotation(dir, Vector3.UnitY) : Transform.Rotation;
        }
        else rotation = Follow != null && !OffsetInWorldSpace && !Follow.Object.IsDestroyed ? Follow.Rotation : Transform.Rotation;
        if (Roll != 0f) rotation = Quaternion.Normalize(rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Roll * MathX.Deg2Rad));
    }
}
