/*
 * Holds one set of look values shared by the whole program, as static properties that can be
 * changed at any time. Nothing here reacts to a change, so a value stays until it is set again or
 * Reset is called.
 */
using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, the sky gradient and fog.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.55f, 0.6f, 0.7f);
    public static float AmbientIntensity { get; set; } = 1f;
    /// <summary>The "sky material": a vertical gradient from horizon to zenith.</summary>
    public static Color SkyTop { get; set; } = new(0.35f, 0.6f, 0.95f);
    public static Color SkyHorizon { get; set; } = new(0.8f, 0.9f, 1f);
    public static bool Fog { get; set; } = true;
    public static Color FogColor { get; set; } = new(0.8f, 0.88f, 0.97f);
    public static float FogStart { get; set; } = 120f;
    public static float FogEnd { get; set; } = 450f;

    /// <summary>
    /// Repeats the initial values above, so a changed default must be changed in both places.
    /// </summary>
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
