using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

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
    /// <summary>The enclosing groups' alpha at the last layout.</summary>
    internal float SeenAlpha = 1f;
    /// <summary>Draw items from this index on lie over the control; set with <see cref="Covered"/> by the layout.</summary>
    internal int CoverFrom;
    /// <summary>Something opaque drawn later lies over the control's centre.</summary>
    internal bool Covered;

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
