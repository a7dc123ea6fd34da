using System.Collections;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Tweening;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The delivery's destination: takes the vehicle in, hands the load over (the cargo mount and all on it go out of
/// sight, which is no drop) and reports the arrival a moment later, which clears the level.
/// </summary>
public sealed class CargoDestinationPoint : Component, ITriggerHandler
{
    public float levelClearWaitTime = 1f;
    public CarController? Player;
    public readonly CallbackList OnCollisionEvents = new();
    public readonly CallbackList OnEnableEvents = new();
    public SceneObject? CargoPoint;
    /// <summary>Seconds the vehicle takes to roll onto its final place.</summary>
    public float placeSeconds = 0.5f;

    bool armed = true;

    public bool Reached => !armed;

    public void OnTriggerEnter(Collider other)
    {
        if (!armed || other.Object.Tag != "Player") return;
        var car = other.Object.GetComponentInParent<CarController>();
        if (car == null) return;
        OnCollisionEvents.Invoke();
        Player = car;
        var mount = car.Transform.FindChild(CargoVehicles.LoadPointName);
        if (mount == null)
        {
            // Nothing was loaded onto it, so nothing can be delivered: the point waits for a vehicle that carries cargo.
            Log.Warning($"cargo: '{car.Name}' has no {CargoVehicles.LoadPointName} and delivers nothing at '{Name}'");
            return;
        }
        armed = false;
        CargoPoint = mount.Object;
        car.IsKinematic = true;
        car.SetEngine(false);
        car.Transform.MoveTo(Transform.Position, placeSeconds).SetEase(Ease.OutQuad).SetLink(car.Object);
        car.Transform.RotateTo(Transform.Rotation, placeSeconds).SetEase(Ease.OutQuad).SetLink(car.Object);
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        StartRoutine(VehicleReached());
        CargoPoint.SetActive(false);
        EventManager.Instance?.RaiseCutSceneCompleteEvent();
    }

    public IEnumerator VehicleReached()
    {
        yield return new WaitSeconds(levelClearWaitTime);
        EventManager.Instance?.RaiseCarArrivalDropEvent(Object);
    }
}
