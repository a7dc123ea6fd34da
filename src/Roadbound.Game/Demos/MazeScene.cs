/*
 * Assembles the maze demonstration in code: camera and light first, then the floor, the wall
 * template, the path grid, the generator, the two spheres and the route. Later objects hold
 * references to earlier ones, so the order matters: the route needs the marker's agent, while the
 * demo component and both buttons need the generator. Width, Height and Pitch are shared by the
 * floor, walls, grid and generator, which keeps them on one lattice.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Maze;

namespace Roadbound.Game.Demos;

/// <summary>The maze demonstration: a maze seen from the front by an orthographic camera, and the route through it.</summary>
public static class MazeScene
{
    /// <summary>
    /// Counted in cells, not metres: at a pitch of 2 the floor comes out 82 by 50.
    /// </summary>
    const int Width = 41, Height = 25;
    const float Pitch = 2f;

    public static void Build()
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientColor = Color.Hex("b8c2d0");
        // The midpoint between the first and last cell centres, with cell 0 at the origin: 40 * 2
        // / 2 = 40 across and 24 * 2 / 2 = 24 up.
        var center = new Vector3((Width - 1) * Pitch / 2f, (Height - 1) * Pitch / 2f, 0f);

        // The view is centred a little above the maze, leaving a band at the top for the buttons.
        var cam = new SceneObject("Main Camera", center + new Vector3(0f, 4.5f, -60f));
        cam.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 30f;
            c.DrawSky = false;
            c.Background = Color.Hex("1d2330");
        });

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(0.35f, -0.45f, 1f));
        sun.AddComponent<Light>(l => l.Intensity = 0.9f);

        var floor = MeshRenderer.Create("Floor", Primitive.Box, Color.Hex("e9e4d8"));
        // One unit thick and centred at z = 1.5, the floor spans z 1 to 2, just behind walls 2
        // deep that are centred on z = 0.
        floor.Transform.Position = center + new Vector3(0f, 0f, 1.5f);
        floor.Transform.LocalScale = new Vector3(Width * Pitch, Height * Pitch, 1f);

        var wallColor = Color.Hex("34506e");
        // The generator receives a recipe for a wall, not a finished object; the collider belongs
        // in it because a wall without one has only its looks.
        var wall = new Template("Maze Wall", () =>
        {
            var o = new SceneObject("Wall");
            o.Transform.LocalScale = new Vector3(Pitch, Pitch, Pitch);
            o.AddComponent<MeshRenderer>(r => r.Color = wallColor);
            o.AddComponent<BoxCollider>();
            return o;
        });

        var gridObject = new SceneObject("Path Grid");
        gridObject.AddComponent<PathGrid>(g =>
        {
            g.Width = Width;
            g.Height = Height;
            // Must equal the walls' edge length, or grid cells and walls drift apart across the
            // maze.
            g.CellSize = Pitch;
            g.Plane = GridPlane.XY;
            g.ProbeDepth = Pitch;
        });

        var mazeObject = new SceneObject("Maze");
        var generator = mazeObject.AddComponent<MazeGenerator>(m =>
        {
            m.wall = wall;
            m.width = Width;
            m.height = Height;
        });

        var marker = MeshRenderer.Create("Marker", Primitive.Sphere, Color.Hex("2fbf71"));
        marker.Transform.LocalScale = new Vector3(1.5f);
        var agent = marker.Object.AddComponent<PathAgent>();
        var goal = MeshRenderer.Create("Goal", Primitive.Sphere, Color.Hex("e5484d"));
        goal.Transform.LocalScale = new Vector3(1.5f);

        var route = new SceneObject("Route");
        route.AddComponent<RouteLine>(r => r.agent = agent);

        var demo = new SceneObject("Maze Demo");
        demo.AddComponent<MazeDemo>(d =>
        {
            d.generator = generator;
            d.marker = agent;
            d.goal = goal.Object;
        });

        var canvas = UIBuild.Canvas("Maze Buttons");
        UIBuild.Button(canvas.Transform, "Generate", new Vector2(0.5f, 1f), new Vector2(-170f, -22f), new Vector2(310f, 64f),
            "NEW MAZE  (G)", generator.GenerateMaze, fontSize: 26f);
        UIBuild.Button(canvas.Transform, "Refresh", new Vector2(0.5f, 1f), new Vector2(170f, -22f), new Vector2(310f, 64f),
            "REFRESH GRID  (R)", generator.RefreshPathFinderGrid, Color.Hex("1f9d55"), 26f);
    }
}
