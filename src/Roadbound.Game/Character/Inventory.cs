using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

/// <summary>
/// What the character carries: everything in order of adding, the lists each kind keeps itself in, the space it
/// takes and the consumable the character eats or drinks next. The items are objects under <see cref="holder"/>.
/// </summary>
public sealed class Inventory : Component
{
    public Character? character;
    public float maxVolume;
    public float occupiedVolume;
    public int selectedItemVisualIndex;
    public Item? selectedItem;
    public readonly List<Item> items = new();
    public readonly List<Item> consumableItems = new();
    public readonly List<Item> apples = new();
    public readonly List<Item> bottles = new();
    public readonly List<Item> flints = new();
    public readonly List<Item> twigs = new();
    public readonly List<Item> axes = new();
    public readonly List<Item> picks = new();
    /// <summary>One pattern per recipe, in the crafting list's order.</summary>
    public readonly List<Item> craftItems = new();
    /// <summary>Where the carried items' objects live.</summary>
    public Transform? holder;

    /// <summary>Whether <paramref name="volume"/> more fits under <see cref="maxVolume"/> (a bag of no size takes anything).</summary>
    public bool HasRoomFor(float volume) => maxVolume <= 0f || occupiedVolume + volume <= maxVolume + 1e-4f;

    public void AddItem(Item item)
    {
        occupiedVolume += item.volume;
        items.Add(item);
        item.AddToInventory(this);
        if (consumableItems.Count == 1) Select(consumableItems[0]);
    }

    /// <summary>
    /// Takes an item out. One the bag does not hold changes nothing (its volume would otherwise be given back
    /// twice), and taking out the selected consumable selects the next one.
    /// </summary>
    public void RemoveItem(Item item)
    {
        if (!items.Remove(item)) return;
        occupiedVolume -= item.volume;
        if (occupiedVolume < 1e-4f) occupiedVolume = 0f;
        item.RemoveFromInventory(this);
        if (item == selectedItem) Select(consumableItems.Count > 0 ? consumableItems[0] : null);
        if (!item.IsDestroyed && item.Object.Transform.Parent == holder) SceneObject.Destroy(item.Object);
    }

    /// <summary>
    /// A bite or a sip of the selected consumable; the fifth finishes it and the next one is selected. With nothing
    /// selected nothing happens: false, and the interface says so.
    /// </summary>
    public bool UseSelectedItem()
    {
        var item = selectedItem;
        if (item == null || !items.Contains(item))
        {
            Select(null);
            character?.gui?.ShowMessage("Nothing to eat or drink: pick up an apple or a bottle");
            return false;
        }
        item.amountLeft -= 0.2f;
        if (item.amountLeft < 0.01f)
        {
            RemoveItem(item);
            Select(consumableItems.Count > 0 ? consumableItems[0] : null);
        }
        return true;
    }

    /// <summary>Makes a consumable the one used next (or none).</summary>
    public void Select(Item? item)
    {
        selectedItem = item;
        selectedItemVisualIndex = item?.visualIndex ?? 0;
    }

    /// <summary>How many items of a kind the bag holds ("Flint").</summary>
    public int CountOf(string description)
    {
        int n = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].GetDescription() == description) n++;
        return n;
    }
}
