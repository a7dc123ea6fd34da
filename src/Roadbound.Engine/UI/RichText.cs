using System.Globalization;
using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.UI;

/// <summary>
/// Splits a text with &lt;color=#rgb|#rrggbb|#rrggbbaa|name&gt;, &lt;b&gt; and &lt;size=n|n%&gt; tags into spans.
/// Unknown or broken tags stay as written, so a stray "&lt;" shows rather than swallowing text.
/// A parser keeps its nesting stacks, so parsing a text that changes every frame allocates nothing.
/// </summary>
public sealed class RichText
{
    readonly Stack<Color> colors = new();
    readonly Stack<float> sizes = new();

    public void Parse(ReadOnlySpan<char> text, Color baseColor, bool baseBold, float baseSize, List<TextSpan> spans)
    {
        spans.Clear();
        colors.Clear();
        sizes.Clear();
        int bold = baseBold ? 1 : 0;
        var color = baseColor;
        float size = 1f;
        // Text between two tags is one stretch of the source: a span is where it starts and how long it is.
        int start = 0;

        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            int close = text[(i + 1)..].IndexOf('>');
            if (close < 0) continue;
            close += i + 1;
            // The text so far keeps the look it had; the tag changes what follows.
            var look = (color, bold, size);
            if (!TryTag(text[(i + 1)..close], baseColor, baseSize, ref color, ref size, ref bold)) continue;
            if (i > start) spans.Add(new TextSpan(start, i - start, look.color, look.bold > 0, look.size));
            i = close;
            start = close + 1;
        }
        if (text.Length > start) spans.Add(new TextSpan(start, text.Length - start, color, bold > 0, size));
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var spans = new List<TextSpan>();
        new RichText().Parse(text, Color.White, false, 32f, spans);
        return string.Concat(spans.Select(s => text.Substring(s.Start, s.Length)));
    }

    bool TryTag(ReadOnlySpan<char> tag, Color baseColor, float baseSize, ref Color color, ref float size, ref int bold)
    {
        if (tag.SequenceEqual("b")) { bold++; return true; }
        if (tag.SequenceEqual("/b")) { if (bold > 0) bold--; return true; }
        if (tag.SequenceEqual("/color")) { color = colors.Count > 0 ? colors.Pop() : baseColor; return true; }
        if (tag.SequenceEqual("/size")) { size = sizes.Count > 0 ? sizes.Pop() : 1f; return true; }
        if (tag.StartsWith("color="))
        {
            if (!TryColor(tag[6..].Trim('"'), out var c)) return false;
            colors.Push(color);
            color = c;
            return true;
        }
        if (tag.StartsWith("size="))
        {
            var v = tag[5..].Trim('"');
            bool percent = v.EndsWith("%");
            if (percent) v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n <= 0f) return false;
            sizes.Push(size);
            size = percent ? n / 100f : n / MathF.Max(1f, baseSize);
            return true;
        }
        return false;
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.White;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length != 3 && hex.Length != 6 && hex.Length != 8) return false;
            foreach (var ch in hex)
                if (!char.IsAsciiHexDigit(ch)) return false;
            if (hex.Length == 3)
            {
                // #rgb is #rrggbb.
                Span<char> full = stackalloc char[] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
                c = Color.Hex(full);
            }
            else c = Color.Hex(hex);
            return true;
        }
        if (Is(v, "white")) { c = Color.White; return true; }
        if (Is(v, "black")) { c = Color.Black; return true; }
        if (Is(v, "red")) { c = new Color(1f, 0.2f, 0.2f); return true; }
        if (Is(v, "green")) { c = new Color(0.3f, 0.9f, 0.3f); return true; }
        if (Is(v, "blue")) { c = new Color(0.3f, 0.5f, 1f); return true; }
        if (Is(v, "yellow")) { c = new Color(1f, 0.92f, 0.2f); return true; }
        if (Is(v, "orange")) { c = new Color(1f, 0.6f, 0.1f); return true; }
        if (Is(v, "grey") || Is(v, "gray")) { c = Color.Gray; return true; }
        return false;
    }

    static bool Is(ReadOnlySpan<char> v, string name) => v.Equals(name, StringComparison.OrdinalIgnoreCase);
}
