/*
 * Keeps track of what the character can interact with and where it stands in an interaction.
 * Trigger contacts fill and prune the list of available objects, and OnUpdate picks the closest
 * from it while calculateClosest is set. Contact with the current object's start collider is
 * handled apart from that list: during a walk it counts as arrival and calls Reach. Reach raises a
 * flag, and the next OnUpdate answers it by starting BlendModel, which glides the model onto the
 * spot.
 */
using System.Collections;
using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

/// <summary>
/// How the character interacts: which objects are in reach and in sight, the closest of them, and the walk to an
/// object, the arrival on its spot, the interaction itself and the return of control, step by step.
/// </summary>
// The documents' names: the state field and its enumeration.
#pragma warning disable CA1708
public sealed partial class CharacterInteraction : Component, ITriggerHandler
#pragma warning restore CA1708
{
    /// <summary>
    /// The usual round is 0, 1, 2, then 3 or 4, and back to 0; 1 is left out when the character
    /// already stands on the spot.
    /// </summary>
    public enum State { Move = 0, WalkToInteraction = 1, ReachInteraction = 2, Interact = 3, ContinuouslyInteract = 4, InterruptInteraction = 5 }

    public State state = State.Move;
    public Character? character;
    public float characterLerpTime = 0.5f;
    public InteractiveObject? closestInteractiveObject;
    public InteractiveObject? currentInteractiveObject;
    public readonly List<InteractiveObject> availableInteractiveObjects = new();
    /// <summary>
    /// True while the character touches the current object's start collider; it lets the next
    /// interaction with that object skip the walk.
    /// </summary>
    public bool isSmallTriggerReached;
    public bool calculateClosest = true;
    public bool startLerpCharacterLocationTrigger;
    public int blockerDetectionLayerMask;
    public InteractiveObject? currentInterruptable;

    /// <summary>The character while it lives (after death its parts are gone).</summary>
    Character? Live => character != null && !character.IsDestroyed ? character : null;

    public State GetState() => state;
    public void SetState(State st) => state = st;

    protected override void OnCreate() => character ??= GetComponent<Character>();

    public void OnTriggerEnter(Collider other) => Found(other);
    /// <summary>
    /// Stay repeats the test, so an object that becomes hidden while in reach is dropped and one
    /// that comes into view is added.
    /// </summary>
    public void OnTriggerStay(Collider other) => Found(other);

    void Found(Collider other)
    {
        // New objects are gathered only in Move; during an interaction the list stays as
        // StartGoToInteraction left it, empty.
        if (state == State.Move && other.Object.GetComponent<InteractiveObject>() is { } obj)
        {
            if (Hidden(obj)) availableInteractiveObjects.Remove(obj);
            else if (!availableInteractiveObjects.Contains(obj)) availableInteractiveObjects.Add(obj);
        }
        var current = currentInteractiveObject;
        if (current != null && other == current.interactionStartCollider)
        {
            // Only a walk turns contact into arrival, so brushing the spot in another state just
            // sets the flag below.
            if (state == State.WalkToInteraction)
            {
                state = State.ReachInteraction;
                Reach();
            }
            isSmallTriggerReached = true;
        }
    }

    /// <summary>Something on the blocker layers stands between the character and the object (the object itself does not count).</summary>
    bool Hidden(InteractiveObject obj)
    {
        if (!Physics.Linecast(Transform.Position, obj.Transform.Position, out var hit, blockerDetectionLayerMask)) return false;
        // A hit on the object's own collider, or on a child of it, doesn't hide it.
        return !hit.Transform.IsChildOf(obj.Transform);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Object.GetComponent<InteractiveObject>() is { } obj) availableInteractiveObjects.Remove(obj);
        if (currentInteractiveObject != null && other == currentInteractiveObject.interactionStartCollider) isSmallTriggerReached = false;
    }

    protected override void OnUpdate()
    {
        if (calculateClosest) FindClosest();
        if (startLerpCharacterLocationTrigger)
        {
            // Cleared before the blend starts, so each arrival starts at most one.
            startLerpCharacterLocationTrigger = false;
            var model = Live?.animator;
            var spot = currentInteractiveObject?.interactionStartCollider;
            if (model != null && spot != null) StartRoutine(BlendModel(model.Transform, spot.Transform));
        }
    }

    void FindClosest()
    {
        // With nothing in reach the current object is forgotten too, which is why this search has
        // to be off during an interaction.
        if (availableInteractiveObjects.Count == 0)
        {
            closestInteractiveObject = null;
            currentInteractiveObject = null;
            return;
        }
        var here = Transform.Position;
        InteractiveObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < availableInteractiveObjects.Count; i++)
        {
            var o = availableInteractiveObjects[i];
            // Destroyed objects are passed over; if no other is left, the closest becomes null.
            if (o.IsDestroyed) continue;
            float d = Vector3.Distance(here, o.Transform.Position);
            // Ties keep the earlier object.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = o;
            }
        }
        closestInteractiveObject = best;
    }

    IEnumerator BlendModel(Transform model, Transform target)
    {
        float progress = 0f;
        while (true)
        {
            // The floor of 1e-4 avoids dividing by zero; with a lerp time of 0 an ordinary frame
            // takes progress past 1 and the model arrives at once.
            progress += Time.DeltaTime / MathF.Max(characterLerpTime, 1e-4f);
            float t = Math.Clamp(progress, 0f, 1f);
            // Each step starts from where the model is now, so it closes in faster than evenly:
            // with progress 0.2 then 0.4 it has covered 20% and then 52% of the way. The last step
            // has t = 1 and lands exactly. The target is read each frame, so a moving spot is
            // followed.
            model.Position = Vector3.Lerp(model.Position, target.Position, t);
            model.Rotation = Quaternion.Slerp(model.Rotation, target.Rotation, t);
            yield return null;
            if (progress >= 1f) yield break;
        }
    }
}
