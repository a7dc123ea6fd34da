namespace Roadbound.Engine.Rendering;

/// <summary>
/// The text of a label: set from a string, or from characters into a buffer it keeps, so a read-out that
/// changes every frame allocates nothing. The string of a text set from characters is made only when asked for.
/// </summary>
internal struct TextBuffer
{
    string? text;
    char[]? chars;
    int length;

    public string String => text ??= length == 0 ? "" : new string(chars!, 0, length);

    public readonly ReadOnlySpan<char> Span => text != null ? text.AsSpan() : chars.AsSpan(0, length);

    /// <summary>Returns whether the text changed.</summary>
    public bool Set(string? value)
    {
        value ??= "";
        if (ReferenceEquals(text, value) || Span.SequenceEqual(value)) return false;
        text = value;
        return true;
    }

    /// <summary>Returns whether the text changed.</summary>
    public bool Set(ReadOnlySpan<char> value)
    {
        if (Span.SequenceEqual(value)) return false;
        if (chars == null || chars.Length < value.Length) Grow(Math.Max(value.Length, Math.Max(16, (chars?.Length ?? 0) * 2)));
        value.CopyTo(chars);
        length = value.Length;
        text = null;
        return true;
    }

    /// <summary>Makes room for texts of up to this many characters, so setting them later allocates nothing.</summary>
    public void Reserve(int capacity)
    {
        if (chars == null || chars.Length < capacity) Grow(capacity);
    }

    void Grow(int capacity)
    {
        var bigger = new char[capacity];
        if (text == null) chars.AsSpan(0, length).CopyTo(bigger);
        chars = bigger;
    }
}
