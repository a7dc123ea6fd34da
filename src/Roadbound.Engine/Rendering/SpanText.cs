using System.Globalization;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// Builds a short text (a read-out, a clock) in a caller's stack buffer, for a label's SetText: numbers are
/// formatted in place, so nothing is allocated. What does not fit is left off.
/// </summary>
public ref struct SpanText(Span<char> buffer)
{
    readonly Span<char> buffer = buffer;
    int length;

    public readonly ReadOnlySpan<char> Text => buffer[..length];

    public void Append(ReadOnlySpan<char> text)
    {
        int n = Math.Min(text.Length, buffer.Length - length);
        text[..n].CopyTo(buffer[length..]);
        length += n;
    }

    public void Append(char c)
    {
        if (length < buffer.Length) buffer[length++] = c;
    }

    /// <summary>A whole number, with a .NET number format such as "00" for at least two digits.</summary>
    public void Append(long value, ReadOnlySpan<char> format = default)
    {
        if (value.TryFormat(buffer[length..], out int n, format, CultureInfo.InvariantCulture)) length += n;
    }
}
