namespace Roadbound.Engine.UI;

/// <summary>A sprite (or a plain colour block when it has none) stretched over the rectangle.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Where filling starts: horizontal fills start Left or Right, vertical Bottom or Top, radial at any of the four.</summary>
    public FillOrigin FillOrigin = FillOrigin.Left;
    public bool FillClockwise = true;
    /// <summary>Fits the sprite inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect;
    /// <summary>Scales the corners of a sliced sprite (UI units per sprite pixel).</summary>
    public float BorderScale = 1f;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var r = GetComponent<UIRect>();
        r?.SetSize(Sprite.Region.Width, Sprite.Region.Height);
    }
}
