using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.UI;

/// <summary>A run of words with one look on a line: a stretch of its layout's text.</summary>
public struct TextSegment
{
    public int Start, Length;
    /// <summary><see cref="TextLayout.OwnColor"/> where the label's own colour applies.</summary>
    public Color Color;
    public bool Bold;
    /// <summary>Font size in pixels.</summary>
    public float Px;
    /// <summary>Left edge from the line's start, in pixels.</summary>
    public float X;
}
