/*
 * Sets up the 3D room behind the menu: sky, fog and ambient light, lamps, floor, back wall and a
 * turntable. BuildShowroom returns the two stands on which GaragePanel puts its vehicle and driver
 * managers, so it has to run before that panel is built. Camera3D makes the camera on its own, at
 * coordinates chosen to suit this room. The render settings are static and stay in force until
 * other code changes them.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Menu;

public static partial class MenuScene
{
    static (Transform Vehicle, Transform Driver) BuildShowroom()
    {
        RenderSettings.SkyTop = Color.Hex("0c1220");
        RenderSettings.SkyHorizon = Color.Hex("27344d");
        RenderSettings.FogColor = Color.Hex("1a2233");
        RenderSettings.Fog = true;
        // The camera stands about 17 units from the back wall, so straight ahead the room is clear
        // and fog begins only beyond it.
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 60f;
        RenderSettings.AmbientColor = Color.Hex("8e9bb3");
        RenderSettings.AmbientIntensity = 0.9f;

        var sun = new SceneObject("Key Light");
        // From over the camera's shoulder, so the faces turned to the player are lit.
        sun.Transform.Rotation = MathX.Euler(48f, 205f, 0f);
        sun.AddComponent<Light>(l => { l.Color = Color.Hex("fff4e0"); l.Intensity = 0.95f; });

        var floor = MeshRenderer.Create("Floor", Primitive.Plane, Color.Hex("2a2f38"));
        floor.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        var back = MeshRenderer.Create("Back Wall", Primitive.Box, Color.Hex("1d2430"));
        back.Transform.LocalPosition = new Vector3(0f, 4f, 9f);
        back.Transform.LocalScale = new Vector3(40f, 8f, 0.4f);
        for (int i = -5; i <= 4; i++)
        {
            // Upright light bars along the back wall. Their tops stay below the band the titles and subtitles take at
            // the top of the screen (about a third down in a 4:3 window), so no bar runs through a line of text.
            var strip = MeshRenderer.Create("Wall Light", Primitive.Box, Color.Hex("9fd0ff"), back.Transform.Parent);
            // With the half step the ten bars run from x -16.2 to 16.2, evenly about the centre.
            // At z 8.75 they sit just in front of the wall's face at 8.8. They share the wall's
            // parent instead of hanging from the wall, whose scale would stretch them.
            strip.Transform.LocalPosition = new Vector3((i + 0.5f) * 3.6f, 1.15f, 8.75f);
            strip.Transform.LocalScale = new Vector3(0.14f, 1.7f, 0.05f);
            strip.Emission = 1f;
        }
        var turntable = new SceneObject("Turntable", new Vector3(0f, 0f, 0f));
        var disc = MeshRenderer.Create("Stand", Primitive.Cylinder, Color.Hex("3a4250"), turntable.Transform);
        disc.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        disc.Transform.LocalScale = new Vector3(6.2f, 0.04f, 6.2f);
        // Slightly wider than the stand, 6.35 against 6.2, and a little lower, so only a thin
        // glowing rim shows around it.
        var ring = MeshRenderer.Create("Stand Ring", Primitive.Cylinder, Gold, turntable.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ring.Transform.LocalScale = new Vector3(6.35f, 0.035f, 6.35f);
        ring.Emission = 0.5f;
        turntable.AddComponent<Spin>();
        // A child of the turntable, so whatever is placed here turns with it. The driver stand
        // below has no such parent and keeps still.
        var vehicle = new SceneObject("Vehicle Stand", new Vector3(0f, 0.08f, 0f), turntable.Transform);

        foreach (var p in new[] { new Vector3(-4f, 4.5f, -2f), new Vector3(4f, 4.5f, -2f), new Vector3(0f, 5f, 4f) })
            new SceneObject("Lamp", p).AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = Color.Hex("ffe2b0"); l.Intensity = 1.2f; l.Range = 12f; });

        var driver = new SceneObject("Driver Stand", new Vector3(3.5f, 0f, -1.2f));
        driver.Transform.Rotation = MathX.Euler(0f, 200f, 0f);
        return (vehicle.Transform, driver.Transform);
    }

    /// <summary>
    /// The camera aims at x -1.2 and not at the turntable's centre, which puts the vehicle off the
    /// middle of the view. Its far clip of 80 lies beyond the end of the fog at 60, so things
    /// vanish into fog before they are cut off.
    /// </summary>
    static SceneObject Camera3D()
    {
        var cam = new SceneObject("Main Camera", new Vector3(-1.6f, 2.4f, -8.4f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 42f; c.FarClip = 80f; });
        cam.Transform.LookAt(new Vector3(-1.2f, 0.9f, 0f));
        return cam;
    }
}
