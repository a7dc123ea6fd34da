/*
 * Runs a passenger through a ride as a chain of timed routines. CarInteraction calls a get-in
 * method, whose routine plays the animation, slides the body to the car, fixes it to the seat and
 * announces the sitting. PassengerDropOff later calls PassengerGetOut, which frees the body from
 * the car and walks it away. An open-world passenger is then put back at the pick-up place and its
 * ride closed. The isInteracted flag must be set before boarding is ordered, and the body half of
 * the class does the actual walking.
 */
using System.Collections;
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;

namespace Roadbound.Game.Taxi;

/// <summary>
/// A fare: their ride terms and personality, walking to the taxi when told, getting in and sitting down,
/// and getting out at the destination. Orders are obeyed only by the passenger chosen for the ride.
/// </summary>
public sealed partial class PassengerController : Component
{
    /// <summary>The name the ride offer shows (not the scene object's name).</summary>
    public new string Name = "";
    public StatusPassenger status = StatusPassenger.Normal;
    public Gender PassengerGender = Gender.Female;
    public int timeInSeconds = 60;
    public int speedInKM = 60;
    public int fareInDollars = 100;
    public SceneObject? PassengerStatPanel;
    public PassengerState PassengerIs = PassengerState.isIdle;
    public Animator? CharacterAnimator;
    public PathAgent? Agent;
    public CarInteraction? DoorControl;
    /// <summary>
    /// Marks the passenger chosen for the ride. StartWalking and both get-in methods do nothing
    /// without it, and EndOpenWorldRide clears it.
    /// </summary>
    public bool isInteracted;
    public CarController? currentCar;
    static readonly SceneValue<PassengerController> scenePassengerController = new();

    /// <summary>The passenger created last in the running scene.</summary>
#pragma warning disable IDE1006 // named as the game's documents name it
    public static PassengerController? instance
#pragma warning restore IDE1006
    {
        get => scenePassengerController.Value;
        set => scenePassengerController.Value = value;
    }
    public bool isOpenWorlPassenger;
    public bool isLevelFinishOnDrop;
    bool isStatsOff;
    public bool isShowStats = true;
    /// <summary>
    /// Set when boarding on the right; PassengerDropOff reads it to pick the right-hand drop place.
    /// </summary>
    public bool isRightSide;
    public bool isLevelClearOnSit;
    public float statPanelDeactivatioTime = 6f;
    public readonly CallbackList OnSitEvents = new();

    public bool StatsOff => isStatsOff;
    /// <summary>
    /// True from the start of an open-world walk-out until the ride is closed, so OnDisable can
    /// tell that a return is still owed.
    /// </summary>
    bool returning;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (EventManager.Instance != null) EventManager.Instance.OnCarArrivalDropPoint += HandleCarArrival;
    }

    protected override void OnDestroy()
    {
        // Unsubscribing keeps the event manager from holding on to a destroyed passenger; removing
        // a handler that was never added does nothing.
        if (EventManager.Instance != null) EventManager.Instance.OnCarArrivalDropPoint -= HandleCarArrival;
    }

    void HandleCarArrival(SceneObject dropOffPoint) { }

    public void StartWalking(SceneObject destination)
    {
        if (!isInteracted) return;
        PassengerIs = PassengerState.isWalking;
        SetWalk(true);
        SetDestination(destination.Transform.Position);
    }

    /// <summary>
    /// Only sets the destination: unlike StartWalking it asks for no chosen passenger and leaves
    /// state and animation alone.
    /// </summary>
    public void MovePassengerTowards(SceneObject NextState) => SetDestination(NextState.Transform.Position);

    /// <summary>
    /// CarInteraction passes the seat itself here, so one object is both the end of the slide and
    /// the final seat.
    /// </summary>
    public void PassengerGetIn(SceneObject interactionStartCollider)
    {
        if (!isInteracted) return;
        PassengerIs = PassengerState.isGetin;
        SetDestination(interactionStartCollider.Transform.Position);
        StartRoutine(LerpCharacterLocation(Object, interactionStartCollider, 0.5f, interactionStartCollider, false));
    }

    /// <summary>
    /// Here the two places differ: the passenger walks and slides to the first object, then is set
    /// straight onto the seat.
    /// </summary>
    public void PassengerGetInRightSide(SceneObject interactionStartCollider, SceneObject PassengerSitPosition)
    {
        isRightSide = true;
        if (!isInteracted) return;
        PassengerIs = PassengerState.isGetin;
        SetDestination(interactionStartCollider.Transform.Position);
        StartRoutine(LerpCharacterLocation(Object, interactionStartCollider, 0.5f, PassengerSitPosition, true));
    }

    public IEnumerator LerpCharacterLocation(SceneObject character, SceneObject target, float time, SceneObject SitPosition, bool IsRightSeat)
    {
        // These two seconds leave time to walk towards the destination the caller has just set.
        yield return new WaitSeconds(2f);
        SetWalk(false);
        Trigger(IsRightSeat ? "GetInVehicleR" : "GetInVehicle");
        yield return new WaitSeconds(0.7f);
        // Each frame covers a share of the distance still left, not of the whole, so the slide
        // finishes sooner than a linear one. With time 0.5 the rate is 2: frames of 0.1 s give k =
        // 0.2, then 0.4, which is 1 - 0.8 * 0.6 = 52% of the way after two. The last frame has k =
        // 1 and lands exactly on the target.
        float i = 0f, rate = 1f / time;
        var t = character.Transform;
        do
        {
            i += Time.DeltaTime * rate;
            float k = Math.Clamp(i, 0f, 1f);
            t.Position = Vector3.Lerp(t.Position, target.Transform.Position, k);
            t.Rotation = Quaternion.Normalize(Quaternion.Lerp(t.Rotation, target.Transform.Rotation, k));
            yield return null;
        }
        while (i < 1f);

        PassengerIs = PassengerState.isSitting;
        t.SetPositionAndRotation(SitPosition.Transform.Position, SitPosition.Transform.Rotation);
        // As a child of the seat the passenger rides along with the car, and PassengerDropOff
        // finds it by looking under the seat.
        t.SetParent(SitPosition.Transform, keepWorldPose: true);
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
        // The boarding destination is still stored; with the walker left on, OnUpdate would walk
        // an agentless passenger back to it as the car drives off.
        EnableAgent(false);
        StartRide();
        // Raised last, so listeners find the passenger already seated, parented and with its
        // walker off.
        EventManager.Instance?.RaisePassengerSitEvent(Object);
    }

    public void StartRide()
    {
        isStatsOff = true;
        OnSitEvents.Invoke();
    }

    public void PassengerGetOut(SceneObject? Des)
    {
        EnableAgent(true);
        PassengerIs = PassengerState.isGetOut;
        Trigger("GetOutVehicle");
        // Leaves the seat without moving in the world, so the car no longer carries the passenger.
        Transform.SetParent(null, keepWorldPose: true);
        StartRoutine(PassengerWalkingOut(Des));
    }

    public IEnumerator PassengerWalkingOut(SceneObject? DropOffPos)
    {
        // Set before the first wait, so that being switched off at any point of the walk still
        // closes the ride through OnDisable.
        returning = isOpenWorlPassenger;
        yield return new WaitSeconds(2f);
        PassengerIs = PassengerState.isWalking;
        SetWalk(true);
        if (DropOffPos != null) SetDestination(DropOffPos.Transform.Position);
        yield return new WaitSeconds(3f);
        // A level passenger's part ends here, where it walked to; only a chosen open-world
        // passenger goes back.
        if (!isOpenWorlPassenger || !isInteracted)
        {
            returning = false;
            yield break;
        }
        BackToPickUpPlace();
        yield return new WaitSeconds(0.5f);
        EndOpenWorldRide();
    }

    void BackToPickUpPlace()
    {
        SetWalk(false);
        // The walker is off while the body is moved by hand; EndOpenWorldRide switches it on
        // again.
        EnableAgent(false);
        // Back at the pick-up place it waits there: the drop-off place is no longer where it is going.
        ClearDestination();
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = true;
        var manager = GamePlayManager.Instance;
        if (manager != null)
        {
            Transform.SetParent(manager.PassengerParent?.Transform, keepWorldPose: true);
            // Set after the parent changes and in world space, so the parent's own place does not
            // shift it.
            Transform.Position = manager.pickUpPosition;
        }
        Transform.Rotation = Quaternion.Identity;
    }

    void EndOpenWorldRide()
    {
        returning = false;
        var drop = PassengerDropOff.Instance;
        if (drop != null && drop.Player != null)
        {
            // Undoes the hold PassengerDropOff put on the car when it arrived.
            drop.Player.SetEngine(true);
            drop.Player.IsKinematic = false;
        }
        isInteracted = false;
        EnableAgent(true);
    }

    // Switched off on the way back (the taxi drove off before the walk ended), the passenger still ends its ride:
    // left chosen, it would count as aboard on the next fare and never be offered again.
    protected override void OnDisable()
    {
        if (!returning || !isInteracted) return;
        // Without a live manager there is no pick-up place to return to, so the ride is left as it
        // stands.
        if (GamePlayManager.Instance is not { IsDestroyed: false }) return;
        BackToPickUpPlace();
        EndOpenWorldRide();
    }
}
