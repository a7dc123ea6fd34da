using System.Collections;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Tweening;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;

namespace Roadbound.Game.Taxi;

/// <summary>
/// A stop where a fare waits. The player's vehicle that drives in is held on the point, the nearest passenger is
/// chosen and the level controller is told; with nobody about, the vehicle is let go again after a pause.
/// </summary>
public sealed class PassengerPickUpPoint : Component, ITriggerHandler
{
    public float positionTransitionSpeed = 0.5f;
    public float rotationTransitionSpeed = 0.8f;
    public float searchRadius = 10f;
    public bool CallTaxi = true;
    public Collider? childCollider;
    public PassengerController? nearestPassenger;
    Routine? engineStartRoutine;
    public CarController? Player;
    static readonly SceneValue<PassengerPickUpPoint> scenePassengerPickUpPoint = new();

    /// <summary>The pick-up point created last in the running scene.</summary>
    public static PassengerPickUpPoint? Instance
    {
        get => scenePassengerPickUpPoint.Value;
        set => scenePassengerPickUpPoint.Value = value;
    }
    public readonly CallbackList OnCollisionEvents = new();
    public readonly CallbackList OnEnableEvents = new();

    readonly List<Collider> overlaps = new(16);

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable() => OnEnableEvents.Invoke();

    public void EnablePoint() => OnEnableEvents.Invoke();

    public CarController? GetActivePlayer() => Player;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Player" || other.Object.GetComponentInParent<CarController>() == null) return;
        Player = other.Object.GetComponent<CarController>();
        StartRoutine(SetCarPositionAndRoation());
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        FindNearestPassenger();
        EventManager.Instance?.RaiseCarArrivalPickEvent(Object);
    }

    void FindNearestPassenger()
    {
        overlaps.Clear();
        Physics.OverlapSphere(Transform.Position, searchRadius, overlaps);
        Collider? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in overlaps)
        {
            if (c.Object.Tag != "Passenger") continue;
            float d = System.Numerics.Vector3.Distance(c.Object.Transform.Position, Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        if (best != null) nearestPassenger = best.Object.GetComponent<PassengerController>();
        else if (!StillWaitingHere(nearestPassenger)) nearestPassenger = null;
    }

    // A passenger chosen on an earlier visit who has since gone (switched off, or off riding or walking) must not
    // be handed over again: the taxi would be held for somebody who is not there.
    bool StillWaitingHere(PassengerController? p) =>
        p != null && !p.IsDestroyed && p.Object.ActiveInHierarchy
        && System.Numerics.Vector3.Distance(p.Transform.Position, Transform.Position) <= searchRadius;

    IEnumerator SetCarPositionAndRoation()
    {
        yield return new WaitSeconds(0.1f);
        // The collider's own object may sit below the car's root; the car is what gets held.
        if (Player != null)
        {
            Player.SetEngine(false);
            OnCollisionEvents.Invoke();
            Player.IsKinematic = true;
            var car = Player.Transform;
            car.MoveTo(Transform.Position, positionTransitionSpeed);
            car.RotateTo(Transform.EulerAngles, rotationTransitionSpeed);
            car.Position = Transform.Position;
            car.Rotation = Transform.Rotation;
        }
        yield return new WaitSeconds(0.5f);
        if (nearestPassenger != null)
        {
            nearestPassenger.isInteracted = true;
            EventManager.Instance?.RaiseCarArivalPickUpOpenWorld(nearestPassenger.Object, Object);
            yield break;
        }
        engineStartRoutine = StartRoutine(StartCarEngineAfterDelay(5f));
    }

    public IEnumerator StartCarEngineAfterDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        if (Player != null)
        {
            Player.SetEngine(true);
            Player.IsKinematic = false;
        }
        engineStartRoutine = null;
        yield return new WaitSeconds(5f);
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = true;
    }
}
