using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>Something the UI draws on its object's rectangle: an image or a text.</summary>
public abstract class Graphic : Component
{
    /// <summary>Colour and alpha as the scene set them.</summary>
    public Color Color = Color.White;
    /// <summary>Catches the pointer (and so blocks what lies under it).</summary>
    public bool RaycastTarget = true;
    /// <summary>Multiplied in by a button's state (hover, pressed, disabled); not the scene's colour.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour drawn, with the fades of enclosing groups applied.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color * StateTint;
        return c with { A = c.A * groupAlpha };
    }
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>A sprite (or a plain colour block when it has none) stretched over the rectangle.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Where filling starts: horizontal fills start Left or Right, vertical Bottom or Top, radial at any of the four.</summary>
    public FillOrigin FillOrigin = FillOrigin.Left;
    public bool FillClockwise = true;
    /// <summary>Fits the sprite inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect;
    /// <summary>Scales the corners of a sliced sprite (UI units per sprite pixel).</summary>
    public float BorderScale = 1f;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var r = GetComponent<UIRect>();
        r?.SetSize(Sprite.Region.Width, Sprite.Region.Height);
    }
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text in the rectangle. With rich text on, &lt;color=#rrggbb&gt;, &lt;b&gt; and &lt;size=n&gt; tags apply.</summary>
public sealed class Label : Graphic
{
    TextBuffer text;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text.String;
        set
        {
            if (text.Set(value)) Version++;
        }
    }

    /// <summary>The text without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => text.Span;

    /// <summary>Sets the text from characters (say a number formatted into a stack buffer) without allocating.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (text.Set(value)) Version++;
    }

    /// <summary>Makes room for texts of up to this many characters (a tween knows its longest).</summary>
    internal void ReserveText(int capacity) => text.Reserve(capacity);

    /// <summary>Height of a line in UI units.</summary>
    public float FontSize = 32f;
    public TextAlign Align = TextAlign.MiddleCenter;
    public bool Bold;
    public bool RichText = true;
    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap = true;
    /// <summary>Shrinks the font (down to half) when the text does not fit.</summary>
    public bool ShrinkToFit;
    public float LineSpacing = 1f;
    /// <summary>A soft dark copy under the text, for legibility over the 3D scene.</summary>
    public bool Shadow;
    public Color ShadowColor = new(0f, 0f, 0f, 0.6f);
    /// <summary>Bumped when the text changes; lets the renderer keep its line layout.</summary>
    public int Version { get; private set; }
}

/// <summary>One alpha (and interactable and pointer-blocking flags) for the whole subtree.</summary>
public sealed class FadeGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>Starts afresh instead of multiplying the groups above.</summary>
    public bool IgnoreParentGroups;
}

/// <summary>Clips the drawing of its children to its rectangle (axis-aligned).</summary>
public sealed class RectMask : Component
{
}
