using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.UI;

/// <summary>Widths of text as the renderer's fonts draw it.</summary>
public interface ITextMeasure
{
    /// <summary>Width in pixels of the characters at a font size of <paramref name="px"/> pixels.</summary>
    float Width(ReadOnlySpan<char> text, float px, bool bold);
}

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

public sealed class TextLine
{
    internal readonly List<TextSegment> segments = new();

    public IReadOnlyList<TextSegment> Segments => segments;
    public float Width { get; internal set; }
    public float Height { get; internal set; }
}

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
    internal readonly List<TextLine> lines = new();

    public IReadOnlyList<TextLine> Lines => lines;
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

/// <summary>Lays out labels' texts: words, line breaks, wrapping, shrinking to fit and rich-text looks.</summary>
public sealed class TextLayouter(ITextMeasure measure)
{
    struct Atom
    {
        public int Start, Length;
        public Color Color;
        public bool Bold;
        public float Scale;
        public bool Break;
    }

    readonly RichText richText = new();
    readonly List<TextSpan> spans = new();
    readonly List<Atom> atoms = new();
    readonly Stack<TextLine> spareLines = new();

    /// <summary>Brings the layout up to date for the label in a box of the given pixels; returns whether it was laid out again.</summary>
    public bool Update(TextLayout layout, Label label, float boxWidth, float boxHeight, float px)
    {
        if (layout.IsFor(label, boxWidth, boxHeight, px)) return false;
        var text = layout.Take(label, boxWidth, boxHeight, px);
        spans.Clear();
        // Text without tags (a speed, a timer) skips the parser.
        if (label.RichText && text.Contains('<')) richText.Parse(text, TextLayout.OwnColor, label.Bold, label.FontSize, spans);
        else spans.Add(new TextSpan(0, text.Length, TextLayout.OwnColor, label.Bold, 1f));
        atoms.Clear();
        for (int si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            var t = text.Slice(span.Start, span.Length);
            int i = 0;
            while (i < t.Length)
            {
                if (t[i] == '\n')
                {
                    atoms.Add(new Atom { Break = true });
                    i++;
                    continue;
                }
                int j = i;
                while (j < t.Length && t[j] != ' ' && t[j] != '\n') j++;
                while (j < t.Length && t[j] == ' ') j++; // a word keeps its trailing spaces
                atoms.Add(new Atom { Start = span.Start + i, Length = j - i, Color = span.Color, Bold = span.Bold, Scale = span.SizeScale });
                i = j;
            }
        }

        float size = px;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            Place(layout, size, boxWidth, label.Wrap, label.LineSpacing);
            bool fits = layout.Height <= boxHeight + 0.5f;
            if (fits && !label.Wrap)
                for (int i = 0; i < layout.lines.Count; i++)
                    if (layout.lines[i].Width > boxWidth + 0.5f) fits = false;
            if (fits || !label.ShrinkToFit || size <= px * 0.5f) break;
            size *= 0.9f;
        }
        return true;
    }

    /// <summary>Gives a layout's lines back for reuse (its label is gone).</summary>
    public void Release(TextLayout layout)
    {
        for (int i = 0; i < layout.lines.Count; i++) spareLines.Push(layout.lines[i]);
        layout.lines.Clear();
    }

    TextLine NewLine()
    {
        if (!spareLines.TryPop(out var line)) return new TextLine();
        line.segments.Clear();
        line.Width = 0f;
        line.Height = 0f;
        return line;
    }

    void Place(TextLayout lay, float px, float maxWidth, bool wrap, float spacing)
    {
        Release(lay);
        var line = NewLine();
        float x = 0f;
        for (int ai = 0; ai < atoms.Count; ai++)
        {
            var atom = atoms[ai];
            if (atom.Break)
            {
                Finish(lay, line, px);
                line = NewLine();
                x = 0f;
                continue;
            }
            float size = px * atom.Scale;
            var text = lay.Range(atom.Start, atom.Length);
            float w = measure.Width(text, size, atom.Bold);
            float wTrim = measure.Width(text.TrimEnd(' '), size, atom.Bold);
            if (wrap && x > 0f && x + wTrim > maxWidth)
            {
                Finish(lay, line, px);
                line = NewLine();
                x = 0f;
            }
            var segs = line.segments;
            if (segs.Count > 0 && segs[^1].Color == atom.Color && segs[^1].Bold == atom.Bold && segs[^1].Px == size &&
                segs[^1].Start + segs[^1].Length == atom.Start)
            {
                // The next word of the same look joins the segment: one draw call per run of words.
                var last = segs[^1];
                last.Length += atom.Length;
                segs[^1] = last;
            }
            else segs.Add(new TextSegment { Start = atom.Start, Length = atom.Length, Color = atom.Color, Bold = atom.Bold, Px = size, X = x });
            x += w;
            line.Width = x - (w - wTrim);
            line.Height = MathF.Max(line.Height, size);
        }
        Finish(lay, line, px);
        float h = 0f;
        for (int i = 0; i < lay.lines.Count; i++) h += lay.lines[i].Height * (i == lay.lines.Count - 1 ? 1f : spacing * 1.08f);
        lay.Height = h;
    }

    static void Finish(TextLayout lay, TextLine line, float px)
    {
        if (line.Height <= 0f) line.Height = px;
        lay.lines.Add(line);
    }
}
