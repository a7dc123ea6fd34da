/*
 * Turns two flints and two twigs into a pick: IngredientVolume measures them without touching the
 * lists, and canCraft spends them.
 */
namespace Roadbound.Game.Character;

/// <summary>A tool made of two flints and two twigs; breaks rocks.</summary>
public sealed class ItemPick : Item
{
    public override string GetDescription() => "Pick";
    public override string GetDitailedDescription() => "Tool for mining. Requires: 2xTwig, 2xFlint";

#pragma warning disable IDE1006 // named as the game's documents name it
    public override bool canCraft(Character character)
#pragma warning restore IDE1006
    {
        var inventory = character.inventory;
        // All counts are checked first, so a shortage of either material leaves both lists whole.
        if (inventory == null || inventory.flints.Count < 2 || inventory.twigs.Count < 2) return false;
        // Index 0 is used twice because each removal moves the next flint to the front: from [a,
        // b], a goes, then b. Using index 1 second would run past the end when there are exactly
        // two.
        inventory.RemoveItem(inventory.flints[0]);
        inventory.RemoveItem(inventory.flints[0]);
        inventory.RemoveItem(inventory.twigs[0]);
        inventory.RemoveItem(inventory.twigs[0]);
        return true;
    }

    public override float IngredientVolume(Inventory inventory) =>
        inventory.flints.Count < 2 || inventory.twigs.Count < 2 ? 0f
            : inventory.flints[0].volume + inventory.flints[1].volume + inventory.twigs[0].volume + inventory.twigs[1].volume;

    public override void AddToInventory(Inventory inventory) => inventory.picks.Add(this);
    public override void RemoveFromInventory(Inventory inventory) => inventory.picks.Remove(this);
    public override bool CheckAvailability(Inventory inventory) => inventory.picks.Count > 0;

    protected override Item NewOfKind() => new ItemPick();
}
