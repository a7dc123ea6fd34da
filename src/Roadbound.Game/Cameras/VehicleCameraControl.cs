/*
 * Swaps two sets of objects so that either the body or the interior is active, according to the
 * camera's view. Start subscribes to the event bus and to the camera, and both routes end in
 * CameraToggle, which reads the view afresh; OnDestroy undoes the subscriptions.
 */
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cameras;

/// <summary>Shows the vehicle's outer body in the chase view and its cabin in the first-person view, following the bus.</summary>
public sealed class VehicleCameraControl : Component
{
    public SceneObject[] truckBodyMesh = Array.Empty<SceneObject>();
    public SceneObject[] TruckInterior = Array.Empty<SceneObject>();

    static VehicleCamera? KitCamera => World.Current?.FindFirst<VehicleCamera>();

    protected override void OnStart()
    {
        var bus = EventManager.Instance;
        if (bus != null)
        {
            bus.OnVehicleCameraButtonChange += HandleVehicleCameraButtonChange;
            bus.CameraRigActivation += HandleIfAnyOtherCameraActiveInScene;
        }
        TPSMeshActivation();
        var cam = KitCamera;
        if (cam != null)
        {
            // Set before subscribing, so this assignment does not call the handler; the exterior
            // was already shown above.
            cam.View = CameraView.Chase;
            // The camera key switches views without the bus; the cabin should follow it too.
            cam.ViewChanged += OnViewChanged;
            watched = cam;
        }
    }

    /// <summary>
    /// The camera subscribed to at start, kept so that OnDestroy unsubscribes from that same one
    /// rather than whichever a new search finds.
    /// </summary>
    VehicleCamera? watched;

    void OnViewChanged(CameraView view) => CameraToggle();

    protected override void OnDestroy()
    {
        if (watched != null) watched.ViewChanged -= OnViewChanged;
        var bus = EventManager.Instance;
        if (bus == null) return;
        bus.OnVehicleCameraButtonChange -= HandleVehicleCameraButtonChange;
        bus.CameraRigActivation -= HandleIfAnyOtherCameraActiveInScene;
    }

    void HandleVehicleCameraButtonChange() => CameraToggle();

    public void CameraToggle()
    {
        var cam = KitCamera;
        if (cam == null) return;
        // Any view other than these two leaves the meshes as they were.
        if (cam.View == CameraView.Cabin) FPSMeshActivation();
        else if (cam.View == CameraView.Chase) TPSMeshActivation();
    }

    /// <summary>
    /// Shows the exterior without asking which view the camera is in.
    /// </summary>
    void HandleIfAnyOtherCameraActiveInScene() => TPSMeshActivation();

    void TPSMeshActivation()
    {
        foreach (var o in truckBodyMesh) o.SetActive(true);
        foreach (var o in TruckInterior) o.SetActive(false);
    }

    void FPSMeshActivation()
    {
        foreach (var o in truckBodyMesh) o.SetActive(false);
        foreach (var o in TruckInterior) o.SetActive(true);
    }
}
