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

    public bool GetAvailability() => isAvailable;
    public void SetAvailability(bool av) => isAvailable = av;
}
