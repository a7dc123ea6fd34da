using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.City;
using Roadbound.Game.Core;

namespace Roadbound.Game.Taxi;

/// <summary>
/// The GPS: a flat copy of the street plan far from the city, on its own layer, seen by a corner camera that
/// follows the player's marker. The plan turns against the car, so the way ahead is always up.
/// </summary>
public static class Minimap
{
    public const int Layer = 9;
    /// <summary>How far from the city the map plane lies.</summary>
    public const float Depth = 6000f;

    /// <summary>The map's colours: its surround, the ground under the plan, the blocks and the streets.</summary>
    readonly record struct Palette(Color Surround, Color Ground, Color Blocks, Color Streets)
    {
        public static Palette For(EnvironmentLook look) => look == EnvironmentLook.Night
            // A dark map at night, like a satnav's night mode: it does not glare against the dark streets.
            ? new(Color.Hex("070b12"), Color.Hex("0d131d"), Color.Hex("18202d"), Color.Hex("465470"))
            : new(Color.Hex("1b2430"), Color.Hex("24303d"), Color.Hex("3b4a5c"), Color.Hex("c9d1db"));
    }

    /// <summary>The map of the city in a corner of the screen; <paramref name="size"/> is half the height of ground it shows, in metres.</summary>
    public static MinimapParts Build(CityLayout l, PathAgent route, ViewRect viewport, EnvironmentLook look = EnvironmentLook.Day, float size = 70f)
    {
        var colours = Palette.For(look);
        return Build(meshes =>
        {
            float len = l.HalfExtent * 2f + l.RoadWidth;
            meshes.Panel(new Vector3(0f, 0f, 0f), -Vector3.UnitZ, len + 40f, len + 40f, colours.Ground, 1f);
            for (int bx = 0; bx < l.Blocks; bx++)
            for (int bz = 0; bz < l.Blocks; bz++)
            {
                var min = l.BlockMin(bx, bz);
                meshes.Panel(new Vector3(min.X + l.BlockSize / 2f, min.Y + l.BlockSize / 2f, 0.1f), -Vector3.UnitZ, l.BlockSize - 2f, l.BlockSize - 2f, colours.Blocks, 1f);
            }
            for (int i = 0; i < l.Roads; i++)
            {
                float c = l.RoadCoordinate(i);
                meshes.Panel(new Vector3(c, 0f, 0.2f), -Vector3.UnitZ, l.RoadWidth, len, colours.Streets, 1f);
                meshes.Panel(new Vector3(0f, c, 0.2f), -Vector3.UnitZ, len, l.RoadWidth, colours.Streets, 1f);
            }
        }, route, viewport, look, size);
    }

    /// <summary>
    /// The map of any place: <paramref name="paintPlan"/> draws its plan into the map's meshes, world (x, z) at map
    /// (x, y), the ground at map z 0 and the roads a little in front (z 0.1 to 0.3).
    /// </summary>
    public static MinimapParts Build(Action<SceneryMeshes> paintPlan, PathAgent route, ViewRect viewport, EnvironmentLook look = EnvironmentLook.Day, float size = 70f)
    {
        var colours = Palette.For(look);
        var root = new SceneObject("Minimap", new Vector3(0f, 0f, Depth)) { Layer = Layer };
        var mapPlane = new SceneObject("Map Plane", Vector3.Zero, root.Transform) { Layer = Layer };
        var minimapPlane = new SceneObject("Minimap Plane", Vector3.Zero, root.Transform) { Layer = Layer };
        mapPlane.Transform.Position = Vector3.Zero;

        // The turning part: streets, marker and route line. The camera looks at it from +z, so nearer layers
        // have larger z, and its x is mirrored so east still reads to the right.
        var plan = new SceneObject("Route Line", root.Transform) { Layer = Layer };
        plan.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var meshes = new SceneryMeshes("Map", cellSize: 100000f);
        paintPlan(meshes);
        meshes.Finish(plan.Transform);
        foreach (var t in plan.Transform.Children) t.Object.Layer = Layer;

        var marker = new SceneObject("Player Marker", new Vector3(0f, 0f, 0.8f), plan.Transform) { Layer = Layer };
        var arrow = MeshRenderer.Create("Arrow", Primitive.Cone, Color.Hex("ffcf33"), marker.Transform);
        arrow.Object.Layer = Layer;
        arrow.Emission = 1f;
        // A cone laid flat in the map plane, its point along map +y.
        arrow.Transform.LocalRotation = MathX.Euler(0f, 0f, 0f);
        arrow.Transform.LocalScale = new Vector3(9f, 12f, 1f);
        marker.AddComponent<MarkerHeading>();

        var line = plan.AddComponent<LineRenderer>(r =>
        {
            r.UseWorldSpace = false;
            r.Width = 5f;
            r.Color = Color.Hex("2f9bff");
        });
        var error = new SceneObject("No Route", new Vector3(0f, 0f, 1f), plan.Transform) { Layer = Layer };
        plan.AddComponent<PathVizualizer>(v =>
        {
            v.agent = route;
            v.lineRenderer = line;
            v.errorImg = error;
        });
        root.AddComponent<GPSManager>(g =>
        {
            g.mapPlane = mapPlane.Transform;
            g.minimapPlane = minimapPlane.Transform;
            g.playerMarker = marker.Transform;
        });

        var camObject = new SceneObject("Map Camera") { Layer = Layer };
        var cam = camObject.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = size;
            c.NearClip = 1f;
            c.FarClip = 200f;
            c.Depth = 10f;
            c.Viewport = viewport;
            c.CullingMask = 1 << Layer;
            c.DrawSky = false;
            c.Background = colours.Surround;
            c.Fog = false;
        });
        camObject.AddComponent<MapCameraFollow>(f => f.Marker = marker.Transform);
        return new MinimapParts(cam, plan.Transform, marker.Transform);
    }

    /// <summary>Turns the marker with the car within the map's frame; the turning plan then shows it pointing up.</summary>
    sealed class MarkerHeading : Component
    {
        protected override void OnLateUpdate()
        {
            var car = VehicleKit.Player;
            if (car == null || car.IsDestroyed) return;
            // The plan is mirrored in x, so turning right is a negative roll within it.
            Transform.LocalRotation = MathX.Euler(0f, 0f, -car.Transform.EulerAngles.Y);
        }
    }

    /// <summary>Keeps the map camera over the marker, upright, looking at the plan from behind.</summary>
    sealed class MapCameraFollow : Component
    {
        public Transform? Marker;

        protected override void OnLateUpdate()
        {
            if (Marker == null) return;
            var p = Marker.Position;
            Transform.Position = new Vector3(p.X, p.Y, Depth + 60f);
            Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        }
    }
}
