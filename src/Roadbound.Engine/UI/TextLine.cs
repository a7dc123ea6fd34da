/*
 * Holds one laid-out line's segments and size; TextLayouter fills, empties and reuses it.
 */
namespace Roadbound.Engine.UI;

public sealed class TextLine
{
    internal readonly List<TextSegment> SegmentList = new(8);

    public IReadOnlyList<TextSegment> Segments => SegmentList;
    public float Width { get; internal set; }
    public float Height { get; internal set; }
}
