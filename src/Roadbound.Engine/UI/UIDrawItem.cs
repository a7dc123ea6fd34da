using System.Numerics;

namespace Roadbound.Engine.UI;

/// <summary>One thing to draw, laid out by the engine; the renderer only turns it into pixels.</summary>
public struct UIDrawItem
{
    public UIDrawKind Kind;
    /// <summary>The image or label (for images and texts).</summary>
    public Graphic? Graphic;
    public UIShine? Shine;
    /// <summary>Own UI units to window pixels.</summary>
    public Matrix3x2 ToScreen;
    /// <summary>The rectangle in own UI units.</summary>
    public RectF Local;
    /// <summary>Product of the enclosing groups' alphas.</summary>
    public float Alpha;
    /// <summary>Window pixels outside which nothing of this item shows.</summary>
    public RectF Clip;
    internal bool HitTest;

    /// <summary>Window pixel of a point of the local rectangle given in 0..1 (0,0 lower left).</summary>
    public readonly Vector2 Corner(float u, float v) =>
        Vector2.Transform(new Vector2(Local.X + Local.Width * u, Local.Y + Local.Height * v), ToScreen);

    /// <summary>Pixels per UI unit along the rectangle's vertical axis (for font sizes).</summary>
    public readonly float VerticalScale => new Vector2(ToScreen.M21, ToScreen.M22).Length();
    public readonly float HorizontalScale => new Vector2(ToScreen.M11, ToScreen.M12).Length();
    /// <summary>Clockwise turn on screen in degrees.</summary>
    public readonly float Rotation => MathF.Atan2(ToScreen.M12, ToScreen.M11) * 180f / MathF.PI;
}
