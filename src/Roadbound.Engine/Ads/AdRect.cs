namespace Roadbound.Engine.Ads;

/// <summary>A rectangle in window pixels.</summary>
public readonly record struct AdRect(int X, int Y, int Width, int Height)
{
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
