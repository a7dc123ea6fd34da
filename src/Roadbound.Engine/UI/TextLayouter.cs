using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.UI;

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
                for (int i = 0; i < layout.LineList.Count; i++)
                    if (layout.LineList[i].Width > boxWidth + 0.5f) fits = false;
            if (fits || !label.ShrinkToFit || size <= px * 0.5f) break;
            size *= 0.9f;
        }
        return true;
    }

    /// <summary>Gives a layout's lines back for reuse (its label is gone).</summary>
    public void Release(TextLayout layout)
    {
        for (int i = 0; i < layout.LineList.Count; i++) spareLines.Push(layout.LineList[i]);
        layout.LineList.Clear();
    }

    /// <summary>Makes lines ahead, so texts that grow by a line later take one from here.</summary>
    public void Reserve(int lines)
    {
        while (spareLines.Count < lines) spareLines.Push(new TextLine());
    }

    TextLine NewLine()
    {
        if (!spareLines.TryPop(out var line)) return new TextLine();
        line.SegmentList.Clear();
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
            var segs = line.SegmentList;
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
        for (int i = 0; i < lay.LineList.Count; i++) h += lay.LineList[i].Height * (i == lay.LineList.Count - 1 ? 1f : spacing * 1.08f);
        lay.Height = h;
    }

    static void Finish(TextLayout lay, TextLine line, float px)
    {
        if (line.Height <= 0f) line.Height = px;
        lay.LineList.Add(line);
    }
}
