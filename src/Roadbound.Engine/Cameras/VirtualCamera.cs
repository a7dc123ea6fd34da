using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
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

/// <summary>
/// Sits on the object with the <see cref="Camera"/>: each late frame it shows the enabled virtual camera of
/// highest priority (the later-enabled one on a tie), easing over <see cref="BlendTime"/> when that changes.
/// With none enabled, the camera is left to whatever else moves it (the vehicle camera), and blends back to it.
/// </summary>
public sealed class CameraBrain : Component
{
    readonly List<VirtualCamera> candidates = new();
    VirtualCamera? active;
    bool anyShown;
    float blend = 1f;
    Vector3 fromPos, basePos;
    Quaternion fromRot = Quaternion.Identity, baseRot = Quaternion.Identity;
    float fromFov, baseFov = 60f;
    Vector3 lastPos;
    Quaternion lastRot = Quaternion.Identity;
    float lastFov;
    int writtenVersion = -1;

    /// <summary>Seconds a change of camera takes to ease across; 0 cuts.</summary>
    public float BlendTime = 0.8f;

    /// <summary>The virtual camera shown (or being blended to); null when the camera is on its own.</summary>
    public VirtualCamera? Active => active;
    public bool IsBlending => blend < 1f;

    /// <summary>Raised when another virtual camera takes over, or none (null).</summary>
    public event Action<VirtualCamera?>? ActiveChanged;

    protected internal override void OnLateUpdate()
    {
        var cam = GetComponent<Camera>();
        var t = Transform;
        // Whatever moved the camera since our last write (or with no virtual camera at all) is its own pose.
        if (t.Version != writtenVersion || !anyShown)
        {
            basePos = t.Position;
            baseRot = t.Rotation;
            if (cam != null) baseFov = cam.FieldOfView;
        }

        var best = Pick();
        if (best != active)
        {
            fromPos = anyShown ? lastPos : t.Position;
            fromRot = anyShown ? lastRot : t.Rotation;
            fromFov = anyShown ? lastFov : cam?.FieldOfView ?? baseFov;
            blend = BlendTime > 0f ? 0f : 1f;
            active = best;
            ActiveChanged?.Invoke(best);
        }
        if (active == null && blend >= 1f)
        {
            anyShown = false;
            return;
        }

        Vector3 pos;
        Quaternion rot;
        float fov;
        if (active != null)
        {
            active.GetPose(out pos, out rot);
            fov = active.FieldOfView;
        }
        else
        {
            pos = basePos;
            rot = baseRot;
            fov = baseFov;
        }
        if (blend < 1f)
        {
            blend = MathF.Min(1f, blend + Time.DeltaTime / BlendTime);
            float e = blend * blend * (3f - 2f * blend);
            pos = Vector3.Lerp(fromPos, pos, e);
            rot = Quaternion.Slerp(fromRot, rot, e);
            fov = MathX.LerpUnclamped(fromFov, fov, e);
        }
        t.SetPositionAndRotation(pos, rot);
        if (cam != null) cam.FieldOfView = fov;
        lastPos = pos;
        lastRot = rot;
        lastFov = fov;
        anyShown = true;
        writtenVersion = t.Version;
        if (active == null && blend >= 1f && cam != null) cam.FieldOfView = baseFov;
    }

    VirtualCamera? Pick()
    {
        candidates.Clear();
        Object.World.FindAll(candidates);
        VirtualCamera? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var v = candidates[i];
            if (!v.IsActiveAndEnabled) continue;
            if (best == null || v.Priority > best.Priority || v.Priority == best.Priority && v.ActivatedAt > best.ActivatedAt) best = v;
        }
        return best;
    }
}
