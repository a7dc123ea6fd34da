using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

public static partial class CharacterScene
{
    /// <summary>Half the park's side: a fence runs round it there.</summary>
    public const float HalfSize = 48f;
    /// <summary>The cliff-top plateau in the north-east, reached up a long slope.</summary>
    public static readonly Vector3 Plateau = new(30f, 0f, 30f);
    public const float PlateauHeight = 9f;
    /// <summary>The lookout on the plateau, up a flight of steps: from its deck a fall to the foot of the cliff is fatal.</summary>
    public const float LookoutHeight = 5f;
    /// <summary>The middle of the lookout's foot, on the plateau.</summary>
    public static Vector3 Lookout => Plateau + new Vector3(18f / 2f - 2f, PlateauHeight, 16f / 2f - 2f);

    static readonly Color Grass = Color.Hex("6fae4f");
    static readonly Color Dirt = Color.Hex("a3845a");
    static readonly Color Stone = Color.Hex("8d8f93");
    static readonly Color DarkStone = Color.Hex("6c6e73");
    static readonly Color Wood = Color.Hex("8a5a33");
    static readonly Color DarkWood = Color.Hex("5f3d22");
    static readonly Color Leaves = Color.Hex("3f8a3a");
    static readonly Color Water = Color.Hex("3d86c6");

    /// <summary>
    /// The park's rounded shapes, with fewer faces than the shared primitives: a park holds hundreds of them, all
    /// in view at once, and this rasteriser pays for every vertex. Flowers and apples a few centimetres across
    /// show no more faces than these.
    /// </summary>
    sealed class Shapes
    {
        public readonly Mesh Crown = Mesh.CreateSphere(10, 7);
        public readonly Mesh Bush = Mesh.CreateSphere(8, 6);
        public readonly Mesh Fruit = Mesh.CreateSphere(6, 4);
        public readonly Mesh Flower = Mesh.CreateSphere(5, 3);
        public readonly Mesh Trunk = Mesh.CreateCylinder(8);
        public readonly Mesh Pine = Mesh.CreateCone(8);
        public readonly Mesh Pad = Mesh.CreateCylinder(10);
    }

    /// <summary>The park's meshes are merged per cell this many metres across, so what is behind the camera is skipped.</summary>
    const float ParkCell = 32f;
    /// <summary>The fields reach far past the fog, in few big tiles: coarse cells keep their draws few.</summary>
    const float FieldCell = 200f;
    /// <summary>Flowers and hanging apples, merged in small cells, are drawn only this near (scaled by the quality).</summary>
    const float DetailCell = 16f, DetailDistance = 38f;

    static void Park(Parts parts, ItemPatterns patterns)
    {
        var scenery = new SceneObject("Park");
        var fields = new SceneObject("Fields");
        var details = new SceneObject("Park Details");
        var t = scenery.Transform;
        var shapes = new Shapes();
        Ground(t, fields.Transform);
        Fence(t);
        Paths(t);
        Pond(t, details.Transform, shapes, new Vector3(16f, 0f, 6f), 7f);
        Hut(t, new Vector3(-24f, 0f, 14f), 20f);
        Hut(t, new Vector3(-12f, 0f, 30f), -10f);
        Hut(t, new Vector3(-33f, 0f, 31f), 35f);
        Hill(t);
        Trees(t, details.Transform, shapes);
        Scatter(t, details.Transform, shapes);
        StaticBatcher.Combine(scenery, ParkCell);
        StaticBatcher.Combine(fields, FieldCell);
        StaticBatcher.Combine(details, DetailCell);
        var merged = new List<MeshRenderer>();
        details.GetComponentsInChildren(merged);
        foreach (var r in merged) r.CullDistance = DetailDistance;

        PickUps(parts, patterns);
        Breakables(parts, patterns, shapes);
    }

    static void Ground(Transform t, Transform fields)
    {
        // In tiles: the fog is worked out at their corners, and one huge quad would fade along its diagonal and
        // tilt the horizon. The park's grass, then fields out to where the view ends.
        Tiles(t, "Grass", HalfSize + 4f, 13f, 0f, Grass);
        Tiles(fields, "Fields", 420f, 40f, -0.05f, Color.Hex("86b55e"));
        var ground = new SceneObject("Ground Collider", new Vector3(0f, -0.5f, 0f), t);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(600f, 1f, 600f));
    }

    static void Tiles(Transform t, string name, float half, float tile, float y, Color color)
    {
        int n = (int)MathF.Ceiling(half / tile);
        for (int x = -n; x < n; x++)
            for (int z = -n; z < n; z++)
                Part(t, name, Primitive.Plane, new Vector3((x + 0.5f) * tile, y, (z + 0.5f) * tile), new Vector3(tile / 10f, 1f, tile / 10f), color);
    }

    static void Fence(Transform t)
    {
        float h = HalfSize;
        for (int side = 0; side < 4; side++)
        {
            var rot = MathX.Euler(0f, side * 90f, 0f);
            var along = Vector3.Transform(Vector3.UnitX, rot);
            var outward = Vector3.Transform(Vector3.UnitZ, rot);
            var wall = new SceneObject("Fence Wall", outward * h + new Vector3(0f, 1f, 0f), t) { Layer = KitLayers.Obstacle };
            wall.Transform.Rotation = rot;
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(h * 2f + 1f, 2f, 0.3f));
            for (float x = -h; x <= h; x += 4f)
                Part(t, "Fence Post", Primitive.Box, outward * h + along * x + new Vector3(0f, 0.6f, 0f), new Vector3(0.18f, 1.2f, 0.18f), DarkWood);
            for (int rail = 0; rail < 2; rail++)
                Part(t, "Fence Rail", Primitive.Box, outward * h + new Vector3(0f, 0.45f + rail * 0.5f, 0f), new Vector3(h * 2f, 0.1f, 0.06f), Wood, rot);
        }
    }

    static void Paths(Transform t)
    {
        // Trodden earth from the start to the huts, the pond and the slope, and the car's pad.
        Strip(t, new Vector3(0f, 0f, -28f), new Vector3(-20f, 0f, 10f), 2.4f);
        Strip(t, new Vector3(0f, 0f, -28f), new Vector3(11f, 0f, 0f), 2.4f);
        Strip(t, new Vector3(-20f, 0f, 10f), new Vector3(-12f, 0f, 25f), 2f);
        Strip(t, new Vector3(11f, 0f, 0f), new Vector3(22f, 0f, 14f), 2f);
        Part(t, "Car Pad", Primitive.Box, CarSpot with { Y = 0.01f }, new Vector3(6f, 0.02f, 8f), Color.Hex("7c6a50"));
    }

    static void Strip(Transform t, Vector3 a, Vector3 b, float width)
    {
        var d = b - a;
        Part(t, "Path", Primitive.Box, (a + b) / 2f + new Vector3(0f, 0.012f, 0f), new Vector3(width, 0.02f, d.Length()), Dirt, MathX.LookRotation(d));
    }

    static void Pond(Transform t, Transform details, Shapes shapes, Vector3 centre, float radius)
    {
        var water = Part(t, "Pond", Primitive.Cylinder, centre + new Vector3(0f, 0.02f, 0f), new Vector3(radius * 2f, 0.02f, radius * 2f), Water);
        water.Mesh = Mesh.CreateCylinder(28);
        Part(t, "Pond Bed", Primitive.Cylinder, centre + new Vector3(0f, 0.015f, 0f), new Vector3(radius * 2f + 0.8f, 0.02f, radius * 2f + 0.8f), Color.Hex("8c7b5a")).Mesh = Mesh.CreateCylinder(28);
        // Stones round the edge keep walkers out of the water.
        int n = 26;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2f / n;
            var at = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (radius + 0.35f);
            float s = 0.55f + 0.25f * MathF.Abs(MathF.Sin(i * 2.3f));
            Block(t, "Pond Stone", at + new Vector3(0f, s * 0.3f, 0f), new Vector3(s * 1.3f, s * 0.6f, s), i % 3 == 0 ? DarkStone : Stone, KitLayers.Obstacle, MathX.Euler(0f, a * MathX.Rad2Deg + 15f * i, 0f));
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * 1.1f + 0.4f;
            var at = centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (radius * 0.6f);
            Part(details, "Lily Pad", Primitive.Cylinder, at + new Vector3(0f, 0.045f, 0f), new Vector3(0.7f, 0.01f, 0.7f), Color.Hex("4f9a3a")).Mesh = shapes.Pad;
        }
    }

    /// <summary>A wooden hut on a low floor, with two steps up to its open door.</summary>
    static void Hut(Transform t, Vector3 at, float yaw)
    {
        var hut = new SceneObject("Hut", at, t);
        hut.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var h = hut.Transform;
        const float size = 4.4f, wall = 2.5f, floor = 0.3f;
        Block(h, "Floor", new Vector3(0f, floor / 2f, 0f), new Vector3(size, floor, size), Color.Hex("9b7047"), KitLayers.Ground);
        Block(h, "Back Wall", new Vector3(0f, floor + wall / 2f, -size / 2f + 0.1f), new Vector3(size, wall, 0.2f), Wood, KitLayers.Obstacle);
        Block(h, "Left Wall", new Vector3(-size / 2f + 0.1f, floor + wall / 2f, 0f), new Vector3(0.2f, wall, size), Wood, KitLayers.Obstacle);
        Block(h, "Right Wall", new Vector3(size / 2f - 0.1f, floor + wall / 2f, 0f), new Vector3(0.2f, wall, size), Wood, KitLayers.Obstacle);
        // The front wall leaves a doorway in the middle.
        float door = 1.3f, side = (size - door) / 2f;
        Block(h, "Front Wall", new Vector3(-(door + side) / 2f, floor + wall / 2f, size / 2f - 0.1f), new Vector3(side, wall, 0.2f), Wood, KitLayers.Obstacle);
        Block(h, "Front Wall", new Vector3((door + side) / 2f, floor + wall / 2f, size / 2f - 0.1f), new Vector3(side, wall, 0.2f), Wood, KitLayers.Obstacle);
        Block(h, "Lintel", new Vector3(0f, floor + wall - 0.3f, size / 2f - 0.1f), new Vector3(door, 0.6f, 0.2f), Wood, KitLayers.Obstacle);
        Part(h, "Door Frame", Primitive.Box, new Vector3(0f, floor + wall - 0.62f, size / 2f + 0.01f), new Vector3(door + 0.16f, 0.08f, 0.06f), DarkWood);
        var roof = Part(h, "Roof", Primitive.Cone, new Vector3(0f, floor + wall + 0.8f, 0f), new Vector3(size * 1.55f, 1.6f, size * 1.55f), Color.Hex("a8412f"), MathX.Euler(0f, 45f, 0f));
        roof.Mesh = Mesh.CreateCone(4);
        Part(h, "Window", Primitive.Box, new Vector3(size / 2f + 0.01f, floor + 1.4f, 0f), new Vector3(0.04f, 0.7f, 0.9f), Color.Hex("2e4a63"));
        for (int step = 0; step < 2; step++)
            Block(h, "Step", new Vector3(0f, 0.075f + step * 0.075f, size / 2f + 0.75f - step * 0.35f), new Vector3(1.6f, 0.15f + step * 0.15f, 0.4f), Stone, KitLayers.Ground);
    }

    /// <summary>
    /// The plateau: a long grassy slope up from the south to a cliff top, with a lookout whose deck is reached up a
    /// flight of stone steps.
    /// </summary>
    static void Hill(Transform t)
    {
        var p = Plateau;
        const float w = 18f, d = 16f;
        Block(t, "Plateau", p + new Vector3(0f, PlateauHeight / 2f, 0f), new Vector3(w, PlateauHeight, d), Color.Hex("8a7a5e"), KitLayers.Obstacle);
        Part(t, "Plateau Top", Primitive.Box, p + new Vector3(0f, PlateauHeight + 0.02f, 0f), new Vector3(w - 0.2f, 0.04f, d - 0.2f), Grass);
        // Its top is ground to walk on: a thin slab over the rock.
        var top = new SceneObject("Plateau Ground", p + new Vector3(0f, PlateauHeight - 0.1f, 0f), t) { Layer = KitLayers.Ground };
        top.AddComponent<BoxCollider>(b => b.Size = new Vector3(w, 0.2f, d));
        for (int i = 0; i < 5; i++)
            Part(t, "Cliff Ledge", Primitive.Box, p + new Vector3(-w / 2f + 2f + i * 3.4f, PlateauHeight * (0.3f + 0.12f * (i % 3)), d / 2f + 0.15f),
                new Vector3(2.6f, 0.5f, 0.5f), DarkStone);

        // The slope: a tipped slab from the meadow up to the plateau's south-west edge.
        const float run = 30f, width = 7f;
        float angle = MathF.Atan2(PlateauHeight, run) * MathX.Rad2Deg;
        float length = MathF.Sqrt(run * run + PlateauHeight * PlateauHeight);
        var foot = p + new Vector3(-w / 2f + width / 2f + 0.5f, 0f, -d / 2f - run);
        var rot = MathX.Euler(-angle, 0f, 0f);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var along = Vector3.Transform(Vector3.UnitZ, rot);
        var slab = new SceneObject("Slope", foot + along * (length / 2f) - up * 0.5f, t) { Layer = KitLayers.Ground };
        slab.Transform.Rotation = rot;
        slab.AddComponent<BoxCollider>(b => b.Size = new Vector3(width, 1f, length + 0.4f));
        Part(slab.Transform, "Slope Grass", Primitive.Box, Vector3.Zero, new Vector3(width, 1f, length + 0.4f), Color.Hex("79b457"));
        // Kerbs along its sides, standing a little over the grass and stopping short of the foot.
        for (int side = -1; side <= 1; side += 2)
            Part(slab.Transform, "Slope Edge", Primitive.Box, new Vector3(side * (width / 2f + 0.2f), 0.45f, 0.6f), new Vector3(0.4f, 0.7f, length - 0.8f), DarkStone);

        // The lookout: a stone tower flush with the plateau's north-east corner, so its deck looks straight down
        // the cliff; its deck is up a flight of steps.
        var tower = Lookout;
        Block(t, "Lookout", tower + new Vector3(0f, LookoutHeight / 2f, 0f), new Vector3(4f, LookoutHeight, 4f), Stone, KitLayers.Obstacle);
        var deck = new SceneObject("Lookout Deck", tower + new Vector3(0f, LookoutHeight - 0.1f, 0f), t) { Layer = KitLayers.Ground };
        deck.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 0.2f, 4f));
        Part(t, "Lookout Top", Primitive.Box, tower + new Vector3(0f, LookoutHeight + 0.02f, 0f), new Vector3(4.1f, 0.06f, 4.1f), DarkStone);
        // Twenty steps climb north to the deck's south edge.
        const int steps = 20;
        const float tread = 0.36f;
        float rise = LookoutHeight / steps;
        for (int i = 0; i < steps; i++)
        {
            var at = tower + new Vector3(0f, rise * (i + 1) / 2f, -2f - tread * steps + tread * (i + 0.5f));
            Block(t, "Step", at, new Vector3(1.8f, rise * (i + 1), tread), i % 2 == 0 ? Stone : DarkStone, KitLayers.Ground);
        }
        var flag = Part(t, "Flag Pole", Primitive.Cylinder, tower + new Vector3(1.5f, LookoutHeight + 1.5f, 1.5f), new Vector3(0.08f, 1.5f, 0.08f), Color.Hex("d8d8d8"));
        Part(flag.Transform.Parent!, "Flag", Primitive.Box, tower + new Vector3(1.5f, LookoutHeight + 2.6f, 2.0f), new Vector3(0.04f, 0.6f, 1f), Color.Hex("e4572e"));
    }

    static void Trees(Transform t, Transform details, Shapes shapes)
    {
        var rng = new Random(21);
        int planted = 0;
        for (int tries = 0; tries < 900 && planted < 46; tries++)
        {
            var p = new Vector3(rng.Next(-44, 45), 0f, rng.Next(-44, 45));
            if (!Clear(p, 4f)) continue;
            Tree(t, details, shapes, p, 3.5f + (float)rng.NextDouble() * 3f, rng.Next(3) == 0);
            planted++;
        }
        // An orchard near the huts, with apples beneath.
        foreach (var p in Orchard) Tree(t, details, shapes, p, 4.2f, false, round: true);
    }

    static readonly Vector3[] Orchard =
    {
        new(-8f, 0f, -10f), new(-14f, 0f, -6f), new(-6f, 0f, -2f), new(-13f, 0f, 2f),
    };

    static void Tree(Transform t, Transform details, Shapes shapes, Vector3 p, float h, bool pine, bool round = false)
    {
        var trunk = Part(t, "Trunk", Primitive.Cylinder, p + new Vector3(0f, h * 0.25f, 0f), new Vector3(0.45f, h * 0.25f, 0.45f), Color.Hex("6b4a2f"));
        trunk.Mesh = shapes.Trunk;
        trunk.Object.Layer = KitLayers.Obstacle;
        trunk.Object.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
        if (round)
        {
            Part(t, "Crown", Primitive.Sphere, p + new Vector3(0f, h * 0.68f, 0f), new Vector3(h * 0.8f, h * 0.65f, h * 0.8f), Color.Hex("4c9a3e")).Mesh = shapes.Crown;
            for (int i = 0; i < 5; i++)
            {
                float a = i * 1.3f;
                Part(details, "Hanging Apple", Primitive.Sphere, p + new Vector3(MathF.Sin(a) * h * 0.36f, h * (0.55f + 0.05f * (i % 2)), MathF.Cos(a) * h * 0.36f), new Vector3(0.22f), Color.Hex("d63a2f")).Mesh = shapes.Fruit;
            }
        }
        else if (pine)
        {
            Part(t, "Crown", Primitive.Cone, p + new Vector3(0f, h * 0.5f, 0f), new Vector3(h * 0.55f, h * 0.75f, h * 0.55f), Color.Hex("2f6e3a")).Mesh = shapes.Pine;
            Part(t, "Crown", Primitive.Cone, p + new Vector3(0f, h * 0.85f, 0f), new Vector3(h * 0.4f, h * 0.5f, h * 0.4f), Color.Hex("2f6e3a")).Mesh = shapes.Pine;
        }
        else
        {
            Part(t, "Crown", Primitive.Sphere, p + new Vector3(0f, h * 0.7f, 0f), new Vector3(h * 0.75f, h * 0.7f, h * 0.75f), Leaves).Mesh = shapes.Crown;
            Part(t, "Crown", Primitive.Sphere, p + new Vector3(h * 0.2f, h * 0.85f, h * 0.1f), new Vector3(h * 0.45f), Color.Hex("4a9a44")).Mesh = shapes.Crown;
        }
    }

    /// <summary>Whether a spot is free of the huts, the pond, the hill, the paths' ends and the car's pad.</summary>
    static bool Clear(Vector3 p, float margin)
    {
        bool Near(Vector3 c, float r) => Vector3.Distance(p with { Y = 0f }, c with { Y = 0f }) < r + margin;
        if (Near(new(16f, 0f, 6f), 8f) || Near(new(-24f, 0f, 14f), 4f) || Near(new(-12f, 0f, 30f), 4f) || Near(new(-33f, 0f, 31f), 4f)) return false;
        if (Near(Start, 6f) || Near(CarSpot, 6f)) return false;
        foreach (var o in Orchard) if (Near(o, 3f)) return false;
        // The hill and its slope.
        if (p.X > Plateau.X - 10f - margin && p.Z > Plateau.Z - 8f - 35f - margin) return false;
        foreach (var s in BreakSpots) if (Near(s.At, 2f)) return false;
        foreach (var s in ItemSpots) if (Near(s.At, 1f)) return false;
        return MathF.Abs(p.X) < HalfSize - 2f && MathF.Abs(p.Z) < HalfSize - 2f;
    }

    /// <summary>Bushes, flowers and big boulders.</summary>
    static void Scatter(Transform t, Transform details, Shapes shapes)
    {
        var rng = new Random(5);
        for (int i = 0, tries = 0; i < 60 && tries < 800; tries++)
        {
            var p = new Vector3(rng.Next(-45, 46) + 0.5f, 0f, rng.Next(-45, 46) + 0.5f);
            if (!Clear(p, 1.5f)) continue;
            i++;
            switch (i % 4)
            {
                case 0:
                    float s = 1.4f + (float)rng.NextDouble();
                    Block(t, "Boulder", p + new Vector3(0f, s * 0.35f, 0f), new Vector3(s * 1.2f, s * 0.8f, s), DarkStone, KitLayers.Obstacle, MathX.Euler(8f, rng.Next(360), 5f));
                    break;
                case 1:
                    Part(t, "Bush", Primitive.Sphere, p + new Vector3(0f, 0.35f, 0f), new Vector3(1.3f, 0.8f, 1.2f), Color.Hex("3d7d35")).Mesh = shapes.Bush;
                    break;
                default:
                    var petal = (i % 3) switch { 0 => Color.Hex("f4d03f"), 1 => Color.Hex("e85d75"), _ => Color.Hex("f2f2f2") };
                    for (int f = 0; f < 5; f++)
                        Part(details, "Flower", Primitive.Sphere, p + new Vector3(MathF.Sin(f * 2.1f) * 0.6f, 0.12f, MathF.Cos(f * 2.1f) * 0.6f), new Vector3(0.14f), petal).Mesh = shapes.Flower;
                    break;
            }
        }
    }
}
