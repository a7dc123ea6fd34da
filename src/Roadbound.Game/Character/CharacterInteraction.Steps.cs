/*
 * Moves an interaction through its states. StartGoToInteraction leads from Move to
 * WalkToInteraction, or straight to ReachInteraction when no walk is needed; Reach then pins the
 * character to the spot, and StartInteraction goes on to Interact or, for an interruptable object,
 * ContinuouslyInteract. RetrieveControlToCharacter closes the round and returns to Move. Each
 * public step checks the state first, so a call that comes at the wrong time does nothing. What
 * Reach switches off on the character, GiveControlBack switches on again, so the two must be kept
 * in step.
 */
using Roadbound.Engine.Mathematics;

namespace Roadbound.Game.Character;

public sealed partial class CharacterInteraction
{
    /// <summary>Sets off for an object: at once onto its spot when already standing there, else walking to it.</summary>
    public void StartGoToInteraction(InteractiveObject interactiveObject)
    {
        var c = Live;
        if (c == null || state != State.Move || interactiveObject == null || interactiveObject.IsDestroyed || !interactiveObject.isAvailable) return;
        if (!interactiveObject.InteractionConditionsCheck(c))
        {
            var gui = c.gui;
            if (gui?.guiAudio != null) gui.guiAudio.PlayOneShot(gui.failSound);
            return;
        }
        // Standing in one object's spot says nothing about another's.
        if (currentInteractiveObject != interactiveObject) isSmallTriggerReached = false;
        currentInteractiveObject = interactiveObject;
        interactiveObject.StartGoToInteraction(c);
        interactiveObject.MoveColliders(c);
        var spot = interactiveObject.interactionStartCollider;
        // An object without a spot has nowhere to walk to, so it counts as reached at once.
        if (isSmallTriggerReached || spot == null)
        {
            state = State.ReachInteraction;
            Reach();
        }
        else
        {
            // The player's control is off during the walk; the move target, placed on the spot,
            // shows where to go.
            c.canControl = false;
            if (c.moveTarget != null) c.moveTarget.Transform.Position = spot.Transform.Position;
            state = State.WalkToInteraction;
        }
        // The search must stop when the list is emptied: FindClosest on an empty list also clears
        // currentInteractiveObject, which would lose the object in the middle of its interaction.
        calculateClosest = false;
        availableInteractiveObjects.Clear();
        closestInteractiveObject = null;
    }

    /// <summary>Arrived: the body is held on the object's spot, the model glides onto it and the object's animation starts.</summary>
    void Reach()
    {
        var c = Live;
        if (c == null) return;
        var obj = currentInteractiveObject;
        if (obj != null)
        {
            if (c.ik != null) c.ik.lookAtWeightGoal = 0f;
            c.followPhysics = false;
            // Kinematic and a trigger, so that physics neither pushes the body off the spot nor
            // makes it collide with the object it stands at.
            if (c.body != null) c.body.IsKinematic = true;
            if (c.bodyCollider != null) c.bodyCollider.IsTrigger = true;
            if (obj.interactionStartCollider != null)
            {
                var spot = obj.interactionStartCollider.Transform;
                c.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
            }
            // Only the root jumps to the spot here. The next OnUpdate sees this flag and starts
            // the blend that brings the model after it.
            startLerpCharacterLocationTrigger = true;
            if (obj.animatorTriggerStart.Length > 0) c.animator?.SetTrigger(obj.animatorTriggerStart);
            obj.ReachInteraction(c);
        }
        c.StopCharacter();
    }

    /// <summary>The animation reached the moment of the interaction.</summary>
    public void StartInteraction()
    {
        if (state != State.ReachInteraction || Live is not { } c) return;
        var obj = currentInteractiveObject;
        if (obj == null) return;
        if (obj.isInterruptable)
        {
            currentInterruptable = obj;
            state = State.ContinuouslyInteract;
        }
        else state = State.Interact;
        obj.StartInteraction(c);
    }

    /// <summary>The player gives up: a walk stops at once; a lasting interaction asks its object, which decides.</summary>
    public void InterruptInteraction()
    {
        if (Live is not { } c) return;
        if (state == State.WalkToInteraction)
        {
            // The object is made available again because StartGoToInteraction turns away an
            // unavailable one, and a called-off walk should be repeatable.
            InterruptGoToInteraction();
            if (currentInteractiveObject != null) currentInteractiveObject.isAvailable = true;
        }
        else if (state == State.ContinuouslyInteract) currentInterruptable?.InterruptInteraction(c);
    }

    /// <summary>The animation is over: control goes back to the player.</summary>
    public void RetrieveControlToCharacter()
    {
        // ContinuouslyInteract is not accepted: a lasting interaction has to be put into
        // InterruptInteraction before control can return.
        if (state != State.Interact && state != State.InterruptInteraction) return;
        state = State.Move;
        var obj = currentInteractiveObject;
        if (obj == null || Live is not { } c) return;
        calculateClosest = true;
        // A pickable object is taken off the list at once, so the closest search resumed above
        // doesn't offer it again.
        if (obj.isPickable) availableInteractiveObjects.Remove(obj);
        obj.RetrieveControlToCharacter(c);
        GiveControlBack();
        isSmallTriggerReached = false;
    }

    public void PlayInteractionAudio()
    {
        if (currentInteractiveObject != null && Live is { } c) currentInteractiveObject.PlayInteractionAudio(c);
    }

    void InterruptGoToInteraction()
    {
        Live?.StopCharacter();
        GiveControlBack();
        calculateClosest = true;
        state = State.Move;
    }

    void GiveControlBack()
    {
        var c = Live;
        if (c == null) return;
        c.canControl = true;
        c.followPhysics = true;
        if (c.ik != null) c.ik.lookAtWeightGoal = 1f;
        if (c.body != null) c.body.IsKinematic = false;
        if (c.bodyCollider != null) c.bodyCollider.IsTrigger = false;
        c.originalParent?.Transform.SetParent(null);
        // The animation may have carried the model away from the root, so the root is moved to the
        // model, facing the same way but level. Without a model the root stays where it is.
        var model = c.animator?.Transform;
        if (model == null) return;
        var forward = model.Forward;
        forward.Y = 0f;
        c.horizontalForward = forward;
        c.Transform.SetPositionAndRotation(model.Position, MathX.LookRotation(forward));
    }
}
