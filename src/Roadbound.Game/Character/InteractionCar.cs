using Roadbound.Engine.Animation;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

/// <summary>
/// The hover car's seat as something to interact with: the character gets in (the door opens, the camera moves to
/// the car and the character rides along), starts the engine, and gets out again once the car is slow enough.
/// </summary>
public sealed class InteractionCar : InteractiveObject
{
    /// <summary>Below this many metres a second one can get out.</summary>
    public const float GetOutSpeed = 5f;

    public Animator? frontLeftDoor;
    public CarPhysics? car;
    public CameraOrbitCenterInfo? cameraCenter;
    public string animatorTriggerInterrupt = "";
    public bool isPassenger;

    /// <summary>
    /// Where the driver sits, and where it steps out to (the door, by default the start collider); getting in and
    /// out takes about a second.
    /// </summary>
    public SceneObject? seat, exitPoint;
    public float getOutSeconds = 1.1f;
    /// <summary>The steering wheel's grips, for the driver's hands.</summary>
    public SceneObject? leftGrip, rightGrip;

    public override void ReachInteraction(Character character)
    {
        frontLeftDoor?.SetTrigger("DoorIn");
        if (!isPassenger && car != null) car.cameraController = character.cameraController;
        if (cameraCenter != null) character.cameraController?.ChangeOrbitCenter(cameraCenter);
        if (interactionStartCollider != null) character.originalParent?.Transform.SetParent(interactionStartCollider.Transform, keepWorldPose: true);
        // Onto the door's spot first, then in over the sill.
        if (seat != null) character.animatorMovement?.Glide(seat.Transform, getOutSeconds * 0.75f, character.interaction?.characterLerpTime ?? 0.5f);
    }

    public override void StartInteraction(Character character)
    {
        if (isPassenger || car == null) return;
        car.StartEngine();
        character.carController = car.carControllerAlt;
        Hands(character, leftGrip, rightGrip);
    }

    public override void InterruptInteraction(Character character)
    {
        isAvailable = true;
        float speed = car?.CarBody?.Velocity.Length() ?? 0f;
        if (speed >= GetOutSpeed)
        {
            character.gui?.ShowMessage("Slow down to get out");
            return;
        }
        if (animatorTriggerInterrupt.Length > 0) character.animator?.SetTrigger(animatorTriggerInterrupt);
        if (!isPassenger) car?.OffEngine();
        frontLeftDoor?.SetTrigger("DoorOut");
        if (character.cameraCenter != null) character.cameraController?.ChangeOrbitCenter(character.cameraCenter);
        if (character.interaction != null) character.interaction.state = CharacterInteraction.State.InterruptInteraction;
        character.carController = null;
        Hands(character, null, null);
        var exit = exitPoint ?? interactionStartCollider?.Object;
        if (exit != null) character.animatorMovement?.Glide(exit.Transform, getOutSeconds);
    }

    static void Hands(Character character, SceneObject? left, SceneObject? right)
    {
        character.leftHandIKTarget = left;
        character.rightHandIKTarget = right;
        var ik = character.animator?.GetComponent<IKControllerAnimations>();
        if (ik == null) return;
        ik.leftHandTarget = left;
        ik.rightHandTarget = right;
    }
}
