namespace Roadbound.Engine.Rendering;

/// <summary>A rectangle of the window as fractions of its size, measured from the top-left corner.</summary>
public readonly record struct ViewRect(float X, float Y, float W, float H)
{
    public static readonly ViewRect Full = new(0f, 0f, 1f, 1f);
}
