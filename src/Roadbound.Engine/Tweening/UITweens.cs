/*
 * Animates UI widgets by moving one property of a target from a start value to an end value. The
 * extension methods in UITweens build a tween and hand it to Tweens.Start; each tween then
 * supplies Begin, which prepares its starting state, and Apply, which writes the value for
 * progress t. Colour, fade, fill and anchor tweens are taken from a pool and go back to it in
 * Release, so their fields are set anew in Take. Number and text tweens are constructed for each
 * call and keep what they last showed, to skip needless label updates.
 */
using System.Globalization;
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.UI;

namespace Roadbound.Engine.Tweening;

sealed class ColorTween : TweenCore
{
    Graphic target = null!;
    Color start, end;
    /// <summary>
    /// When set, only the alpha of end is used and its red, green and blue are ignored.
    /// </summary>
    bool alphaOnly;

    public static ColorTween Take(Graphic target, Color end, bool alphaOnly, float duration)
    {
        var t = TweenPool<ColorTween>.Take();
        t.Arm(duration, target);
        t.target = target;
        t.end = end;
        t.alphaOnly = alphaOnly;
        return t;
    }

    /// <summary>
    /// The start is read here and not in Take, so the tween leaves from the colour the target has
    /// when it begins. Until then a reused instance still holds the start of its previous run.
    /// </summary>
    protected override void Begin() => start = target.Color;

    protected override void Apply(float t)
    {
        // Copies the target's present colour at each step, so red, green and blue set by other
        // code during the fade are kept.
        if (alphaOnly) target.Color = target.Color with { A = start.A + (end.A - start.A) * t };
        else target.Color = new Color(start.R + (end.R - start.R) * t, start.G + (end.G - start.G) * t,
            start.B + (end.B - start.B) * t, start.A + (end.A - start.A) * t);
    }

    protected override void Release()
    {
        // Drops the reference first so that an idle pooled tween does not keep the widget alive.
        // Return comes last, because from then on another Take may hand out this instance.
        target = null!;
        TweenPool<ColorTween>.Return(this);
    }
}

sealed class GroupFadeTween : TweenCore
{
    FadeGroup target = null!;
    float start, end;

    public static GroupFadeTween Take(FadeGroup target, float end, float duration)
    {
        var t = TweenPool<GroupFadeTween>.Take();
        t.Arm(duration, target);
        t.target = target;
        t.end = end;
        return t;
    }

    protected override void Begin() => start = target.Alpha;
    /// <summary>
    /// FadeGroup clamps Alpha to 0..1. From 0 to an end of 2, the group is already fully opaque at
    /// t = 0.5.
    /// </summary>
    protected override void Apply(float t) => target.Alpha = start + (end - start) * t;

    protected override void Release()
    {
        target = null!;
        TweenPool<GroupFadeTween>.Return(this);
    }
}

sealed class FillTween : TweenCore
{
    Image target = null!;
    float start, end;

    public static FillTween Take(Image target, float end, float duration)
    {
        var t = TweenPool<FillTween>.Take();
        t.Arm(duration, target);
        t.target = target;
        t.end = end;
        return t;
    }

    protected override void Begin() => start = target.FillAmount;
    /// <summary>
    /// FillAmount clamps to 0..1 as well, so a t that overshoots cannot overfill the image.
    /// </summary>
    protected override void Apply(float t) => target.FillAmount = start + (end - start) * t;

    protected override void Release()
    {
        target = null!;
        TweenPool<FillTween>.Return(this);
    }
}

sealed class AnchorTween : TweenCore
{
    UIRect target = null!;
    Vector2 start, end;

    public static AnchorTween Take(UIRect target, Vector2 end, float duration)
    {
        var t = TweenPool<AnchorTween>.Take();
        t.Arm(duration, target);
        t.target = target;
        t.end = end;
        return t;
    }

    protected override void Begin() => start = target.AnchoredPosition;
    /// <summary>
    /// Nothing here clamps the position: a t above 1 carries the rectangle past its end point.
    /// </summary>
    protected override void Apply(float t) => target.AnchoredPosition = start + (end - start) * t;

    protected override void Release()
    {
        target = null!;
        TweenPool<AnchorTween>.Return(this);
    }
}

sealed class CountTween : TweenCore
{
    readonly Label target;
    readonly long from, to;
    readonly string? format;
    // A format with one plain "{0}" or "{0:fmt}" is split around it once, so each new number is written into a
    // stack buffer (string.Format would box it and make a string); anything fancier goes through string.Format.
    readonly string before = "", itemFormat = "", after = "";
    readonly bool split;
    /// <summary>
    /// A sentinel outside ordinary counts, so that the first Apply writes the label even when the
    /// number is 0.
    /// </summary>
    long shown = long.MinValue;

    public CountTween(Label target, long from, long to, string? format, float duration)
    {
        Arm(duration, target);
        this.target = target;
        this.from = from;
        this.to = to;
        this.format = format;
        // With a null format the three parts keep their empty initial values and the bare number
        // is shown. So split is false only when format is not null, which Apply relies on.
        split = format == null || TrySplit(format, out before, out itemFormat, out after);
    }

    /// <summary>
    /// Accepts exactly one item with index 0 and no other braces. "{0:N0}$" gives before "",
    /// itemFormat "N0" and after "$". "{{0}}", "{0} of {1}" and "{0,5}" return false, with all
    /// three parts empty.
    /// </summary>
    internal static bool TrySplit(string format, out string before, out string itemFormat, out string after)
    {
        before = itemFormat = after = "";
        int open = format.IndexOf('{');
        int close = open < 0 ? -1 : format.IndexOf('}', open);
        // The order matters: close >= 0 implies open >= 0, which the last search needs as its
        // length.
        if (close < 0 || format.IndexOfAny(Braces, close + 1) >= 0 || format.IndexOfAny(Braces, 0, open) >= 0) return false;
        var item = format.AsSpan(open + 1, close - open - 1);
        int colon = item.IndexOf(':');
        var index = colon < 0 ? item : item[..colon];
        if (!index.SequenceEqual("0")) return false;
        before = format[..open];
        itemFormat = colon < 0 ? "" : item[(colon + 1)..].ToString();
        after = format[(close + 1)..];
        return true;
    }

    static readonly char[] Braces = { '{', '}' };

    /// <summary>
    /// Nothing to capture, since the caller gives the starting number.
    /// </summary>
    protected override void Begin() { }

    protected override void Apply(float t)
    {
        // MathF.Round takes halves to the even number: counting 0 to 5, t = 0.5 gives 2.5 and
        // shows 2.
        long v = (long)MathF.Round(from + (to - from) * t);
        if (v == shown) return;
        shown = v;
        if (!split)
        {
            target.Text = string.Format(CultureInfo.InvariantCulture, format!, v);
            return;
        }
        Span<char> text = stackalloc char[128];
        // The length test must come first, because the slice would throw if before and after
        // overran the buffer. Passing it leaves at least 33 characters, and a plain long needs at
        // most 20. If a wide item format still does not fit, TryFormat returns false and
        // string.Format takes over.
        if (before.Length + after.Length < 96 && v.TryFormat(text[before.Length..^after.Length], out int n, itemFormat, CultureInfo.InvariantCulture))
        {
            // The number already stands at its final place, so only its surroundings are copied.
            // For "{0}$" and 250, n is 3 and the label gets 4 characters.
            before.CopyTo(text);
            after.CopyTo(text[(before.Length + n)..]);
            target.SetText(text[..(before.Length + n + after.Length)]);
        }
        else target.Text = string.Format(CultureInfo.InvariantCulture, format ?? "{0}", v);
    }
}

/// <summary>
/// Reveals a text from left to right. Characters not yet revealed show scramble characters, or what the text
/// showed before. With rich text, tags are never cut and do not count as characters.
/// </summary>
sealed class TextTween : TweenCore
{
    readonly Label target;
    readonly string end;
    readonly bool richText;
    readonly ScrambleMode mode;
    readonly string? scrambleChars;

    public TextTween(Label target, string end, bool richText, ScrambleMode mode, string? scrambleChars, float duration)
    {
        Arm(duration, target);
        this.target = target;
        this.end = end;
        this.richText = richText;
        this.mode = mode;
        this.scrambleChars = scrambleChars;
    }

    const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Lower = "abcdefghijklmnopqrstuvwxyz";
    const string Digits = "0123456789";
    const string AllChars = Upper + Lower + Digits;

    /// <summary>
    /// The fixed seed makes the sequence repeat from run to run; all text tweens draw from this one
    /// generator.
    /// </summary>
    static readonly Random scrambleRandom = new(7);
    // The shown text is built here and handed to the label as characters: a frame of scrambling allocates nothing.
    char[] chars = Array.Empty<char>();
    int length;
    string start = "";
    int visible;
    int lastShown = -1;

    protected override void Begin()
    {
        start = target.Text;
        visible = VisibleLength(end, richText);
        // Large enough for every frame: the revealed part with its tags plus the scramble never
        // exceeds end, and the tail of the old text never exceeds start. Append does no growing of
        // its own.
        chars = new char[end.Length + start.Length];
        target.ReserveText(chars.Length);
    }

    void Append(char c) => chars[length++] = c;

    void Append(string s, int from, int count)
    {
        s.CopyTo(from, chars, length, count);
        length += count;
    }

    /// <summary>
    /// Custom characters win over the mode, and they switch scrambling on even when the mode is
    /// None.
    /// </summary>
    string Pool() => !string.IsNullOrEmpty(scrambleChars) ? scrambleChars : mode switch
    {
        ScrambleMode.Uppercase => Upper,
        ScrambleMode.Lowercase => Lower,
        ScrambleMode.Numerals => Digits,
        _ => AllChars,
    };

    bool Scrambles => mode != ScrambleMode.None || !string.IsNullOrEmpty(scrambleChars);

    protected override void Apply(float t)
    {
        int n = (int)MathF.Round(visible * Math.Clamp(t, 0f, 1f));
        // Sets the whole string, including tags after the last visible character. It also covers a
        // text with no visible characters. Because n is rounded, ten characters are complete from
        // about t = 0.95.
        if (n >= visible)
        {
            target.Text = end;
            return;
        }
        // Scrambled frames are redrawn even when n stays the same, since their random characters
        // change.
        if (!Scrambles && n == lastShown) return;
        lastShown = n;
        length = 0;
        AppendRevealed(n);
        if (Scrambles)
        {
            var pool = Pool();
            for (int i = n; i < visible; i++)
            {
                char c = CharAt(end, i, richText);
                // Spaces stay spaces, so the word shapes of the final text show through the
                // scramble.
                Append(c == ' ' ? ' ' : pool[scrambleRandom.Next(pool.Length)]);
            }
        }
        else if (start.Length > n)
        {
            // The old text stays in place beyond the revealed part: "Hello" turning into "Bye now"
            // reads "Byllo" at n = 2.
            Append(start, n, start.Length - n);
        }
        target.SetText(chars.AsSpan(0, length));
    }

    /// <summary>
    /// Returns the index of the closing '&gt;', or -1 if no tag starts at i. A '&lt;' with no
    /// '&gt;' after it counts as an ordinary character.
    /// </summary>
    static int TagEnd(string s, int i)
    {
        if (s[i] != '<') return -1;
        int close = s.IndexOf('>', i + 1);
        return close < 0 ? -1 : close;
    }

    /// <summary>
    /// Counts what is left once tags are skipped: "&lt;b&gt;Hi&lt;/b&gt;" gives 2. CharAt and
    /// AppendRevealed must skip tags in the same way, or their indexes drift from this count.
    /// </summary>
    internal static int VisibleLength(string s, bool rich)
    {
        if (!rich) return s.Length;
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int e = TagEnd(s, i);
            // Jumps to the '>', and the loop's own step then moves past it.
            if (e >= 0) { i = e; continue; }
            n++;
        }
        return n;
    }

    static char CharAt(string s, int visibleIndex, bool rich)
    {
        if (!rich) return s[visibleIndex];
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int e = TagEnd(s, i);
            if (e >= 0) { i = e; continue; }
            if (n++ == visibleIndex) return s[i];
        }
        return ' ';
    }

    /// <summary>The first <paramref name="count"/> visible characters with every tag met on the way, then closing tags left open.</summary>
    void AppendRevealed(int count)
    {
        var s = end;
        if (!richText)
        {
            Append(s, 0, Math.Min(count, s.Length));
            return;
        }
        int n = 0;
        int i = 0;
        // Stops as soon as count is reached, so an opening tag after the last revealed character
        // is not copied. For "<b>Hi</b> you" and a count of 2 this yields "<b>Hi", and the loop
        // below adds "</b>". At a count of 1 the bold stays open over what follows.
        for (; i < s.Length && n < count; i++)
        {
            int e = TagEnd(s, i);
            if (e >= 0)
            {
                Append(s, i, e - i + 1);
                i = e;
                continue;
            }
            Append(s[i]);
            n++;
        }
        // Keep closing tags that follow directly, so a coloured prefix does not colour the scramble.
        while (i < s.Length && s[i] == '<' && i + 1 < s.Length && s[i + 1] == '/')
        {
            int e = TagEnd(s, i);
            if (e < 0) break;
            Append(s, i, e - i + 1);
            i = e + 1;
        }
    }
}

/// <summary>Tweens of UI widgets: fades, colours, fills, anchored moves and texts.</summary>
public static class UITweens
{
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        Tweens.Start(ColorTween.Take(g, g.Color with { A = alpha }, true, duration));

    public static Tween FadeTo(this FadeGroup group, float alpha, float duration) =>
        Tweens.Start(GroupFadeTween.Take(group, alpha, duration));

    public static Tween ColorTo(this Graphic g, Color color, float duration) =>
        Tweens.Start(ColorTween.Take(g, color, false, duration));

    public static Tween FillTo(this Image image, float amount, float duration) =>
        Tweens.Start(FillTween.Take(image, amount, duration));

    public static Tween AnchorMoveTo(this UIRect rect, Vector2 anchoredPosition, float duration) =>
        Tweens.Start(AnchorTween.Take(rect, anchoredPosition, duration));

    /// <summary>Reveals <paramref name="text"/> from left to right over the duration, scrambling what is not yet shown.</summary>
    public static Tween TextTo(this Label label, string text, float duration, bool richText = true,
        ScrambleMode scramble = ScrambleMode.None, string? scrambleChars = null) =>
        Tweens.Start(new TextTween(label, text ?? "", richText, scramble, scrambleChars, duration));

    /// <summary>Counts a number up (or down), showing it with an optional composite format such as "{0}$".</summary>
    public static Tween CountTo(this Label label, long from, long to, float duration, string? format = null) =>
        Tweens.Start(new CountTween(label, from, to, format, duration));
}
