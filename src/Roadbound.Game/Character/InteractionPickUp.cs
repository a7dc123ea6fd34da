using Roadbound.Engine.Audio;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

/// <summary>
/// An item lying in the park: the character steps up to it from where it comes, bends down and puts a new item of
/// the kind in its bag; the spot is bare until the item grows back.
/// </summary>
public sealed class InteractionPickUp : InteractiveObject
{
    /// <summary>What lies here: the pattern of the item picked up.</summary>
    public Item? item;
    public float regrowSeconds = 40f;
    /// <summary>How far from the item the character stands to pick it up.</summary>
    public float reachDistance = 0.5f;
    public AudioSource? sound;

    readonly List<MeshRenderer> renderers = new();
    Collider? own;
    float regrowIn;

    public bool IsLying => own == null || own.Enabled;

    public InteractionPickUp()
    {
        isPickable = true;
        animatorTriggerStart = "PickUp";
    }

    protected override void OnCreate()
    {
        item ??= GetComponent<Item>();
        own = GetComponent<Collider>();
        Object.GetComponentsInChildren(renderers, includeInactive: true);
        if (item != null && description.Length == 0) description = "Pick up " + item.GetDescription().ToLowerInvariant();
    }

    public override bool InteractionConditionsCheck(Character character)
    {
        if (item == null || !IsLying) return false;
        var bag = character.inventory;
        if (bag != null && !bag.HasRoomFor(item.volume))
        {
            character.gui?.ShowMessage("Your bag is full");
            return false;
        }
        return true;
    }

    public override void MoveColliders(Character character) => PlaceStartFacing(character, reachDistance);

    /// <summary>The hand closes on it: a new item goes into the bag and the spot empties.</summary>
    public override void StartInteraction(Character character)
    {
        var bag = character.inventory;
        if (item == null || bag == null || !IsLying) return;
        bag.AddItem(item.MakeCopy(bag.holder ?? bag.Transform));
        sound?.PlayOneShot(SynthClips.PickUp);
        character.gui?.ShowMessage("Picked up " + item.GetDescription().ToLowerInvariant());
        character.gui?.UpdateItems();
        Show(false);
        regrowIn = regrowSeconds;
    }

    protected override void OnUpdate()
    {
        if (IsLying || regrowIn <= 0f) return;
        regrowIn -= Time.DeltaTime;
        if (regrowIn <= 0f) Show(true);
    }

    void Show(bool on)
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = on;
        if (own != null) own.Enabled = on;
        isAvailable = on;
    }

    public override void RetrieveControlToCharacter(Character character) => isAvailable = IsLying;
    public override void InterruptInteraction(Character character) => isAvailable = IsLying;
}
