namespace Roadbound.Game.Character;

/// <summary>A recipe of the crafting list; pressing it selects the recipe.</summary>
public sealed class CraftItemButton : ListEntryButton
{
    public override void Select() => ui?.SelectCraftItem(Object, itemIndex);
}
