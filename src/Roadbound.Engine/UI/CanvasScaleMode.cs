namespace Roadbound.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The reference rectangle always fits in the window; extra room goes to the longer side.</summary>
    Expand,
    /// <summary>Blend between matching the window's width and its height by <see cref="Canvas.Match"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>One UI unit is <see cref="Canvas.ConstantScale"/> pixels, whatever the window.</summary>
    ConstantPixelSize,
}
