using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Character;

/// <summary>A recipe of the crafting list; pressing it selects the recipe.</summary>
public sealed class CraftItemButton : Component
{
    public CGUI? ui;
    public int itemIndex;
    public Label? itemName;

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.Add(Select);

    public void SetIndex(int index) => itemIndex = index;
    public int GetIndex() => itemIndex;

    public void SetText(string text)
    {
        if (itemName != null) itemName.Text = text;
    }

    public void Select() => ui?.SelectCraftItem(Object, itemIndex);
}
