using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Character;

/// <summary>A button of the interaction menu (and the single interact prompt): pressing it starts that interaction, pointing at it highlights the object.</summary>
public sealed class InteractionButton : Component, IPointerEnterHandler
{
    public CGUI? gui;
    public int interactionIndex;
    public Label? interactionName;

    Button? button;
    bool wasFocused;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        button?.OnClick.Add(Interact);
    }

    public void SetIndex(int index) => interactionIndex = index;
    public int GetIndex() => interactionIndex;

    public void SetText(string text)
    {
        if (interactionName != null) interactionName.Text = text;
    }

    public void Interact() => gui?.StartInteraction(interactionIndex);

    public void OnPointerEnter(PointerData pointer) => gui?.SelectInteraction(interactionIndex);

    /// <summary>Reaching the button with the keys or the pad highlights its object as pointing does.</summary>
    protected override void OnUpdate()
    {
        bool focused = button != null && button.IsFocused && UIStage.FocusVisible;
        if (focused && !wasFocused) gui?.SelectInteraction(interactionIndex);
        wasFocused = focused;
    }
}
