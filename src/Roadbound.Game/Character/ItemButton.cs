namespace Roadbound.Game.Character;

/// <summary>An item of the inventory list; pressing it selects the item.</summary>
public sealed class ItemButton : ListEntryButton
{
    public override void Select() => ui?.SelectItem(Object, itemIndex);
}
