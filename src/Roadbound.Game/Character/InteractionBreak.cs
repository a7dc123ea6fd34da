namespace Roadbound.Game.Character;

/// <summary>
/// A breakable thing as something to interact with: the character swings at it (with the tool it needs, if any),
/// it breaks, and what it was made of goes into the bag.
/// </summary>
public sealed class InteractionBreak : InteractiveObject
{
    public Breakable? breakable;
    /// <summary>The tool needed, as a pattern of its kind (an axe for trees, a pick for rocks); none for crates.</summary>
    public Item? requiredTool;
    /// <summary>Patterns of what breaking it gives.</summary>
    public readonly List<Item> loot = new();
    /// <summary>The word for it in messages ("rock").</summary>
    public string thing = "it";
    /// <summary>How far from the thing's middle the character stands to swing at it.</summary>
    public float reachDistance = 1.2f;

    public InteractionBreak() => animatorTriggerStart = "Hit";

    protected override void OnCreate()
    {
        breakable ??= GetComponent<Breakable>();
        if (description.Length == 0) description = "Break " + thing;
    }

    public override bool InteractionConditionsCheck(Character character)
    {
        if (breakable == null || !breakable.restored) return false;
        if (requiredTool != null && (character.inventory == null || !requiredTool.CheckAvailability(character.inventory)))
        {
            character.gui?.ShowMessage($"You need {Article(requiredTool.GetDescription())} to break the {thing}");
            return false;
        }
        return true;
    }

    public override void MoveColliders(Character character) => PlaceStartFacing(character, reachDistance);

    public override void ReachInteraction(Character character)
    {
        // The swing shows the tool in hand.
        if (requiredTool != null) character.animator?.SetInteger("ItemIndex", requiredTool.visualIndex);
        character.animator?.SetBool("ToolInHand", requiredTool != null);
    }

    public override void StartInteraction(Character character)
    {
        if (breakable == null || !breakable.restored) return;
        breakable.Break();
        var bag = character.inventory;
        int got = 0;
        if (bag != null)
            foreach (var pattern in loot)
            {
                if (!bag.HasRoomFor(pattern.volume)) break;
                bag.AddItem(pattern.MakeCopy(bag.holder ?? bag.Transform));
                got++;
            }
        string gain = got == 0 ? "" : got == 1 ? $": {loot[0].GetDescription().ToLowerInvariant()} in the bag" : $": {got} things in the bag";
        character.gui?.ShowMessage($"Broke the {thing}{gain}");
        character.gui?.UpdateItems();
    }

    public override void RetrieveControlToCharacter(Character character)
    {
        isAvailable = breakable == null || breakable.restored;
        waitingForRestore = !isAvailable;
        character.animator?.SetBool("ToolInHand", false);
    }

    bool waitingForRestore;

    protected override void OnUpdate()
    {
        // Standing again after its delay: it can be broken again.
        if (!waitingForRestore || breakable == null || !breakable.restored) return;
        waitingForRestore = false;
        isAvailable = true;
    }

    static string Article(string tool) => ("aeiou".Contains(char.ToLowerInvariant(tool[0])) ? "an " : "a ") + tool.ToLowerInvariant();
}
