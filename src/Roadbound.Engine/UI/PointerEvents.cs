using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>Pointer enter, exit, down, up and click bound to scene actions (a pedal held while pressed, a hover hint).</summary>
public sealed class PointerEvents : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly CallbackList Enter = new();
    public readonly CallbackList Exit = new();
    public readonly CallbackList Down = new();
    public readonly CallbackList Up = new();
    public readonly CallbackList Click = new();

    /// <summary>True between a press on this object and its release.</summary>
    public bool IsHeld { get; private set; }

    public void OnPointerEnter(PointerData pointer) { if (Enabled) Enter.Invoke(); }
    public void OnPointerExit(PointerData pointer) { if (Enabled) Exit.Invoke(); }

    public void OnPointerDown(PointerData pointer)
    {
        if (!Enabled) return;
        IsHeld = true;
        Down.Invoke();
    }

    public void OnPointerUp(PointerData pointer)
    {
        if (!IsHeld) return;
        IsHeld = false;
        Up.Invoke();
    }

    public void OnPointerClick(PointerData pointer) { if (Enabled) Click.Invoke(); }

    protected internal override void OnDisable()
    {
        // A pedal hidden while held must not stay pressed.
        if (IsHeld)
        {
            IsHeld = false;
            Up.Invoke();
        }
    }
}
