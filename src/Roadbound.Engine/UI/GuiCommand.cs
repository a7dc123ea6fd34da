using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.UI;

/// <summary>One drawing call of the immediate-mode pass, in window pixels (y down).</summary>
public struct GuiCommand
{
    public GuiCommandKind Kind;
    public RectF Rect;
    public Sprite? Sprite;
    public Color Color;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
}
