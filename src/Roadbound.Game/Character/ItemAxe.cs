/*
 * Turns one flint and one twig into an axe: IngredientVolume tells how much space they take, and
 * canCraft spends them.
 */
namespace Roadbound.Game.Character;

/// <summary>A tool made of one flint and one twig; chops trees.</summary>
public sealed class ItemAxe : Item
{
    public override string GetDescription() => "Axe";
    public override string GetDitailedDescription() => "Tool for cutting down trees. Rrequires: 1xTwig, 1xFlint";

#pragma warning disable IDE1006 // named as the game's documents name it
    public override bool canCraft(Character character)
#pragma warning restore IDE1006
    {
        var inventory = character.inventory;
        // Both counts are checked before anything is removed, so a refusal costs nothing: with one
        // flint and no twigs, the flint stays.
        if (inventory == null || inventory.flints.Count < 1 || inventory.twigs.Count < 1) return false;
        inventory.RemoveItem(inventory.flints[0]);
        inventory.RemoveItem(inventory.twigs[0]);
        return true;
    }

    /// <summary>
    /// Reads the same front entries that canCraft removes, so ask before crafting; afterwards it
    /// would measure other materials or return 0.
    /// </summary>
    public override float IngredientVolume(Inventory inventory) =>
        inventory.flints.Count < 1 || inventory.twigs.Count < 1 ? 0f : inventory.flints[0].volume + inventory.twigs[0].volume;

    public override void AddToInventory(Inventory inventory) => inventory.axes.Add(this);
    public override void RemoveFromInventory(Inventory inventory) => inventory.axes.Remove(this);
    public override bool CheckAvailability(Inventory inventory) => inventory.axes.Count > 0;

    protected override Item NewOfKind() => new ItemAxe();
}
