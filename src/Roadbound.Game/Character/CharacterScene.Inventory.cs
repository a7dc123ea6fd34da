/*
 * Builds the inventory and crafting card, which starts hidden inside the play screen.
 * InventoryCard lays out the tabs, two lists, the description and the action buttons, then hands
 * the objects to the CGUI, whose methods the buttons call. For either list it makes a template
 * with ListButtonTemplate and one hidden, placed copy, which the CGUI uses to fill the list. Frame
 * and Place share the same anchor and offset, so a highlight lines up with a list entry.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Character;

public static partial class CharacterScene
{
    /// <summary>
    /// The inventory and crafting card: two tabs, the list of what the bag holds or of the recipes (buttons copied
    /// from a template), the selected entry's description, and the buttons to eat next or to craft.
    /// </summary>
    static void InventoryCard(CGUI gui, Transform parent)
    {
        var card = UIBuild.Panel(parent, "Inventory And Crafting", new Vector2(0.5f, 0.5f), new Vector2(0f, -26f), new Vector2(900f, 540f), Card);
        var c = card.Transform;
        var top = new Vector2(0f, 1f);
        // The tabs are made without a click action; both get it through OnClick below. At 220 wide
        // and 232 apart they leave a gap of 12.
        var inventoryTab = KitButton(c, "Inventory Tab", top, new Vector2(30f, -24f), new Vector2(220f, 52f), "INVENTORY", Slate, 24f);
        var craftTab = KitButton(c, "Crafting Tab", top, new Vector2(262f, -24f), new Vector2(220f, 52f), "CRAFTING", Slate, 24f);
        var tabFrame = Frame(c, "Tab Selector", new Vector2(228f, 58f));
        // The frame sits where a tab is: placed like the tabs, it is laid out the same way.
        tabFrame.GetComponent<UIRect>()!.Place(top, new Vector2(30f, -24f), new Vector2(220f, 52f));
        inventoryTab.OnClick.Add(gui.ShowItems);
        craftTab.OnClick.Add(gui.ShowCrafting);
        KitButton(c, "Close", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(160f, 52f), "CLOSE", Color.Hex("1b2230"), 22f,
            () => gui.ShowInventory(false));
        // The key's name is looked up while the card is built and then stays in the label.
        Line(c, "Close Key", new Vector2(1f, 1f), new Vector2(-196f, -34f), new Vector2(120f, 32f), $"{K(Engine.Input.CharacterActions.HideMenu)} closes", 17f, TextAlign.MiddleRight, Dim);

        var listAnchor = new Vector2(0f, 1f);
        // Items and recipes take up the very same rectangle, so only one of the two may be active
        // at a time. The card starts with the items.
        var items = UIBuild.Rect(c, "Items List", listAnchor, new Vector2(30f, -96f), new Vector2(420f, 420f)).Object;
        var recipes = UIBuild.Rect(c, "Recipes List", listAnchor, new Vector2(30f, -96f), new Vector2(420f, 420f)).Object;

        // The callback searches for a child called "Text", the name ListButtonTemplate gives its
        // label. Rename one and the other has to follow, or the lookup fails on a null.
        var itemTemplate = ListButtonTemplate("Item Button", o => o.AddComponent<ItemButton>(b =>
        {
            b.ui = gui;
            b.itemName = o.Transform.FindChild("Text")!.Object.GetComponent<Label>();
        }));
        var itemPrototype = itemTemplate.Instantiate(items.Transform);
        Place(itemPrototype);
        // This copy is only the pattern for real entries, so it must not show up as a blank row.
        itemPrototype.SetActive(false);
        var empty = Line(items.Transform, "Empty Bag", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(400f, 90f),
            "The bag is empty.\nPick up apples, bottles,\nflints and twigs.", 20f, TextAlign.MiddleCenter, Dim);
        empty.Object.SetActive(false);
        gui.emptyBagText = empty.Object;
        // At 46 high against an entry's 44, the frame stands out by 1 above and below when it is
        // centred on one.
        var itemFrame = Frame(items.Transform, "Item Selector", new Vector2(400f, 46f));
        itemFrame.SetActive(false);

        var craftTemplate = ListButtonTemplate("Craft Button", o => o.AddComponent<CraftItemButton>(b =>
        {
            b.ui = gui;
            b.itemName = o.Transform.FindChild("Text")!.Object.GetComponent<Label>();
        }));
        var craftPrototype = craftTemplate.Instantiate(recipes.Transform);
        Place(craftPrototype);
        craftPrototype.SetActive(false);
        var craftFrame = Frame(recipes.Transform, "Craft Selector", new Vector2(400f, 46f));
        craftFrame.SetActive(false);
        // A child of the recipes list, so it disappears together with it when the items are shown.
        KitButton(recipes.Transform, "Craft", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(400f, 60f), "CRAFT", Green, 28f, gui.CraftItem);
        recipes.SetActive(false);

        var about = UIBuild.Panel(c, "Description", new Vector2(1f, 1f), new Vector2(-30f, -100f), new Vector2(380f, 250f), new Color(1f, 1f, 1f, 0.06f));
        var heading = UIBuild.Text(about.Transform, "Description Title", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(350f, 60f), "", 22f, TextAlign.UpperCenter, Gold);
        heading.Bold = true;
        var text = UIBuild.Text(about.Transform, "Description Text", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(340f, 160f), "", 24f, TextAlign.MiddleCenter);
        // Title and text are still blank, so the panel stays hidden until there is an entry to
        // describe.
        about.Object.SetActive(false);
        var equip = UIBuild.Rect(c, "Equip", new Vector2(1f, 1f), new Vector2(-30f, -370f), new Vector2(380f, 64f)).Object;
        KitButton(equip.Transform, "Equip Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 60f), "EAT OR DRINK NEXT", Blue, 24f, gui.EquipConsumableItem);
        // The holder is switched, not the button itself, and it is the holder that the CGUI gets
        // as equipButton.
        equip.SetActive(false);
        // Belongs to the card itself, so it stays visible on both tabs, unlike the button above
        // it.
        Line(c, "Use Hint", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(380f, 60f),
            $"{K(Engine.Input.CharacterActions.UseItem)} eats or drinks what is at hand\nwhile walking about", 17f, TextAlign.MiddleCenter, Dim);

        gui.inventoryAndCrafting = card.Object;
        gui.selectInventoryButton = inventoryTab.Object;
        gui.selectCraftButton = craftTab.Object;
        gui.inventoryCraftSelector = tabFrame;
        gui.inventoryButtonsParent = items;
        gui.craftButtonsParent = recipes;
        // The CGUI gets the component of the placed copy as well as the template; the same goes
        // for the recipes two lines down.
        gui.itemButtonTemplate = itemPrototype.GetComponent<ItemButton>();
        gui.itemButtonCopy = itemTemplate;
        gui.craftItemButton = craftPrototype.GetComponent<CraftItemButton>();
        gui.craftButtonCopy = craftTemplate;
        gui.itemSelector = itemFrame;
        gui.craftSelector = craftFrame;
        gui.itemDescriptionPanel = about.Object;
        gui.itemDescriptionText = text;
        gui.itemTitleText = heading;
        gui.equipButton = equip;
        // Hidden last, as a whole. The states set on the children above are kept and apply when
        // the card is opened.
        card.Object.SetActive(false);
    }

    /// <summary>
    /// Puts a list's pattern button at the top centre, 4 below the edge. This is the first row, and
    /// Frame starts at the same spot.
    /// </summary>
    static void Place(SceneObject button) => button.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(400f, 44f));

    /// <summary>A list entry: a flat button with its name; <paramref name="own"/> adds the list's own component.</summary>
    static Template ListButtonTemplate(string name, Action<SceneObject> own) => new(name, () =>
    {
        // Made without a parent, which Instantiate provides, and with no click action here; the
        // component added by the caller's callback belongs to the list in question.
        var b = UIBuild.Button(null!, name, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 44f), "", null, new Color(1f, 1f, 1f, 0.1f));
        var label = UIBuild.Text(b.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(370f, 40f), "", 24f, TextAlign.MiddleLeft);
        label.Bold = true;
        // Has to come after the label is made, because the callbacks passed in look for it.
        own(b.Object);
        return b.Object;
    });

    /// <summary>A highlight frame drawn over the selected entry.</summary>
    static SceneObject Frame(Transform parent, string name, Vector2 size)
    {
        // Starts on the first row; to mark another entry the frame has to be moved there, or
        // placed anew as the tab frame is.
        var frame = UIBuild.Image(parent, name, new Vector2(0.5f, 1f), new Vector2(0f, -4f), size, Sprites.PanelOutline, Gold);
        frame.Type = ImageType.Sliced;
        // The frame lies over the selected entry, so it must let clicks through to the button
        // beneath.
        frame.RaycastTarget = false;
        return frame.Object;
    }
}
