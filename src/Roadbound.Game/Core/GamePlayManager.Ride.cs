using System.Collections;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Core;

// The ride sequence: what the controller does when the bus reports the vehicle, the passenger or a cut scene.
public sealed partial class GamePlayManager
{
    void Subscribe()
    {
        var bus = EventManager.Instance;
        if (bus == null) return;
        bus.OnCarReachedPickupPoint += HandleCarReachedPickupPoint;
        bus.OnCarReachedOpenWorldPickupPoint += HandleCarReachedOpenWorldPickupPoint;
        bus.OnPassengerSitEvent += HandlePassengerSitEvent;
        bus.OnCarArrivalDropPoint += HandleCarReachedDropOffPoint;
        bus.OnAcceptRide += HandleRideAccept;
        bus.OnRejectRide += HandleRideReject;
        bus.CutSceneCompleteEvent += HandleCutSceneComplete;
        bus.CutSceneStartEvent += HandleCutSceneStart;
        bus.CargoDropEvent += HandleCargoDropEvents;
    }

    void Unsubscribe()
    {
        var bus = EventManager.Instance;
        if (bus == null) return;
        bus.OnCarReachedPickupPoint -= HandleCarReachedPickupPoint;
        bus.OnCarReachedOpenWorldPickupPoint -= HandleCarReachedOpenWorldPickupPoint;
        bus.OnPassengerSitEvent -= HandlePassengerSitEvent;
        bus.OnCarArrivalDropPoint -= HandleCarReachedDropOffPoint;
        bus.OnAcceptRide -= HandleRideAccept;
        bus.OnRejectRide -= HandleRideReject;
        bus.CutSceneCompleteEvent -= HandleCutSceneComplete;
        bus.CutSceneStartEvent -= HandleCutSceneStart;
        bus.CargoDropEvent -= HandleCargoDropEvents;
    }

    void HandleCarReachedPickupPoint(SceneObject pickupPoint)
    {
        mobileDrag?.SetActive(false);
        if (DropPoint != null && MapReference != null) MapReference.Target = DropPoint.Position;
    }

    void HandleCarReachedOpenWorldPickupPoint(SceneObject passenger, SceneObject pickUpPoint) =>
        Rules.PassengerAtPickUp(this, passenger, pickUpPoint);

    /// <summary>The ride of a level: the passenger the point found walks to the vehicle, and the ride timer starts.</summary>
    internal void SendPassengerToVehicle(SceneObject passenger)
    {
        mobileDrag?.SetActive(false);
        var controller = passenger.GetComponent<PassengerController>();
        if (controller != null)
        {
            if (!IsGone(playerVehicle)) controller.StartWalking(playerVehicle!.Object);
            StartTimerRoutine(controller.timeInSeconds, controller.speedInKM);
        }
        if (DropPoint != null && MapReference != null) MapReference.Target = DropPoint.Position;
        if (UIAnimationManager != null) UIAnimationManager.StartRoutine(UIAnimationManager.ItemsFadOut());
    }

    void HandlePassengerSitEvent(SceneObject passenger)
    {
        if (!Rules.BoardingComplete(this, passenger)) return;
        if (mobileDrag != null && !mobileDrag.ActiveInHierarchy) mobileDrag.SetActive(true);
        Rules.PassengerSeated(this);
        if (UIAnimationManager != null) UIAnimationManager.StartRoutine(UIAnimationManager.ItemsFadeIn());
        SetPlayerActive();
    }

    void HandleCarReachedDropOffPoint(SceneObject drop)
    {
        // A level already lost (the clock, a dropped load) is not won by arriving after all.
        if (gameState == GameState.LevelClear) return;
        Rules.ArrivedAtDropOff(this);
        mobileDrag?.SetActive(false);
        StopTimer();
        StartRoutine(LevelCompleteAfterArrival());
    }

    IEnumerator LevelCompleteAfterArrival()
    {
        yield return new WaitSeconds(4f);
        if (gameState != GameState.LevelClear) LevelClear();
    }

    // The open-world ride offer's answers; a career or cargo level has no offers.
    void HandleRideAccept(SceneObject Passenger) => Rules.RideAccepted(this, Passenger);

    void HandleRideReject(SceneObject Passenger) => Rules.RideRejected(this, Passenger);

    void HandleCutSceneStart()
    {
        if (MainCamera != null) MainCamera.Enabled = false;
        Canvas?.SetActive(false);
    }

    void HandleCutSceneComplete()
    {
        if (!IsGone(feedbackPlayer)) feedbackPlayer!.Play();
        if (MainCamera != null) MainCamera.Enabled = true;
        Canvas?.SetActive(true);
    }

    // Cargo lost fails the level once; a piece falling after the level has ended (won or lost) changes nothing.
    void HandleCargoDropEvents()
    {
        if (gameState == GameState.LevelClear) return;
        LevelFailed();
    }
}
