/*
 * Handles a taxi's arrival at a destination, starting from the trigger. The car is frozen on this
 * object's pose, the passenger is looked up under its seats and told to get out, and the arrival
 * is announced. Routines then switch the point off and, for an intermediate stop, ask the game
 * manager to make the player active again. In open-world rides PassengerController releases the
 * car through the Player kept here.
 */
using System.Collections;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;

namespace Roadbound.Game.Taxi;

/// <summary>
/// A ride's destination: holds the arriving vehicle on its pose, lets the passenger out on the right side and
/// reports the arrival. As an intermediate stop it lets the vehicle go again after a wait.
/// </summary>
public sealed class PassengerDropOff : Component, ITriggerHandler
{
    /// <summary>
    /// Paths from the car's root to the seat objects; they must match the vehicle's hierarchy, or
    /// the seated passenger is not found.
    /// </summary>
    public const string LeftSeat = "InteractionRig/PassengerSitRL/SitStart";
    public const string RightSeat = "InteractionRig/PassengerSitRR/SitStart";

    public bool isOpenWorld;
    public SceneObject? DropOffPosition;
    public SceneObject? DropOffPositionRight;
    public bool isRightDrop;
    public bool isLevelFinish = true;
    public float levelClearWaitTime = 5f;
    public CarController? Player;
    public SceneObject? Passenger;
    static readonly SceneValue<PassengerDropOff> scenePassengerDropOff = new();

    /// <summary>The drop-off point created last in the running scene.</summary>
    public static PassengerDropOff? Instance
    {
        get => scenePassengerDropOff.Value;
        set => scenePassengerDropOff.Value = value;
    }
    public readonly CallbackList OnCollisionEvents = new();
    public readonly CallbackList OnEnableEvents = new();
    public bool isReached;

    protected override void OnCreate() => Instance = this;

    /// <summary>
    /// Runs at each enabling, and NextDestination fires the same list, so a subscriber must bear
    /// repeated calls.
    /// </summary>
    protected override void OnEnable() => OnEnableEvents.Invoke();

    public CarController? GetActivePlayer() => Player;

    public void OnTriggerEnter(Collider other)
    {
        isReached = true;
        if (other.Object.Tag != "Player" || other.Object.GetComponentInParent<CarController>() == null) return;
        OnCollisionEvents.Invoke();
        Player = other.Object.GetComponent<CarController>();
        if (Player != null)
        {
            // Made kinematic before it is moved, so physics does not push the car off the pose it
            // is given.
            Player.IsKinematic = true;
            Player.SetEngine(false);
            Player.Transform.Position = Transform.Position;
            Player.Transform.Rotation = Transform.Rotation;
        }

        var car = other.Object.Transform;
        // The left seat is searched first, the right only if that gives nothing. When both are
        // empty, a Passenger assigned beforehand is kept.
        var found = FindChildWithTag(car.Find(LeftSeat)?.Object, "Passenger") ?? FindChildWithTag(car.Find(RightSeat)?.Object, "Passenger");
        if (found != null) Passenger = found;
        if (Passenger != null)
        {
            var controller = Passenger.GetComponent<PassengerController>();
            if (controller != null)
            {
                // Either the side the passenger boarded on or the point's own setting is enough to
                // choose the right-hand place.
                if (controller.isRightSide || isRightDrop) controller.PassengerGetOut(DropOffPositionRight);
                else controller.PassengerGetOut(DropOffPosition);
            }
        }

        StartRoutine(DestroyPassenger());
        var box = GetComponent<BoxCollider>();
        // The car now stands inside this trigger; switching it off keeps the arrival from being
        // handled again.
        if (box != null) box.Enabled = false;
        if (!isLevelFinish) StartRoutine(NextDestination());
        EventManager.Instance?.RaiseCarArrivalDropEvent(Object);
    }

    /// <summary>
    /// Looks at direct children only and returns the first match. A null parent gives null, which
    /// covers a car without that seat path.
    /// </summary>
    static SceneObject? FindChildWithTag(SceneObject? parent, string tag)
    {
        if (parent == null) return null;
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Object.Tag == tag) return t.GetChild(i).Object;
        return null;
    }

    // Named for what it did once; it switches the point off after the passenger has walked away.
    IEnumerator DestroyPassenger()
    {
        yield return new WaitSeconds(4f);
        yield return new WaitSeconds(0.5f);
        // Comes 4.5 seconds after arrival, while an open-world passenger's walk-out takes 5.5 (2 +
        // 3 + 0.5) and runs on the passenger itself.
        Object.SetActive(false);
    }

    IEnumerator NextDestination()
    {
        yield return new WaitSeconds(levelClearWaitTime);
        GamePlayManager.Instance?.SetPlayerActive();
        OnEnableEvents.Invoke();
    }
}
