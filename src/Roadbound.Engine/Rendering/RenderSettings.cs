using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, the sky gradient and fog.</summary>
public static class RenderSettings
{
    public static Color AmbientColor = new(0.55f, 0.6f, 0.7f);
    public static float AmbientIntensity = 1f;
    /// <summary>The "sky material": a vertical gradient from horizon to zenith.</summary>
    public static Color SkyTop = new(0.35f, 0.6f, 0.95f);
    public static Color SkyHorizon = new(0.8f, 0.9f, 1f);
    public static bool Fog = true;
    public static Color FogColor = new(0.8f, 0.88f, 0.97f);
    public static float FogStart = 120f;
    public static float FogEnd = 450f;

    public static void Reset()
    {
        AmbientColor = new(0.55f, 0.6f, 0.7f);
        AmbientIntensity = 1f;
        SkyTop = new(0.35f, 0.6f, 0.95f);
        SkyHorizon = new(0.8f, 0.9f, 1f);
        Fog = true;
        FogColor = new(0.8f, 0.88f, 0.97f);
        FogStart = 120f;
        FogEnd = 450f;
    }
}
