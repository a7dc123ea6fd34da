/*
 * Writes one of three looks (night, snow, or a default used for everything else) into the static
 * RenderSettings and builds the sun that goes with it. The overload taking a city only picks the
 * lamp arguments and hands over to the general one, which does the work. That one sets sky,
 * ambient light, fog and sun, then at night hangs a point light under each lamp head. The sun's
 * Light is returned so the caller can go on adjusting it.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.City;

/// <summary>Sky, sun, ambient light and fog of the day, night and snow looks, and the street lamps' light at night.</summary>
public static class CityLook
{
    /// <summary>The top of the city's pavements, where its lamps stand and their pools lie.</summary>
    const float PavementTop = 0.15f;

    /// <summary>
    /// Without a city the lamp list is empty, so no lamp lights are made even at night and the
    /// ground height of 0 goes unused.
    /// </summary>
    public static Light Apply(EnvironmentLook look, CityScenery? city = null) =>
        city == null ? Apply(look, null, Array.Empty<Vector3>(), 0f) : Apply(look, city.Root.Transform, city.Lamps, PavementTop);

    /// <summary>
    /// The look over any place: at night each of <paramref name="lamps"/> (lamp heads) shines under
    /// <paramref name="lampParent"/>, its pool on the ground at <paramref name="groundY"/>.
    /// </summary>
    public static Light Apply(EnvironmentLook look, Transform? lampParent, IReadOnlyList<Vector3> lamps, float groundY)
    {
        var sunObject = new SceneObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        // Each case assigns the same ten values. RenderSettings is static, so a value left out of
        // one case would carry over from the look applied before.
        switch (look)
        {
            case EnvironmentLook.Night:
                RenderSettings.SkyTop = Color.Hex("050a1c");
                RenderSettings.SkyHorizon = Color.Hex("1c2744");
                RenderSettings.FogColor = Color.Hex("141c30");
                RenderSettings.AmbientColor = Color.Hex("4a5878");
                RenderSettings.AmbientIntensity = 0.75f;
                RenderSettings.FogStart = 60f;
                RenderSettings.FogEnd = 260f;
                sunObject.Transform.Rotation = MathX.Euler(55f, 30f, 0f);
                sun.Color = Color.Hex("8da2d6");
                sun.Intensity = 0.25f;
                break;
            case EnvironmentLook.Snow:
                RenderSettings.SkyTop = Color.Hex("9fb2c4");
                RenderSettings.SkyHorizon = Color.Hex("dfe7ee");
                // Same colour as the horizon, so distant scenery fades into the sky behind it.
                RenderSettings.FogColor = Color.Hex("dfe7ee");
                RenderSettings.AmbientColor = Color.Hex("c8d3de");
                RenderSettings.AmbientIntensity = 1f;
                RenderSettings.FogStart = 40f;
                RenderSettings.FogEnd = 230f;
                sunObject.Transform.Rotation = MathX.Euler(40f, -40f, 0f);
                sun.Color = Color.Hex("f4f6fa");
                sun.Intensity = 0.7f;
                break;
            default:
                RenderSettings.SkyTop = Color.Hex("3a78d8");
                RenderSettings.SkyHorizon = Color.Hex("cfe6ff");
                RenderSettings.FogColor = Color.Hex("cfe6ff");
                RenderSettings.AmbientColor = Color.Hex("9aa7b8");
                RenderSettings.AmbientIntensity = 1f;
                RenderSettings.FogStart = 150f;
                RenderSettings.FogEnd = 520f;
                sunObject.Transform.Rotation = MathX.Euler(50f, -35f, 0f);
                sun.Color = Color.Hex("fff2dc");
                sun.Intensity = 1.05f;
                break;
        }
        RenderSettings.Fog = true;

        // The count check avoids leaving an empty parent object in the scene.
        if (look == EnvironmentLook.Night && lamps.Count > 0)
        {
            var lit = new SceneObject("Street Lamps", lampParent);
            foreach (var p in lamps)
            {
                var o = new SceneObject("Lamp Light", p - new Vector3(0f, 0.6f, 0f), lit.Transform);
                o.AddComponent<Light>(l =>
                {
                    l.Kind = LightKind.Point;
                    l.Color = Color.Hex("ffd9a0");
                    l.Intensity = 1.4f;
                    l.Range = 16f;
                    // Height of the light above the ground, counting the 0.6 drop below the head:
                    // a head at 5 over ground at 0.15 gives 4.25. Heads less than 1.1 above the
                    // ground get the minimum of 0.5, which keeps the height positive.
                    l.PoolHeight = MathF.Max(p.Y - 0.6f - groundY, 0.5f);
                });
            }
        }
        return sun;
    }
}
