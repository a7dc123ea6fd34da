/*
 * Builds a fixed scene of primitives on both sides of a road, then leaves two private components
 * to animate it. Shuttle runs a routine that moves the yellow box along the road and back, and
 * Orbit recomputes the camera's place each update. The two share no state; both take their pace
 * from the engine's clock.
 */
using System.Collections;
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Demos;

/// <summary>The engine's visual test: a lit ground, every primitive, one object moved by a routine, a label.</summary>
public static class ShowcaseScene
{
    public static void Build()
    {
        RenderSettings.SkyTop = Color.Hex("3a78d8");
        RenderSettings.SkyHorizon = Color.Hex("cfe6ff");
        // Matches the horizon colour, so that fogged ground blends into the sky behind it.
        RenderSettings.FogColor = Color.Hex("cfe6ff");

        var cameraObject = new SceneObject("Main Camera", new Vector3(0f, 9f, -22f));
        cameraObject.AddComponent<Camera>(c => c.FieldOfView = 55f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 4f));
        cameraObject.AddComponent<Orbit>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => { l.Color = Color.Hex("fff4e0"); l.Intensity = 1.1f; });

        var ground = MeshRenderer.Create("Ground", Primitive.Plane, Color.Hex("6fae5a"));
        ground.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        var road = MeshRenderer.Create("Road", Primitive.Box, Color.Hex("3b3f46"));
        road.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        road.Transform.LocalScale = new Vector3(6f, 0.02f, 80f);

        var shapes = new[] { Primitive.Box, Primitive.Sphere, Primitive.Cylinder, Primitive.Capsule, Primitive.Cone };
        var palette = new[] { "e4572e", "f3a712", "29335c", "a8c686", "669bbc", "d1495b", "edae49", "00798c" };
        // Six rows of six. With five shapes the sequence shifts by one from row to row, whereas
        // the three sizes repeat evenly, so each column keeps one size.
        for (int i = 0; i < 36; i++)
        {
            var shape = shapes[i % shapes.Length];
            var r = MeshRenderer.Create($"{shape} {i}", shape, Color.Hex(palette[i % palette.Length]));
            int row = i / 6, col = i % 6;
            // The extra 4 either way opens a gap for the road: columns 2 and 3 stand at -6.5 and
            // 6.5, clear of the road's edges at -3 and 3.
            float x = (col - 2.5f) * 5f + (col >= 3 ? 4f : -4f);
            float s = 0.8f + (i % 3) * 0.35f;
            // Rest each shape on the ground: unit shapes are 1 m tall, the capsule and cylinder 2 m.
            float halfHeight = shape is Primitive.Capsule or Primitive.Cylinder ? s : s * 0.5f;
            r.Transform.LocalPosition = new Vector3(x, halfHeight, row * 5f - 8f);
            r.Transform.LocalRotation = MathX.Euler(0f, i * 23f, 0f);
            r.Transform.LocalScale = new Vector3(s, s, s);
        }

        var mover = MeshRenderer.Create("Mover", Primitive.Box, Color.Hex("ffd400"));
        mover.Transform.LocalScale = new Vector3(1.8f, 1.2f, 3.6f);
        // Half the box's height of 1.2 puts its underside at zero; Drive keeps this Y and changes
        // only X and Z.
        mover.Transform.LocalPosition = new Vector3(-1.5f, 0.6f, -20f);
        mover.Object.AddComponent<Shuttle>();

        var sign = new SceneObject("Sign", new Vector3(0f, 4.5f, 6f));
        sign.AddComponent<WorldLabel>(l => { l.Text = "Roadbound engine showcase"; l.FontSize = 30f; });
    }

    /// <summary>Drives back and forth along the road by a timed routine.</summary>
    sealed class Shuttle : Component
    {
        protected override void OnStart() => StartRoutine(Drive());

        IEnumerator Drive()
        {
            var wait = new WaitSeconds(0.75f);
            while (true)
            {
                // Leg 0 runs from z -20 to 20 at x = -1.5, and leg 1 returns at x = 1.5, turned by
                // 180 degrees, so each direction has its own side of the road.
                for (int leg = 0; leg < 2; leg++)
                {
                    float from = leg == 0 ? -20f : 20f, to = -from;
                    float t = 0f;
                    Transform.Rotation = MathX.Euler(0f, leg == 0 ? 0f : 180f, 0f);
                    while (t < 1f)
                    {
                        // A leg takes 4 seconds at any frame rate. Capping at 1 makes the last
                        // step land exactly on the end point, after which the loop stops.
                        t = MathF.Min(1f, t + Time.DeltaTime / 4f);
                        var p = Transform.Position;
                        Transform.Position = new Vector3(leg == 0 ? -1.5f : 1.5f, p.Y, MathX.Lerp(from, to, t));
                        yield return null;
                    }
                    yield return wait;
                }
            }
        }
    }

    /// <summary>Slowly circles the camera around the scene so depth reads at a glance.</summary>
    sealed class Orbit : Component
    {
        protected override void OnUpdate()
        {
            // Six degrees a second, in radians: one circle a minute. The angle comes from total
            // time, not a running sum, and at time 0 gives (0, 9, -22), where Build put the
            // camera.
            float a = Time.GameTime * 6f * MathF.PI / 180f;
            Transform.Position = new Vector3(MathF.Sin(a) * -22f, 9f, MathF.Cos(a) * -22f);
            Transform.LookAt(new Vector3(0f, 1f, 2f));
        }
    }
}
