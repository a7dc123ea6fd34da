using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

public enum Transition { ColorTint, SpriteSwap, None }
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
public enum MoveDirection { Left, Right, Up, Down }

/// <summary>
/// A control the player can point at, press and reach with the keyboard or a gamepad: the base of buttons,
/// sliders and toggles. Its look follows its state by tinting (or swapping the sprite of) its target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    static readonly List<Selectable> all = new();

    bool interactable = true;
    Sprite? normalSprite;
    bool normalSpriteTaken;

    public Graphic? TargetGraphic;
    public Transition Transition = Transition.ColorTint;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor = new(0.72f, 0.72f, 0.72f);
    public Color SelectedColor = new(0.92f, 0.92f, 0.92f);
    public Color DisabledColor = new(0.62f, 0.62f, 0.62f, 0.55f);
    public Sprite? HighlightedSprite, PressedSprite, SelectedSprite, DisabledSprite;
    /// <summary>Keyboard and gamepad focus can land here.</summary>
    public bool Navigable = true;

    internal bool Hovered;
    internal bool Held;
    /// <summary>Set by the layout: groups above allow interaction, and where its centre is on screen.</summary>
    internal bool GroupsAllow = true;
    internal Vector2 ScreenCenter;
    internal int SeenFrame = -1;
    internal Canvas? SeenCanvas;

    public static IReadOnlyList<Selectable> All => all;

    /// <summary>The scene's flag; a non-interactable control shows its disabled look and ignores presses.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value && UIStage.Focused == this) UIStage.Focus(null);
        }
    }

    /// <summary>Interactable, enabled, active and allowed by the enclosing groups.</summary>
    public bool IsInteractable() => interactable && GroupsAllow && IsActiveAndEnabled;

    public bool IsFocused => UIStage.Focused == this;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (Held && Hovered) return SelectionState.Pressed;
            if (UIStage.Focused == this && UIStage.FocusVisible) return SelectionState.Selected;
            if (Hovered) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => all.Add(this);

    protected internal override void OnDisable()
    {
        all.Remove(this);
        Hovered = false;
        Held = false;
        if (UIStage.Focused == this) UIStage.Focus(null);
        ApplyLook(true);
    }

    internal static void ResetAll() => all.Clear();

    public virtual void OnPointerEnter(PointerData pointer) => Hovered = true;
    public virtual void OnPointerExit(PointerData pointer) => Hovered = false;

    public virtual void OnPointerDown(PointerData pointer)
    {
        if (!IsInteractable()) return;
        Held = true;
        if (Navigable) UIStage.Focus(this, visible: false);
    }

    public virtual void OnPointerUp(PointerData pointer) => Held = false;

    /// <summary>Enter or the pad's south button while focused.</summary>
    public virtual void OnSubmit() { }

    /// <summary>A direction pressed while focused; return true to keep focus here (a slider's left and right).</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    Color TargetTint() => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    /// <summary>Brings the target graphic's look toward the current state; called by the UI each frame.</summary>
    internal void ApplyLook(bool instant)
    {
        var g = TargetGraphic;
        if (g == null || g.IsDestroyed) return;
        switch (Transition)
        {
            case Transition.ColorTint:
            {
                var target = TargetTint();
                var now = instant ? target : Color.Lerp(g.StateTint, target, 0.35f);
                // Settle exactly once close, so a resting control has exactly its state's colour.
                if (Close(now, target)) now = target;
                g.StateTint = now;
                break;
            }
            case Transition.SpriteSwap when g is Image img:
            {
                if (!normalSpriteTaken)
                {
                    normalSprite = img.Sprite;
                    normalSpriteTaken = true;
                }
                img.Sprite = State switch
                {
                    SelectionState.Disabled => DisabledSprite ?? normalSprite,
                    SelectionState.Pressed => PressedSprite ?? normalSprite,
                    SelectionState.Selected => SelectedSprite ?? normalSprite,
                    SelectionState.Highlighted => HighlightedSprite ?? normalSprite,
                    _ => normalSprite,
                };
                break;
            }
        }
    }

    static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.004f && MathF.Abs(a.G - b.G) < 0.004f && MathF.Abs(a.B - b.B) < 0.004f && MathF.Abs(a.A - b.A) < 0.004f;

    /// <summary>The sprite shown in the normal state (for sprite swap); set it here when changing it from code.</summary>
    public void SetNormalSprite(Sprite? sprite)
    {
        normalSprite = sprite;
        normalSpriteTaken = true;
        if (TargetGraphic is Image img) img.Sprite = sprite;
    }
}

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

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum, set by dragging, by the arrow keys when focused, or by code.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    float min, max = 1f, value;

    public readonly CallbackList<float> OnValueChanged = new();
    /// <summary>The fill, whose anchors the slider moves (optional).</summary>
    public UIRect? FillRect;
    /// <summary>The knob, whose anchors the slider moves (optional).</summary>
    public UIRect? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public bool WholeNumbers;
    /// <summary>Steps per full range for the arrow keys and the pad (whole-number sliders step by one).</summary>
    public int KeySteps = 10;

    public float MinValue
    {
        get => min;
        set { min = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Set(this.value, true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MathF.Abs(max - min) < 1e-9f ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * value;
    }

    /// <summary>Sets the value without telling the listeners (a settings panel filling itself).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        return v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var a0 = Vector2.Zero;
            var a1 = Vector2.One;
            if (Reversed) Set(ref a0, axis, 1f - n);
            else Set(ref a1, axis, n);
            FillRect.AnchorMin = a0;
            FillRect.AnchorMax = a1;
        }
        if (HandleRect != null)
        {
            var a0 = Vector2.Zero;
            var a1 = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Set(ref a0, axis, at);
            Set(ref a1, axis, at);
            HandleRect.AnchorMin = a0;
            HandleRect.AnchorMax = a1;
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    public override void OnPointerDown(PointerData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable()) SetFromPointer(pointer.Position);
    }

    public void OnDrag(PointerData pointer)
    {
        if (IsInteractable() && Held) SetFromPointer(pointer.Position);
    }

    void SetFromPointer(Vector2 pixel)
    {
        var rect = GetComponent<UIRect>();
        if (rect == null || !Matrix3x2.Invert(rect.ToScreen, out var inv)) return;
        var local = Vector2.Transform(pixel, inv);
        var r = rect.Rect;
        float n = Vertical ? (r.Height <= 0f ? 0f : (local.Y - r.Y) / r.Height) : (r.Width <= 0f ? 0f : (local.X - r.X) / r.Width);
        n = Math.Clamp(n, 0f, 1f);
        if (Reversed) n = 1f - n;
        NormalizedValue = n;
    }

    public override bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable()) return false;
        bool along = Vertical ? direction is MoveDirection.Up or MoveDirection.Down : direction is MoveDirection.Left or MoveDirection.Right;
        if (!along) return false;
        float step = WholeNumbers ? 1f : (max - min) / Math.Max(1, KeySteps);
        bool increase = direction is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) increase = !increase;
        Value = value + (increase ? step : -step);
        return true;
    }
}

/// <summary>An on/off switch. Toggles in a group exclude each other.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;

    public readonly CallbackList<bool> OnValueChanged = new();
    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark;
    ToggleGroup? group;

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    void Set(bool on, bool notify)
    {
        if (on == isOn)
        {
            UpdateVisuals();
            return;
        }
        if (!on && Group != null && !Group.AllowSwitchOff && Group.IsOnlyOn(this))
            return;
        isOn = on;
        if (on) Group?.TurnOthersOff(this);
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(on);
    }

    void UpdateVisuals()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void OnPointerClick(PointerData pointer) => Flip();
    public override void OnSubmit() => Flip();

    void Flip()
    {
        if (IsInteractable()) IsOn = !isOn;
    }
}

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup
{
    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in toggles)
            if (o != t && o.IsOn) return false;
        return true;
    }

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var o in toggles)
            if (o != on && o.IsOn) o.IsOn = false;
    }
}
