using System.Collections;
using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

/// <summary>
/// The third-person orbit camera: it circles an orbit center carried by what it follows (the character, the car,
/// the fallen body), turns with the look input, zooms while aiming, keeps out of walls by a ray and puts the camera
/// target where the middle of the view meets the world. A new center is blended in over 1.5 s.
/// </summary>
public sealed class CameraController : Component
{
    public const float BlendSeconds = 1.5f;

    public SceneObject? orbitCenter;
    public CameraOrbitCenterInfo? currentOrbitCenter;
    public SceneObject? cameraTarget;
    public Vector3 camOffset = new(0f, 0f, -2.4f);
    public Vector3 closeOffset = new(0.5f, 0f, 0f);
    public Vector3 zoomOffset = new(0.5f, 0.3f, -2.4f);
    public Vector3 normalOffset = new(0f, 0f, -2.4f);
    public Vector3 NEWcloseOffset, NEWzoomOffset, NEWnormalOffset;
    public float horizontalAimingSpeed = 270f, verticalAimingSpeed = 270f;
    public float maxVerticalAngle = 89f, minVerticalAngle = -89f;
    public float mouseSensitivity = 1f;
    public float sensitiveness = 1f;
    public int mask = KitLayers.Camera;
    public float normalFieldOfView = 60f, zoomFieldOfView = 20f;
    public float zoomSmooth = 8f;
    public float angleH, angleV;
    public SceneObject? cam;
    public float maxCamDist = 1f;
    public Camera? cameraComponent;
    public bool isControllable = true;
    public bool isZoom;
    public BodyPartAlive? aimBodyPart;

    bool wasControllable = true;
    int settleFrames;

    /// <summary>The yaw and pitch of the view as the angles give it.</summary>
    public Quaternion FullRotation => MathX.Euler(-angleV, angleH, 0f);

    protected override void OnCreate()
    {
        // Made where the first center is, so the first blend has nowhere to swoop from.
        orbitCenter = new SceneObject("Orbit Center", currentOrbitCenter?.Transform.Position ?? Transform.Position);
        if (currentOrbitCenter != null)
        {
            ChangeOrbitCenter(currentOrbitCenter);
            var f = currentOrbitCenter.Transform.Forward;
            angleH = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        }
        Transform.Rotation = FullRotation;
        cam = Object;
        maxCamDist = 3f;
        cameraComponent = GetComponent<Camera>();
    }

    /// <summary>Follows another center: the orbit center moves under it and the offsets blend to its over 1.5 s.</summary>
    public void ChangeOrbitCenter(CameraOrbitCenterInfo newOrbitCenter)
    {
        if (orbitCenter == null || newOrbitCenter == null) return;
        orbitCenter.Transform.SetParent(newOrbitCenter.Transform, keepWorldPose: true);
        currentOrbitCenter = newOrbitCenter;
        NEWcloseOffset = newOrbitCenter.closeOffset;
        NEWzoomOffset = newOrbitCenter.zoomOffset;
        NEWnormalOffset = newOrbitCenter.normalOffset;
        StartRoutine(Blend(BlendSeconds));
    }

    IEnumerator Blend(float duration)
    {
        float p = 0f;
        while (true)
        {
            p += Time.DeltaTime / duration;
            float t = Math.Clamp(p, 0f, 1f);
            if (orbitCenter != null && !orbitCenter.IsDestroyed)
                orbitCenter.Transform.LocalPosition = Vector3.Lerp(orbitCenter.Transform.LocalPosition, Vector3.Zero, t);
            closeOffset = Vector3.Lerp(closeOffset, NEWcloseOffset, t);
            zoomOffset = Vector3.Lerp(zoomOffset, NEWzoomOffset, t);
            normalOffset = Vector3.Lerp(normalOffset, NEWnormalOffset, t);
            yield return null;
            if (p >= 1f) yield break;
        }
    }

    public void AddTilt(float horizontalTilt, float verticalTilt)
    {
        angleH += horizontalTilt;
        angleV += verticalTilt;
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || Time.TimeScale <= 0f || orbitCenter == null || orbitCenter.IsDestroyed) return;
        // The pointer jumps when it is locked again after a menu: the first frames back take no look input.
        if (isControllable && !wasControllable) settleFrames = 3;
        wasControllable = isControllable;
        if (isControllable && settleFrames > 0) settleFrames--;
        else if (isControllable)
        {
            float x = Math.Clamp(Input.GetAxis("Mouse X"), -1f, 1f);
            float y = Math.Clamp(Input.GetAxis("Mouse Y"), -1f, 1f);
            angleH += dt * sensitiveness * horizontalAimingSpeed * x;
            angleV = Math.Clamp(angleV + dt * sensitiveness * verticalAimingSpeed * y, minVerticalAngle, maxVerticalAngle);
        }
        var t = Transform;
        var targetBefore = cameraTarget?.Transform.Position ?? t.Position;
        var cameraBefore = t.Position;

        var full = FullRotation;
        var yaw = MathX.Euler(0f, angleH, 0f);
        var center = orbitCenter.Transform.Position;
        var desired = center + Vector3.Transform(camOffset, full);
        var pivot = center + Vector3.Transform(closeOffset, yaw);
        var along = desired - pivot;
        float length = along.Length();
        var u = length > 1e-6f ? along / length : -Vector3.Transform(Vector3.UnitZ, full);
        maxCamDist += (length - maxCamDist) * Math.Clamp(dt * 5f, 0f, 1f);

        float d;
        if (Physics.RayCast(pivot, u, out var wall, maxCamDist + 0.3f, mask))
        {
            // Never behind the pivot: a wall right at the shoulder leaves the camera on it, not through the character.
            d = MathF.Max(0f, wall.Distance - 0.3f);
            maxCamDist = d;
        }
        else d = maxCamDist;
        t.SetPositionAndRotation(pivot + u * d, full);

        var forward = t.Forward;
        float reach;
        if (Physics.RayCast(t.Position, forward, out var aim, float.PositiveInfinity, mask))
        {
            reach = aim.Distance + 0.05f;
            aimBodyPart = aim.Collider.GetComponent<BodyPartAlive>();
        }
        else reach = MathF.Max(5f, Vector3.Distance(targetBefore, cameraBefore));
        if (cameraTarget != null) cameraTarget.Transform.Position = t.Position + forward * reach;

        var c = cameraComponent;
        float fov = c?.FieldOfView ?? normalFieldOfView;
        sensitiveness = fov / 60f * mouseSensitivity;
        var targetOffset = isZoom ? zoomOffset : normalOffset;
        float targetFov = isZoom ? zoomFieldOfView : normalFieldOfView;
        float k = Math.Clamp(dt * zoomSmooth, 0f, 1f);
        if (c != null) c.FieldOfView += (targetFov - c.FieldOfView) * k;
        camOffset += (targetOffset - camOffset) * k;
    }
}
