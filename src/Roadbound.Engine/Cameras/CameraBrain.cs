using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Cameras;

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
