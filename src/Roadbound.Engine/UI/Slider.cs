/*
 * Turns pointer, key and code input into one bounded number and shows it by moving the anchors of
 * a fill and a knob. Each route ends in the private Set, which clamps, stores, redraws and only
 * then calls the listeners. Pointer positions and NormalizedValue work in fractions from 0 to 1,
 * scaled to the range on the way there.
 */
using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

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
        // Runs the current value through the new range, so moving a bound can change it and
        // notify: with value 0.2, a minimum of 0.5 gives 0.5.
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
        // Math.Clamp lets NaN through, and NaN differs even from itself, so it would count as a
        // change on each call.
        if (float.IsNaN(v)) v = min;
        // Sorted because Math.Clamp throws when its lower bound exceeds the upper, as can happen
        // while the two bounds are set in turn.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        return v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Compared after clamping, so dragging on past the end tells nobody. The redraw still
        // runs, since a new bound moves the knob without changing the value.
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
            // At 0.3 the fill covers 0 to 0.3, or 0.7 to 1 when reversed.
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
        // A transform with no inverse, such as a zero scale, cannot map the pixel back, so the
        // value stays.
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
        // Flipped so that the knob moves the way of the arrow: right to left, Left raises the
        // value.
        if (Reversed) increase = !increase;
        Value = value + (increase ? step : -step);
        // Also true at the end of the range, so focus stays.
        return true;
    }
}
