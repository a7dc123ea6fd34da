namespace Roadbound.Engine.UI;

public sealed class TextLine
{
    internal readonly List<TextSegment> segments = new();

    public IReadOnlyList<TextSegment> Segments => segments;
    public float Width { get; internal set; }
    public float Height { get; internal set; }
}
