using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Core;

/// <summary>
/// The level's event bus: points, passengers, loaders and cut scenes raise; the level controller and friends listen.
/// Every scene with raisers or listeners brings its own bus, created before the first listener subscribes.
/// </summary>
/// <remarks>
/// The events are plain multicast delegates: a delegate equals another with the same receiver and method, so a
/// listener may unsubscribe with a freshly made handler; <c>-=</c> drops the last matching entry; add and remove swap
/// the immutable list in one compare-exchange. A raise invokes the list it read, so handlers that subscribe or
/// unsubscribe while it runs change only the next raise.
/// </remarks>
public sealed class EventManager : Component
{
    static readonly SceneValue<EventManager> scene = new();

    /// <summary>The running scene's bus: the first one created in it.</summary>
    public static EventManager? Instance
    {
        get => scene.Value;
        set => scene.Value = value;
    }

    public event CarReachedPointEventHandler? OnCarArrivalDropPoint;
    public event CarReachedPointEventHandler? OnCarReachedPickupPoint;
    public event CarReachedOpenWorldPickupPointEventHandler? OnCarReachedOpenWorldPickupPoint;
    public event VehicleCameraButtonChangeEventHandler? OnVehicleCameraButtonChange;
    public event VehicleCameraButtonChangeEventHandler? CameraRigActivation;
    public event PassengerRideEventHandler? OnAcceptRide;
    public event PassengerRideEventHandler? OnRejectRide;
    public event PassengerRideEventHandler? OnPassengerSitEvent;
    public event CutSceneEventHandler? CutSceneCompleteEvent;
    public event CutSceneEventHandler? CutSceneStartEvent;
    public event CargoLoadEventHandler? CargoLoadingComplete;
    public event CargoLoadEventHandler? CargoDropEvent;

    protected override void OnCreate()
    {
        // Each scene starts without a bus; a second live bus in one scene stays unused. Instance is never cleared,
        // so listeners torn down after the bus (in the same scene teardown) still unsubscribe from a real object.
        if (IsGone(Instance)) Instance = this;
    }

    public void RaiseCarArrivalDropEvent(SceneObject dropOffPoint) => OnCarArrivalDropPoint?.Invoke(dropOffPoint);

    public void RaiseCarArrivalPickEvent(SceneObject pickUpPoint) => OnCarReachedPickupPoint?.Invoke(pickUpPoint);

    public void RaiseCarArivalPickUpOpenWorld(SceneObject Passenger, SceneObject PickUpPoint) =>
        OnCarReachedOpenWorldPickupPoint?.Invoke(Passenger, PickUpPoint);

    public void RaiseVehicleCameraButtonChangeEvent() => OnVehicleCameraButtonChange?.Invoke();

    public void RaiseCameraRigEvent() => CameraRigActivation?.Invoke();

    public void RaiseAcceptRideEvent(SceneObject Passenger) => OnAcceptRide?.Invoke(Passenger);

    public void RaiseRejectRideEvent(SceneObject Passenger) => OnRejectRide?.Invoke(Passenger);

    public void RaisePassengerSitEvent(SceneObject passenger) => OnPassengerSitEvent?.Invoke(passenger);

    public void RaiseCutSceneCompleteEvent() => CutSceneCompleteEvent?.Invoke();

    public void RaiseCutSceneStartEvent() => CutSceneStartEvent?.Invoke();

    public void RaiseCargoLoadedEvent() => CargoLoadingComplete?.Invoke();

    public void RaiseCargoDropEvent() => CargoDropEvent?.Invoke();
}
