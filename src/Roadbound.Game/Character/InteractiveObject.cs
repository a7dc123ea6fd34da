using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

/// <summary>
/// Something the character can interact with: where it stands to do so (a small trigger whose pose it takes),
/// the animation it plays on arriving, the words on the interaction button and where the marker hangs. Each kind
/// of object overrides what happens at each step.
/// </summary>
public class InteractiveObject : Component
{
    public Collider? interactionStartCollider;
    public string animatorTriggerStart = "";
    public string description = "";
    public SceneObject? GUIPosition;
    public bool isInterruptable;
    public bool isPickable;
    public bool isAvailable = true;

    public virtual bool InteractionConditionsCheck(Character character) => true;
    public virtual void PlayInteractionAudio(Character character) { }
    public virtual void MoveColliders(Character character) { }
    public virtual void StartGoToInteraction(Character character) => isAvailable = false;
    public virtual void ReachInteraction(Character character) { }
    public virtual void StartInteraction(Character character) { }
    public virtual void InterruptInteraction(Character character) => isAvailable = true;
    public virtual void RetrieveControlToCharacter(Character character) => isAvailable = true;
    public virtual void DropItem(Character character) => isAvailable = true;

    /// <summary>
    /// Stands the start collider <paramref name="distance"/> from the object on the character's side, facing the
    /// object, so the character steps up to it from where it comes.
    /// </summary>
    protected void PlaceStartFacing(Character character, float distance)
    {
        if (interactionStartCollider == null) return;
        var here = Transform.Position;
        var feet = character.Transform.Position;
        var from = feet - here;
        from.Y = 0f;
        from = from.LengthSquared() < 1e-4f ? -Vector3.UnitZ : Vector3.Normalize(from);
        interactionStartCollider.Transform.SetPositionAndRotation(new Vector3(here.X, feet.Y, here.Z) + from * distance, MathX.LookRotation(-from));
    }

    public bool GetAvailability() => isAvailable;
    public void SetAvailability(bool av) => isAvailable = av;
}
