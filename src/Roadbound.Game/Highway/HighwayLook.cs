using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;

namespace Roadbound.Game.Highway;

/// <summary>
/// Day and night on the highway: the sun, the ambient light and the fog. The run controller's ambient intensity
/// (0 by day, -1 at night) darkens the day's ambient; the headlights come on at night.
/// </summary>
public static class HighwayLook
{
    const float DayAmbient = 1f;
    /// <summary>How much of the day's ambient light one unit of the controller's (negative) intensity takes away.</summary>
    const float NightDarkening = 0.3f;

    public static void Apply(bool night, float ambientIntensity, Light? sun, Light[] headlights)
    {
        RenderSettings.Fog = true;
        RenderSettings.AmbientIntensity = DayAmbient + NightDarkening * ambientIntensity;
        if (night)
        {
            RenderSettings.AmbientColor = Color.Hex("56658a");
            RenderSettings.FogStart = 70f;
            RenderSettings.FogEnd = 330f;
            if (sun != null)
            {
                sun.Color = Color.Hex("9fb0e0");
                sun.Intensity = 0.3f;
                sun.Transform.Rotation = MathX.Euler(50f, 25f, 0f);
            }
        }
        else
        {
            RenderSettings.AmbientColor = Color.Hex("9aa7b8");
            RenderSettings.FogStart = 160f;
            RenderSettings.FogEnd = 470f;
            if (sun != null)
            {
                sun.Color = Color.Hex("fff2dc");
                sun.Intensity = 1.05f;
                sun.Transform.Rotation = MathX.Euler(48f, -30f, 0f);
            }
        }
        foreach (var h in headlights) h.Enabled = night;
    }
}
