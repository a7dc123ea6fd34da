using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>A button: a click (pointer, Enter or the pad's south button) calls what the scene bound to it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly CallbackList OnClick = new();

    public void OnPointerClick(PointerData pointer) => Press();

    public override void OnSubmit() => Press();

    /// <summary>Presses the button as a player would; nothing happens while it is not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }
}
