using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.Rendering;

/// <summary>A sky look: the gradient from the horizon to the top and the fog that matches it.</summary>
public sealed record SkyMaterial(string Name, Color Top, Color Horizon, Color Fog)
{
    public static readonly SkyMaterial Day = new("Day", Color.Hex("3a78d8"), Color.Hex("cfe6ff"), Color.Hex("cfe6ff"));
    public static readonly SkyMaterial Night = new("Night", Color.Hex("070b1e"), Color.Hex("1c2745"), Color.Hex("141c33"));
    public static readonly SkyMaterial Snow = new("Snow", Color.Hex("9fb3c8"), Color.Hex("e8eef4"), Color.Hex("dfe6ee"));

    /// <summary>Makes this the scene's sky.</summary>
    public void Apply()
    {
        RenderSettings.SkyTop = Top;
        RenderSettings.SkyHorizon = Horizon;
        RenderSettings.FogColor = Fog;
    }
}
