using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Vehicles;

/// <summary>
/// The player's vehicle camera: a chase view behind the car, a cabin view from the driver's eye and a few
/// more (wheel, fixed, cinematic, top). C or the gamepad's north button toggles chase and cabin.
/// Keeps its own smoothing state, so a camera rig may take the camera over and hand it back.
/// </summary>
public sealed class VehicleCamera : Component
{
    CameraView view = CameraView.Chase;
    Vector3 position;
    Vector3 velocity;
    float yaw;
    bool placed;
    Vector3 fixedSpot;
    float orbit;

    /// <summary>The car to watch; the player's vehicle when empty.</summary>
    public CarController? Target;
    public float ChaseDistance = 7f;
    public float ChaseHeight = 2.9f;
    public float ChaseFieldOfView = 58f;
    /// <summary>Extra field of view at top speed, for the sense of speed.</summary>
    public float SpeedFieldOfView = 10f;
    public float CabinFieldOfView = 68f;
    /// <summary>Lets the camera button switch views (off while a level holds the view).</summary>
    public bool ToggleWithKeys = true;

    /// <summary>
    /// Hidden while the cabin view is on, so the driver looks out rather than at the inside of the bodywork.
    /// When empty, the car's child named "Body" is hidden.
    /// </summary>
    public readonly List<SceneObject> HiddenInCabin = new();

    public event Action<CameraView>? ViewChanged;
    CarController? hiddenFor;

    public CameraView View
    {
        get => view;
        set
        {
            if (view == value) return;
            view = value;
            placed = false;
            ViewChanged?.Invoke(value);
        }
    }

    /// <summary>The camera button: chase becomes cabin, anything else becomes chase.</summary>
    public void ToggleView() => View = view == CameraView.Chase ? CameraView.Cabin : CameraView.Chase;

    /// <summary>Jumps to the view's pose now instead of easing there (after a teleport).</summary>
    public void Snap() => placed = false;

    CarController? Car => Target != null && !Target.IsDestroyed ? Target : VehicleKit.Player;

    protected internal override void OnUpdate()
    {
        if (ToggleWithKeys && Input.Input.Pressed(DrivingActions.ChangeCamera)) ToggleView();
    }

    CameraView placedView;

    protected internal override void OnLateUpdate()
    {
        var car = Car;
        // While a rig camera has taken over, the car is seen from outside whatever the view.
        bool rigShowing = GetComponent<Cameras.CameraBrain>()?.Active != null;
        ShowBody(car, view != CameraView.Cabin || rigShowing);
        if (car == null || car.IsDestroyed) return;
        // While the game is paused the camera holds still (the window may keep its picture), unless the view changes.
        if (placed && Time.DeltaTime <= 0f && view == placedView) return;
        placedView = view;
        float dt = MathF.Max(Time.DeltaTime, 1e-4f);
        var t = car.Transform;
        var carPos = t.Position;
        var carRot = t.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, carRot);
        float carYaw = MathF.Atan2(fwd.X, fwd.Z) * MathX.Rad2Deg;
        float speed01 = MathX.Clamp01(car.SpeedKmh / MathF.Max(car.TopSpeedKmh, 1f));
        var cam = GetComponent<Camera>();
        float fov = ChaseFieldOfView + SpeedFieldOfView * speed01;
        Vector3 eye, look;
        Quaternion? fixedRotation = null;

        switch (view)
        {
            case CameraView.Cabin:
            {
                var cabin = t.FindChild("Cabin");
                eye = cabin != null ? cabin.Position : carPos + Vector3.Transform(new Vector3(0f, 1.2f, 0.2f), carRot);
                fixedRotation = carRot;
                look = eye + fwd;
                fov = CabinFieldOfView;
                break;
            }
            case CameraView.Wheel:
                eye = carPos + Vector3.Transform(new Vector3(-1.3f, 0.45f, 0.6f), carRot);
                fixedRotation = carRot;
                look = eye + fwd;
                break;
            case CameraView.Fixed:
            {
                // A roadside camera: picked ahead and well to the side, moved on once the car has gone by.
                float away = Vector3.Distance(fixedSpot, carPos);
                if (!placed || away > 50f || away < 7f)
                    fixedSpot = carPos + fwd * 32f + Vector3.Transform(new Vector3(14f, 0f, 0f), carRot) + new Vector3(0f, 3f, 0f);
                eye = fixedSpot;
                look = carPos + Vector3.UnitY;
                fov = 45f;
                break;
            }
            case CameraView.Cinematic:
                orbit += dt * 12f;
                eye = carPos + Vector3.Transform(new Vector3(0f, 2.2f, 8f), MathX.Euler(0f, carYaw + orbit, 0f));
                look = carPos + Vector3.UnitY * 0.8f;
                fov = 50f;
                break;
            case CameraView.Top:
                eye = carPos + new Vector3(0f, 28f, 0f);
                look = carPos;
                // Straight down, with the car's heading up the screen.
                fixedRotation = MathX.LookRotation(-Vector3.UnitY, new Vector3(fwd.X, 0f, fwd.Z));
                fov = 50f;
                break;
            default:
            {
                // Follow the heading with a little lag; the lag grows nothing at rest, so a parked car is framed squarely.
                if (!placed) yaw = carYaw;
                yaw = MathX.LerpAngle(yaw, carYaw, 1f - MathF.Exp(-dt * 5f));
                var back = Vector3.Transform(new Vector3(0f, 0f, -ChaseDistance * (1f + 0.25f * speed01)), MathX.Euler(0f, yaw, 0f));
                eye = carPos + back + new Vector3(0f, ChaseHeight, 0f);
                look = carPos + new Vector3(0f, 1.4f, 0f) + fwd * 6f;
                break;
            }
        }

        if (!placed || view != CameraView.Chase)
        {
            position = eye;
            velocity = Vector3.Zero;
            placed = true;
        }
        else position = MathX.SmoothDamp(position, eye, ref velocity, 0.08f, dt);

        Transform.SetPositionAndRotation(position, fixedRotation ?? MathX.LookRotation(look - position, Vector3.UnitY));
        if (cam != null)
        {
            cam.FieldOfView = MathX.Lerp(cam.FieldOfView, fov, 1f - MathF.Exp(-dt * 4f));
            cam.NearClip = view == CameraView.Cabin ? 0.05f : 0.1f;
        }
    }

    void ShowBody(CarController? car, bool show)
    {
        if (!show && hiddenFor != car) ShowBody(hiddenFor, true);
        var target = show ? hiddenFor : car;
        if (target == null || target.IsDestroyed)
        {
            if (show) hiddenFor = null;
            return;
        }
        if (show == (hiddenFor == null)) return;
        if (HiddenInCabin.Count > 0)
            foreach (var o in HiddenInCabin) o.SetActive(show);
        else target.Transform.FindChild("Body")?.Object.SetActive(show);
        hiddenFor = show ? null : target;
    }

    protected internal override void OnDisable() => ShowBody(hiddenFor, true);
}
