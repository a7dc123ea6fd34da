using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;

namespace Roadbound.Engine.UI;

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
