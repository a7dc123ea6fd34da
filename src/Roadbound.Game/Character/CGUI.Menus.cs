/*
 * Opens, switches and closes the interaction menu and the inventory with its crafting side, and
 * carries out what their buttons ask for. The two menus exclude each other: opening one clears the
 * other's flag. Flags are set before the list refreshes, which read them, and SwitchControl hands
 * control over in step. While the main menu is up, the methods that open or close these menus do
 * nothing.
 */
using Roadbound.Engine.Audio;

namespace Roadbound.Game.Character;

public sealed partial class CGUI
{
    public void ShowIneractionMenu(bool show)
    {
        if (showMainMenu) return;
        showInventory = false;
        inventoryAndCrafting?.SetActive(false);
        showIneractionMenu = show;
        SwitchControl(!show);
        UpdateInteractions(show);
        interactionMenuTitle?.SetActive(show);
        // Focus has to wait for UpdateInteractions, which has just replaced the buttons.
        if (show && interactionButtons.Count > 0) FocusOn(interactionButtons[0].Object);
    }

    public void ShowInventory(bool show)
    {
        if (showMainMenu) return;
        showInventory = show;
        showIneractionMenu = false;
        interactionMenuTitle?.SetActive(false);
        SwitchControl(!show);
        // Opening the inventory clears the interaction copies; closing it builds them again, as
        // visible as the prompt is at that moment.
        UpdateInteractions(!show);
        inventoryButtonsParent?.SetActive(show);
        craftButtonsParent?.SetActive(false);
        MoveInventoryCraftSelector(selectInventoryButton);
        inventoryAndCrafting?.SetActive(show);
        UpdateItems();
    }

    /// <summary>The inventory opened on its crafting side (the crafting key, or the tab's button).</summary>
    public void ShowCrafting()
    {
        if (showMainMenu) return;
        if (!showInventory) ShowInventory(true);
        if (!showInventory) return;
        inventoryButtonsParent?.SetActive(false);
        craftButtonsParent?.SetActive(true);
        // Opening the inventory has just selected the first item, which switched on its frame and
        // perhaps the equip button; neither belongs to a recipe.
        itemSelector?.SetActive(false);
        equipButton?.SetActive(false);
        MoveInventoryCraftSelector(selectCraftButton);
        UpdateCraftMenu();
    }

    /// <summary>Back to the inventory's own list (its tab's button).</summary>
    public void ShowItems()
    {
        if (!showInventory) return;
        craftButtonsParent?.SetActive(false);
        inventoryButtonsParent?.SetActive(true);
        MoveInventoryCraftSelector(selectInventoryButton);
        UpdateItems();
    }

    /// <summary>
    /// Both tests are needed: ShowIneractionMenu hides the card around the lists but leaves
    /// craftButtonsParent switched on.
    /// </summary>
    public bool ShowingCrafting => showInventory && craftButtonsParent is { ActiveSelf: true };

    public void StartInteraction(int index)
    {
        var c = Live;
        var list = c?.interaction?.availableInteractiveObjects;
        if (c != null && list != null && (uint)index < (uint)list.Count) c.StartGoToInteraction(list[index]);
        // The menu closes even when the index no longer matches an object, so the player gets
        // control back either way.
        ShowIneractionMenu(false);
    }

    /// <summary>The selected item becomes the one eaten or drunk next, when it is a consumable.</summary>
    public void EquipConsumableItem()
    {
        var bag = Live?.inventory;
        if (bag == null || (uint)selectedItemIndex >= (uint)bag.items.Count) return;
        var item = bag.items[selectedItemIndex];
        if (!bag.consumableItems.Contains(item)) return;
        bag.Select(item);
        Play(buildSound);
        ShowMessage($"{item.GetDescription()} at hand: {UseKey()} to use it");
    }

    /// <summary>
    /// Makes the selected recipe's tool from its materials: a new tool each time. A recipe short of materials, or
    /// whose tool would not fit in the bag, takes nothing and says why.
    /// </summary>
    public void CraftItem()
    {
        var c = Live;
        var bag = c?.inventory;
        if (c == null || bag == null || (uint)selectedCraftItemIndex >= (uint)bag.craftItems.Count) return;
        var recipe = bag.craftItems[selectedCraftItemIndex];
        string name = recipe.GetDescription();
        // The materials' volume counts as room: a tool of volume 3 made from materials of volume 2
        // needs space for 1 more. This is settled before canCraft, so a full bag stops the work
        // first; when freed is zero the check is skipped and canCraft decides.
        float freed = recipe.IngredientVolume(bag);
        if (freed > 0f && !bag.HasRoomFor(recipe.volume - freed))
        {
            Play(failSound);
            ShowMessage($"No room in the bag for the {name.ToLowerInvariant()}");
            return;
        }
        if (!recipe.canCraft(c))
        {
            Play(failSound);
            ShowMessage($"Not enough materials for the {name.ToLowerInvariant()}");
            return;
        }
        // The bag gets a copy, so the recipe stays in craftItems for the next time.
        bag.AddItem(recipe.MakeCopy(bag.holder ?? bag.Transform));
        Play(buildSound);
        if (craftButtons.Count > selectedCraftItemIndex) SelectCraftItem(craftButtons[selectedCraftItemIndex].Object, selectedCraftItemIndex);
        // The article goes by a capital first letter: "Axe" gives "Crafted an axe". The length
        // test keeps an empty name from being indexed.
        ShowMessage($"Crafted {(name.Length > 0 && "AEIOU".Contains(name[0]) ? "an" : "a")} {name.ToLowerInvariant()}");
    }

    /// <summary>
    /// Plays a clip once, or nothing if the clip or the source is missing. Not to be confused with
    /// the Play that takes no argument, which leaves the main menu.
    /// </summary>
    void Play(AudioClip? clip)
    {
        if (guiAudio != null && clip != null) guiAudio.PlayOneShot(clip);
    }

    static string UseKey() => Engine.Input.BindingText.Of(Engine.Input.Input.Map.KeyAt(Engine.Input.CharacterActions.UseItem, 0));
}
