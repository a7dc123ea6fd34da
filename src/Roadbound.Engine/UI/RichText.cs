using System.Globalization;
using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.UI;

/// <summary>A stretch of text with one look, after the tags are taken out.</summary>
public readonly record struct TextSpan(string Text, Color Color, bool Bold, float SizeScale);

/// <summary>
/// Splits a text with &lt;color=#rgb|#rrggbb|#rrggbbaa|name&gt;, &lt;b&gt; and &lt;size=n|n%&gt; tags into spans.
/// Unknown or broken tags stay as written, so a stray "&lt;" shows rather than swallowing text.
/// </summary>
public static class RichText
{
    public static void Parse(string text, Color baseColor, bool baseBold, float baseSize, List<TextSpan> spans)
    {
        spans.Clear();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = baseBold ? 1 : 0;
        var color = baseColor;
        float size = 1f;
        var sb = new System.Text.StringBuilder();

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    // The text so far keeps the look it had; the tag changes what follows.
                    var look = (color, bold, size);
                    if (TryTag(text.AsSpan(i + 1, close - i - 1), baseColor, baseSize, ref color, ref size, ref bold, colors, sizes))
                    {
                        if (sb.Length > 0)
                        {
                            spans.Add(new TextSpan(sb.ToString(), look.color, look.bold > 0, look.size));
                            sb.Clear();
                        }
                        i = close;
                        continue;
                    }
                }
            }
            sb.Append(c);
        }
        if (sb.Length > 0) spans.Add(new TextSpan(sb.ToString(), color, bold > 0, size));
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var spans = new List<TextSpan>();
        Parse(text, Color.White, false, 32f, spans);
        return string.Concat(spans.Select(s => s.Text));
    }

    static bool TryTag(ReadOnlySpan<char> tag, Color baseColor, float baseSize, ref Color color, ref float size, ref int bold,
        Stack<Color> colors, Stack<float> sizes)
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
            if (hex.Length == 3) hex = new string(new[] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] });
            if (hex.Length != 6 && hex.Length != 8) return false;
            foreach (var ch in hex)
                if (!Uri.IsHexDigit(ch)) return false;
            c = Color.Hex(hex.ToString());
            return true;
        }
        switch (v.ToString().ToLowerInvariant())
        {
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "red": c = new Color(1f, 0.2f, 0.2f); return true;
            case "green": c = new Color(0.3f, 0.9f, 0.3f); return true;
            case "blue": c = new Color(0.3f, 0.5f, 1f); return true;
            case "yellow": c = new Color(1f, 0.92f, 0.2f); return true;
            case "orange": c = new Color(1f, 0.6f, 0.1f); return true;
            case "grey": case "gray": c = Color.Gray; return true;
            default: return false;
        }
    }
}
