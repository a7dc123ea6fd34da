namespace Roadbound.Engine.UI;

/// <summary>Widths of text as the renderer's fonts draw it.</summary>
public interface ITextMeasure
{
    /// <summary>Width in pixels of the characters at a font size of <paramref name="px"/> pixels.</summary>
    float Width(ReadOnlySpan<char> text, float px, bool bold);
}
