using System.Collections;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Taxi;

/// <summary>A boarding volume beside the vehicle: the chosen passenger who walks into it gets in on this side.</summary>
public sealed class CarInteraction : Component, ITriggerHandler
{
    public Collider? interactionStartCollider;
    public CarInteraction? DoorInteraction;
    public string animatorTriggerStart = "";
    public Component? DoorAnimation;
    public string animatorTriggerInterrupt = "";
    static readonly SceneValue<CarInteraction> sceneCarInteraction = new();

    /// <summary>The boarding volume created last in the running scene.</summary>
    public static CarInteraction? Instance
    {
        get => sceneCarInteraction.Value;
        set => sceneCarInteraction.Value = value;
    }
    public SceneObject? PassengerSitPosition;
    public bool isRightSide;
    public readonly CallbackList OnDoorCloseEvents = new();

    protected override void OnCreate() => Instance = this;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Passenger") return;
        var passenger = other.Object.GetComponent<PassengerController>();
        if (passenger == null || PassengerSitPosition == null) return;
        if (!isRightSide) passenger.PassengerGetIn(PassengerSitPosition);
        else if (interactionStartCollider != null) passenger.PassengerGetInRightSide(interactionStartCollider.Object, PassengerSitPosition);
    }

    /// <summary>Closes the door a moment after the passenger sat down; the animation name is not needed.</summary>
    public void DoorAnimationPlay(string Animation) => StartRoutine(CloseDoor());

    IEnumerator CloseDoor()
    {
        yield return new WaitSeconds(1f);
        OnDoorCloseEvents.Invoke();
    }
}
