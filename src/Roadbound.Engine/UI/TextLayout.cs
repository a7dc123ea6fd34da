using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.UI;

/// <summary>
/// A label's text broken into lines of segments for a box and a pixel size; laid out again only when the text,
/// the box or a setting changes. It keeps its own copy of the characters and its lines are reused, so a label
/// whose text changes every frame (a speed, a timer) lays out again without allocating.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The colour of segments that take the label's own colour, so fading a label needs no new layout.</summary>
    public static readonly Color OwnColor = new(-1f, -1f, -1f, -1f);

    int version = -1;
    float boxWidth = -1f, boxHeight = -1f, px = -1f;
    bool rich, wrap, shrink, bold;
    float spacing;
    char[] chars = new char[32];
    internal readonly List<TextLine> LineList = new();

    public IReadOnlyList<TextLine> Lines => LineList;
    /// <summary>Height of all lines in pixels.</summary>
    public float Height { get; internal set; }

    /// <summary>The characters of a segment.</summary>
    public ReadOnlySpan<char> TextOf(in TextSegment s) => chars.AsSpan(s.Start, s.Length);

    internal ReadOnlySpan<char> Range(int start, int length) => chars.AsSpan(start, length);

    internal bool IsFor(Label label, float width, float height, float size) =>
        version == label.Version && MathF.Abs(boxWidth - width) <= 0.5f && MathF.Abs(boxHeight - height) <= 0.5f &&
        MathF.Abs(px - size) <= 0.05f && rich == label.RichText && wrap == label.Wrap && shrink == label.ShrinkToFit &&
        bold == label.Bold && spacing == label.LineSpacing;

    internal ReadOnlySpan<char> Take(Label label, float width, float height, float size)
    {
        version = label.Version;
        boxWidth = width;
        boxHeight = height;
        px = size;
        rich = label.RichText;
        wrap = label.Wrap;
        shrink = label.ShrinkToFit;
        bold = label.Bold;
        spacing = label.LineSpacing;
        var source = label.Chars;
        if (chars.Length < source.Length) chars = new char[Math.Max(source.Length, chars.Length * 2)];
        source.CopyTo(chars);
        return chars.AsSpan(0, source.Length);
    }
}
