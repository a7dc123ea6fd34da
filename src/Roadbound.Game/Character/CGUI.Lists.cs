/*
 * Fills the interaction, item, recipe and graphics lists with copies of template buttons, and
 * handles the selection of an entry. The first three are torn down and rebuilt whole on a refresh,
 * so a button's index is its entry's position at that moment, and the selection methods check it
 * again against the live list. The menu methods set showInventory and showIneractionMenu before
 * they refresh, because those flags decide what is built or shown. Items and recipes share one
 * title and one description label, so the latest selection owns the panel.
 */
using System.Numerics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Character;

public sealed partial class CGUI
{
    /// <summary>A copy of a template button in its list: under the template's parent, 50 units lower per index.</summary>
    static T Copy<T>(Template builder, SceneObject template, int index) where T : class
    {
        // Index 0 lands exactly on the template and index 3 sits 150 units below it.
        var o = builder.Instantiate(template.Transform.Parent);
        var step = new Vector2(0f, ButtonSpacing * index);
        if (o.GetComponent<UIRect>() is { } rect && template.GetComponent<UIRect>() is { } like)
            // Placed again under its parent: a copy built apart from it would keep anchors worked out without one.
            rect.Place(like.AnchorMin, like.AnchoredPosition - step, like.SizeDelta, like.Pivot);
        else o.Transform.LocalPosition = template.Transform.LocalPosition - new Vector3(step, 0f);
        o.Transform.LocalRotation = Quaternion.Identity;
        o.Transform.LocalScale = Vector3.One;
        // A copy starts as visible as its template, so callers whose template may be hidden switch
        // the copy on themselves.
        o.SetActive(template.ActiveSelf);
        // The template must carry a T: callers use the result without a null check.
        return o.GetComponent<T>()!;
    }

    /// <summary>
    /// Destroys the buttons' whole objects, skipping those already gone, and empties the list so
    /// that the next rebuild counts from zero.
    /// </summary>
    static void Clear<T>(List<T> buttons) where T : Component
    {
        foreach (var b in buttons)
            if (!b.IsDestroyed) SceneObject.Destroy(b.Object);
        buttons.Clear();
    }

    public void UpdateInteractions(bool show)
    {
        // Clearing comes before the checks, so a call with show false, or with no living
        // character, still removes the old buttons.
        Clear(interactionButtons);
        var list = Live?.interaction?.availableInteractiveObjects;
        if (!show || list == null || interactionButtonTemplate == null || interactionButtonCopy == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var b = Copy<InteractionButton>(interactionButtonCopy, interactionButtonTemplate.Object, i);
            b.gui = this;
            b.SetText(list[i].description);
            b.SetIndex(i);
            // The menu's own buttons show even when the prompt they copy is hidden.
            if (showIneractionMenu) b.Object.SetActive(true);
            interactionButtons.Add(b);
        }
    }

    /// <summary>
    /// Rebuilds the item list and its tabs from the bag, or takes them down when the inventory is
    /// closed, the interaction menu is up or there is no living character's bag. A rebuild puts the
    /// selection back on the first item.
    /// </summary>
    public void UpdateItems()
    {
        var bag = Live?.inventory;
        if (!showInventory || showIneractionMenu || bag == null)
        {
            Clear(itemButtons);
            selectInventoryButton?.SetActive(false);
            selectCraftButton?.SetActive(false);
            inventoryCraftSelector?.SetActive(false);
            return;
        }
        // An emptied bag leaves no buttons of what it held (they would select items that are gone).
        Clear(itemButtons);
        if (bag.items.Count > 0 && itemButtonTemplate != null && itemButtonCopy != null)
            for (int i = 0; i < bag.items.Count; i++)
            {
                var b = Copy<ItemButton>(itemButtonCopy, itemButtonTemplate.Object, i);
                b.ui = this;
                b.SetText(bag.items[i].GetDescription());
                b.SetIndex(i);
                b.Object.SetActive(true);
                itemButtons.Add(b);
            }
        selectInventoryButton?.SetActive(true);
        selectCraftButton?.SetActive(true);
        inventoryCraftSelector?.SetActive(true);
        emptyBagText?.SetActive(itemButtons.Count == 0);
        if (itemButtons.Count > 0)
        {
            SelectItem(itemButtons[0].Object, 0);
            FocusOn(itemButtons[0].Object);
        }
        else
        {
            // With nothing to select, the panel, frame and equip button would otherwise keep
            // showing the last item.
            itemDescriptionPanel?.SetActive(false);
            itemSelector?.SetActive(false);
            equipButton?.SetActive(false);
        }
    }

    public void UpdateCraftMenu()
    {
        Clear(craftButtons);
        var bag = Live?.inventory;
        if (bag == null || craftItemButton == null || craftButtonCopy == null) return;
        for (int i = 0; i < bag.craftItems.Count; i++)
        {
            var b = Copy<CraftItemButton>(craftButtonCopy, craftItemButton.Object, i);
            b.ui = this;
            b.SetText(bag.craftItems[i].GetDescription());
            b.SetIndex(i);
            b.Object.SetActive(true);
            craftButtons.Add(b);
        }
        // The new copies joined the parent after the frame, so it is moved behind them in sibling
        // order to be drawn on top, even when there is no recipe to select.
        craftSelector?.Transform.SetSiblingIndex(int.MaxValue);
        if (craftButtons.Count > 0)
        {
            SelectCraftItem(craftButtons[0].Object, 0);
            FocusOn(craftButtons[0].Object);
        }
    }

    public void UpdateQualityMenu()
    {
        if (qualityButton == null || qualityButtonCopy == null) return;
        var names = Quality.Names;
        for (int i = 0; i < names.Count; i++)
        {
            var b = Copy<QualityButton>(qualityButtonCopy, qualityButton, i);
            b.SetName(names[i]);
            b.SetIndex(i);
            b.Object.SetActive(true);
        }
    }

    /// <summary>
    /// Makes the item at this index the selected one, which EquipConsumableItem later reads, and
    /// shows its details. The equip button appears just for items the bag also lists as consumable.
    /// </summary>
    public void SelectItem(SceneObject moveTo, int index)
    {
        var bag = Live?.inventory;
        // Cast to uint, a negative index becomes huge (-1 turns into 4294967295), so one
        // comparison rejects both ends of the range.
        if (bag == null || (uint)index >= (uint)bag.items.Count) return;
        selectedItemIndex = index;
        OnTop(itemSelector, moveTo);
        var item = bag.items[index];
        if (itemDescriptionText != null) itemDescriptionText.Text = Detailed(item);
        if (itemTitleText != null) itemTitleText.Text = item.GetDescription();
        itemDescriptionPanel?.SetActive(true);
        equipButton?.SetActive(bag.consumableItems.Contains(item));
    }

    public void SelectCraftItem(SceneObject moveTo, int index)
    {
        var bag = Live?.inventory;
        if (bag == null || (uint)index >= (uint)bag.craftItems.Count) return;
        OnTop(craftSelector, moveTo);
        var recipe = bag.craftItems[index];
        if (itemDescriptionText != null) itemDescriptionText.Text = Detailed(recipe);
        // One flint and no twigs reads "you have 1 flint and 0 twigs". The counts are fixed when
        // the text is written, so CraftItem selects the recipe again to renew them.
        if (itemTitleText != null) itemTitleText.Text = $"{recipe.GetDescription()}\nyou have {bag.flints.Count} flint{(bag.flints.Count == 1 ? "" : "s")} and {bag.twigs.Count} twig{(bag.twigs.Count == 1 ? "" : "s")}";
        itemDescriptionPanel?.SetActive(true);
        selectedCraftItemIndex = index;
    }

    public void MoveInventoryCraftSelector(SceneObject? moveTo) => OnTop(inventoryCraftSelector, moveTo);

    /// <summary>
    /// Marks an object in reach as the active one, which DrawMarkers draws with its own sprite.
    /// While no menu is open, OnGui overwrites this with the closest object.
    /// </summary>
    public void SelectInteraction(int index)
    {
        var list = Live?.interaction?.availableInteractiveObjects;
        if (list != null && (uint)index < (uint)list.Count) activeInteractiveObject = list[index];
    }

    /// <summary>Moves a highlight frame onto a button and draws it over the list.</summary>
    static void OnTop(SceneObject? frame, SceneObject? moveTo)
    {
        if (frame == null || moveTo == null) return;
        frame.SetActive(true);
        // The frame takes the button's anchor, position and pivot but keeps its own size.
        if (frame.GetComponent<UIRect>() is { } rect && moveTo.GetComponent<UIRect>() is { } at)
            rect.Place(at.AnchorMin, at.AnchoredPosition, rect.SizeDelta, at.Pivot);
        else frame.Transform.LocalPosition = moveTo.Transform.LocalPosition;
        frame.Transform.SetSiblingIndex(int.MaxValue);
    }

    /// <summary>
    /// Adds what is left of a partly used item: an amountLeft of 0.35 gives "35% left". From 0.999
    /// up, or at zero and below, the description stands alone.
    /// </summary>
    static string Detailed(Item item) =>
        item.amountLeft < 0.999f && item.amountLeft > 0f
            ? $"{item.GetDitailedDescription()}\n{item.amountLeft * 100f:0}% left"
            : item.GetDitailedDescription();

    void FocusOn(SceneObject button)
    {
        if (canvas == null || button.GetComponent<Button>() is not { } b) return;
        // A rebuild destroys the button the canvas pointed at, so its first selection is renewed
        // each time; the focus itself moves only while it is being shown.
        canvas.FirstSelected = b;
        if (UIStage.FocusVisible) UIStage.Focus(b);
    }
}
