using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>Something the UI draws on its object's rectangle: an image or a text.</summary>
public abstract class Graphic : Component
{
    /// <summary>Colour and alpha as the scene set them.</summary>
    public Color Color = Color.White;
    /// <summary>Catches the pointer (and so blocks what lies under it).</summary>
    public bool RaycastTarget = true;
    /// <summary>Multiplied in by a button's state (hover, pressed, disabled); not the scene's colour.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour drawn, with the fades of enclosing groups applied.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color * StateTint;
        return c with { A = c.A * groupAlpha };
    }
}
