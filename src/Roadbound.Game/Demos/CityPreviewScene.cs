/*
 * Builds the city in the given look and circles a camera above it, placed afresh each frame from
 * game time.
 */
using System.Numerics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Game.City;
using Roadbound.Game.Core;

namespace Roadbound.Game.Demos;

/// <summary>A slow flight over the taxi city in each look: where its scenery is judged.</summary>
public static class CityPreviewScene
{
    public static void Build(EnvironmentLook look)
    {
        var city = CityBuilder.Build(new CityLayout(), look);
        CityLook.Apply(look, city);
        // This position lasts only until Flyover's first update.
        var cam = new SceneObject("Main Camera", new Vector3(-40f, 22f, -40f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 600f; });
        cam.AddComponent<Flyover>();
    }

    sealed class Flyover : Component
    {
        protected override void OnUpdate()
        {
            // At 0.08 radians a second a full circle takes about 79 seconds. The aim point runs
            // 0.6 radians ahead on a smaller circle, so the view leads the flight.
            float a = Time.GameTime * 0.08f;
            Transform.Position = new Vector3(MathF.Sin(a) * 190f, 70f, MathF.Cos(a) * 190f);
            Transform.LookAt(new Vector3(MathF.Sin(a + 0.6f) * 60f, 4f, MathF.Cos(a + 0.6f) * 60f));
        }
    }
}
