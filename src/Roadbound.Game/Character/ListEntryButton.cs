using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Character;

/// <summary>An entry of one of the inventory card's lists: its index in the list, its name, and what pressing it selects.</summary>
public abstract class ListEntryButton : Component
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

    public abstract void Select();
}
