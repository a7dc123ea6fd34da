namespace Roadbound.Engine.Ads;

/// <summary>A banner size in density-independent pixels; the smart banner takes the screen's width.</summary>
public readonly record struct AdSize(int Width, int Height, bool IsSmart = false)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize SmartBanner = new(0, 0, true);
}
