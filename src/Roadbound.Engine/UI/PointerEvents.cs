using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>What the UI knows about the pointer when it calls a handler. One instance is reused.</summary>
public sealed class PointerData
{
    /// <summary>Window pixels, y down.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public MouseButton Button { get; internal set; }
    /// <summary>The object whose graphic is under the pointer.</summary>
    public SceneObject? Hit { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public SceneObject? Pressed { get; internal set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerData pointer); }
public interface IPointerExitHandler { void OnPointerExit(PointerData pointer); }
public interface IPointerDownHandler { void OnPointerDown(PointerData pointer); }
public interface IPointerUpHandler { void OnPointerUp(PointerData pointer); }
public interface IPointerClickHandler { void OnPointerClick(PointerData pointer); }
public interface IDragHandler { void OnDrag(PointerData pointer); }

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
