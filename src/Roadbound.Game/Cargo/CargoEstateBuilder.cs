using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>
/// Builds the port estate from primitives: the yard with its concrete, warehouses, containers, cranes and the ship at
/// the quay, the fence and the terminal gate with its barrier, the estate road with bridges, bumps and cobbles, and
/// the customers' depots. Static scenery goes into merged meshes; what the trucks touch gets colliders. The look only
/// changes colours, lit windows and snow.
/// </summary>
public static partial class CargoEstateBuilder
{
    /// <summary>What the builder made: the root, the lamp heads (lit at night) and the terminal's barrier.</summary>
    public sealed class Scenery(SceneObject root)
    {
        public SceneObject Root { get; } = root;
        public List<Vector3> Lamps { get; } = new();
        public TerminalScript? Terminal { get; set; }
        public int Draws { get; set; }
    }

    sealed class Palette(EnvironmentLook look)
    {
        public readonly bool Snow = look == EnvironmentLook.Snow, Night = look == EnvironmentLook.Night;
        public Color Grass => Snow ? Color.Hex("eef3f7") : Color.Hex("6f9f52");
        public Color Concrete => Snow ? Color.Hex("d9e0e6") : Color.Hex("a7a69f");
        public Color Asphalt => Snow ? Color.Hex("5d6166") : Color.Hex("3a3d42");
        public Color Paint => Snow ? Color.Hex("cfd6dc") : Color.Hex("f2f2ee");
        public static readonly Color Yellow = Color.Hex("f2c200");
        public Color Roof => Snow ? Color.Hex("f4f7fa") : Color.Hex("6d737a");
        public Color Water => Snow ? Color.Hex("3d6b8a") : Color.Hex("2d6f9c");
        public Color Window => Night ? Color.Hex("ffd98a") : Color.Hex("5f7d96");
        public float WindowGlow => Night ? 0.9f : 0f;
    }

    public static Scenery Build(CargoEstate estate, EnvironmentLook look, Transform? parent = null)
    {
        var root = new SceneObject("Port Estate", parent);
        var scenery = new Scenery(root);
        var m = new SceneryMeshes("Estate");
        var colliders = new SceneObject("Colliders", root.Transform);
        var c = colliders.Transform;
        var pal = new Palette(look);

        // The ground round the yard (not under its slab, where it would only be drawn over), and a box under it
        // for the wheels and the feet. Grass and water are a few triangles to a cell: they go in cells of their
        // own, large, so the far ones are a handful of draws, not dozens.
        var ground = new SceneryMeshes("Estate Ground", 400f);
        // Fine detail (container ribs, fence posts, the racks inside the halls) in small cells drawn near only:
        // past a few dozen metres it is a pixel wide, and a cell of the main set would keep it for the whole yard.
        var near = new SceneryMeshes("Estate Near", 24f) { Detail = true, DetailDistance = 80f };
        float w = CargoEstate.YardWest, e = CargoEstate.YardEast, s = CargoEstate.YardSouth, n = CargoEstate.YardNorth;
        Tiles(ground, new Vector3(w, 0f, -500f), new Vector3(1500f, 0f, s), 50f, 0f, pal.Grass);
        Tiles(ground, new Vector3(w, 0f, n), new Vector3(1500f, 0f, 800f), 50f, 0f, pal.Grass);
        Tiles(ground, new Vector3(e, 0f, s), new Vector3(1500f, 0f, n), 50f, 0f, pal.Grass);
        Tiles(ground, new Vector3(w - 400f, -1.15f, -300f), new Vector3(w, -1.15f, 300f), 50f, -1.15f, pal.Water);
        Solid(c, "Ground", new Vector3(500f, -0.5f, 100f), new Vector3(3000f, 1f, 3000f));

        Yard(scenery, m, c, pal);
        Quay(m, c, pal);
        Warehouses(scenery, m, near, c, pal);
        Containers(m, near, c, pal);
        Fence(m, near, c, pal);
        Gate(scenery, m, c, pal);
        Roads(estate, scenery, m, c, pal);
        Depots(estate, scenery, m, c, pal);
        Trees(estate, m, pal);
        YardSlab(m, pal);
        scenery.Draws = m.Finish(root.Transform) + ground.Finish(root.Transform) + near.Finish(root.Transform);
        return scenery;
    }

    static void Yard(Scenery s, SceneryMeshes m, Transform c, Palette pal)
    {
        // Each bay: a yellow frame on the ground where the truck stands, and a number on the wall.
        for (int b = 0; b < CargoEstate.BayX.Length; b++)
        {
            float x = CargoEstate.BayX[b], z = CargoEstate.BayZ;
            foreach (float dz in new[] { -1.7f, 1.7f })
                Flat(m, new Vector3(x - 1.5f, 0.035f, z + dz), 9f, 0.18f, Palette.Yellow);
            Flat(m, new Vector3(x + 3f, 0.035f, z), 0.18f, 3.4f, Palette.Yellow);
            // Hatching where the workers walk up to the bed.
            for (int k = 0; k < 6; k++)
                Flat(m, new Vector3(x - 4.5f + k * 1.3f, 0.035f, z - 3.2f), 0.16f, 2.2f, Palette.Yellow, 35f);
        }
        // Lamp masts over the yard.
        // Clear of the lane from the bays to the gate, which sweeps north-east between them.
        foreach (var p in new[] { new Vector3(-70f, 0f, -12f), new Vector3(-35f, 0f, -12f), new Vector3(0f, 0f, -12f), new Vector3(30f, 0f, 0f),
                     new Vector3(58f, 0f, 14f), new Vector3(-20f, 0f, 4f) })
            Lamp(s, m, c, p, 9f, pal);
    }

    /// <summary>
    /// The yard's concrete and its joints. Added after what stands on it: a merged mesh is drawn in the order it
    /// was built, so the slab behind a hall or a stack fails the depth test instead of being lit and drawn over.
    /// </summary>
    static void YardSlab(SceneryMeshes m, Palette pal)
    {
        float w = CargoEstate.YardEast - CargoEstate.YardWest, d = CargoEstate.YardNorth - CargoEstate.YardSouth;
        var centre = new Vector3((CargoEstate.YardEast + CargoEstate.YardWest) * 0.5f, 0.01f, (CargoEstate.YardNorth + CargoEstate.YardSouth) * 0.5f);
        // Joints in the slab every ten metres, over it.
        var joint = pal.Concrete * 0.88f;
        for (float x = CargoEstate.YardWest + 10f; x < CargoEstate.YardEast; x += 10f)
            Flat(m, new Vector3(x, 0.03f, centre.Z), 0.08f, d, joint);
        for (float z = CargoEstate.YardSouth + 10f; z < CargoEstate.YardNorth; z += 10f)
            Flat(m, new Vector3(centre.X, 0.03f, z), w, 0.08f, joint);
        Tiles(m, new Vector3(CargoEstate.YardWest, 0f, CargoEstate.YardSouth), new Vector3(CargoEstate.YardEast, 0f, CargoEstate.YardNorth), 10f, 0.015f, pal.Concrete);
    }

    static void Quay(SceneryMeshes m, Transform c, Palette pal)
    {
        // The quay wall over the water, and the ship moored at it.
        float west = CargoEstate.YardWest;
        m.Box(new Vector3(west - 0.5f, -0.6f, 0f), new Vector3(1f, 1.3f, 600f), Color.Hex("7d7a72"));
        Solid(c, "Quay Edge", new Vector3(west - 1f, 1f, 0f), new Vector3(2f, 2f, 600f));
        for (float z = CargoEstate.YardSouth + 4f; z < CargoEstate.YardNorth; z += 8f)
            m.Add(Post, new Vector3(west + 0.6f, 0.3f, z), new Vector3(0.35f, 0.3f, 0.35f), Color.Hex("2b2b2b"));

        var hull = Color.Hex("7a1f1f");
        float sx = west - 18f;
        m.Box(new Vector3(sx, 1.5f, -4f), new Vector3(22f, 8f, 110f), hull);
        m.Box(new Vector3(sx, 5.6f, -4f), new Vector3(22.2f, 0.4f, 110.2f), Color.Hex("2b2b2b"));
        m.Box(new Vector3(sx, 8f, 42f), new Vector3(18f, 9f, 12f), Color.Hex("f0f0ea"));
        for (int k = 0; k < 3; k++)
            m.Panel(new Vector3(sx + 9.05f, 9.5f + k * 2f, 42f), Vector3.UnitX, 10f, 0.8f, pal.Window, pal.WindowGlow);
        m.Add(Primitive.Cylinder, new Vector3(sx, 15f, 42f), new Vector3(2.4f, 3f, 2.4f), Color.Hex("c0392b"));
        // Containers on deck.
        string[] deck = { "c0392b", "2980b9", "27ae60", "f39c12", "8e44ad", "16a085" };
        for (int row = 0; row < 6; row++)
        for (int tier = 0; tier < 2; tier++)
        for (int lane = 0; lane < 6; lane++)
            m.Box(new Vector3(sx - 7.5f + lane * 3f, 6.9f + tier * 2.6f, -48f + row * 13f), new Vector3(2.9f, 2.55f, 12.1f),
                Color.Hex(deck[(row * 5 + lane * 3 + tier) % deck.Length]));

        // Two gantry cranes on the quay, their booms over the ship.
        foreach (float z in new[] { -22f, 14f })
        {
            var frame = Color.Hex("e0b020");
            foreach (float dx in new[] { 2f, 14f })
            foreach (float dz in new[] { -5f, 5f })
            {
                m.Box(new Vector3(west + dx, 11f, z + dz), new Vector3(1f, 22f, 1f), frame);
                Solid(c, "Crane Leg", new Vector3(west + dx, 11f, z + dz), new Vector3(1f, 22f, 1f));
            }
            m.Box(new Vector3(west + 8f, 22.5f, z), new Vector3(14f, 1.5f, 11f), frame);
            m.Box(new Vector3(west - 14f, 25f, z), new Vector3(46f, 1.2f, 2.4f), frame);
            m.Box(new Vector3(west + 4f, 23.6f, z), new Vector3(6f, 3f, 4f), Color.Hex("f0f0ea"));
        }
    }

    static void Fence(SceneryMeshes m, SceneryMeshes near, Transform c, Palette pal)
    {
        var post = Color.Hex("6b737b");
        var mesh = new Color(0.55f, 0.6f, 0.65f, 0.55f);
        float w = CargoEstate.YardWest, e = CargoEstate.YardEast, s = CargoEstate.YardSouth, n = CargoEstate.YardNorth;
        void Run(Vector3 a, Vector3 b)
        {
            var d = b - a;
            float len = d.Length();
            var mid = (a + b) * 0.5f;
            float yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
            m.Box(mid + new Vector3(0f, 1.1f, 0f), new Vector3(0.05f, 2.2f, len), mesh, yaw);
            m.Box(mid + new Vector3(0f, 2.2f, 0f), new Vector3(0.08f, 0.08f, len), post, yaw);
            Solid(c, "Fence", mid + new Vector3(0f, 1.1f, 0f), new Vector3(0.3f, 2.2f, len), yaw);
            int posts = Math.Max(1, (int)(len / 4f));
            for (int i = 0; i <= posts; i++) near.Box(a + d * (i / (float)posts) + new Vector3(0f, 1.15f, 0f), new Vector3(0.1f, 2.3f, 0.1f), post);
        }
        Run(new Vector3(w, 0f, n), new Vector3(e, 0f, n));
        Run(new Vector3(w, 0f, s), new Vector3(e, 0f, s));
        // The east side has the gate in it.
        Run(new Vector3(e, 0f, s), new Vector3(e, 0f, -6f));
        Run(new Vector3(e, 0f, 6f), new Vector3(e, 0f, n));
    }

    /// <summary>The terminal: a guard's booth beside the gate road and the barrier across it.</summary>
    static void Gate(Scenery s, SceneryMeshes m, Transform c, Palette pal)
    {
        float x = CargoEstate.BarrierX;
        var booth = new Vector3(x - 2f, 0f, -7.5f);
        m.Box(booth + new Vector3(0f, 1.4f, 0f), new Vector3(3f, 2.8f, 3f), Color.Hex("e8e1d3"));
        m.Box(booth + new Vector3(0f, 2.95f, 0f), new Vector3(3.6f, 0.3f, 3.6f), pal.Roof);
        m.Panel(booth + new Vector3(0f, 1.8f, 1.52f), Vector3.UnitZ, 2.4f, 1f, pal.Window, pal.WindowGlow);
        m.Panel(booth + new Vector3(-1.52f, 1.8f, 0f), -Vector3.UnitX, 2.2f, 1f, pal.Window, pal.WindowGlow);
        Solid(c, "Booth", booth + new Vector3(0f, 1.4f, 0f), new Vector3(3f, 2.8f, 3f));
        // An island under the barrier's post.
        m.Box(new Vector3(x, 0.1f, -5.2f), new Vector3(3f, 0.2f, 1.2f), Color.Hex("d6d3cc"));
        m.Box(new Vector3(x, 0.6f, -5.2f), new Vector3(0.5f, 1.2f, 0.5f), Color.Hex("c0392b"));
        Lamp(s, m, c, new Vector3(x + 4f, 0f, -7f), 7f, pal);

        var gate = new SceneObject("Terminal", new Vector3(x, 0f, 0f), s.Root.Transform);
        var hinge = new SceneObject("Barrier", new Vector3(0f, 1.05f, -5.2f), gate.Transform);
        // The bar lies along the hinge's own x: across the road, towards the north.
        hinge.Transform.Rotation = MathX.Euler(0f, -90f, 0f);
        var pivot = new SceneObject("Bar Pivot", hinge.Transform);
        // Its red and white segments are one mesh: they only ever move together.
        var bar = new MeshBuilder("Bar");
        for (int k = 0; k < 9; k++)
            bar.Add(Mesh.Box, Matrix4x4.CreateScale(1f, 0.14f, 0.1f) * Matrix4x4.CreateTranslation(0.5f + k, 0f, 0f), k % 2 == 0 ? Color.Hex("f4f4f0") : Color.Hex("d62828"));
        var barMesh = bar.Finish()[0];
        pivot.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = barMesh;
            r.Emission = pal.Night ? 0.25f : 0f;
        });
        var anim = gate.AddComponent<Roadbound.Engine.Animation.Animator>(a => a.Controller = BarrierArm.Controller());
        pivot.AddComponent<BarrierArm>(b => b.Anim = anim);
        // The truck's nose finds the volume ten metres before the bar, and the bar is up before it gets there.
        gate.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(20f, 3f, 9f); b.Center = new Vector3(-3f, 1.5f, 0f); });
        s.Terminal = gate.AddComponent<TerminalScript>(t => t.Anim = anim);
    }

    /// <summary>
    /// Flat ground from <paramref name="min"/> to <paramref name="max"/> in squares of <paramref name="size"/> metres at
    /// height <paramref name="y"/>: fog is worked out at the corners, so one great face would take the far corners' fog.
    /// </summary>
    static void Tiles(SceneryMeshes m, Vector3 min, Vector3 max, float size, float y, Color color)
    {
        for (float x = min.X; x < max.X - 1e-3f; x += size)
        for (float z = min.Z; z < max.Z - 1e-3f; z += size)
        {
            float w = MathF.Min(size, max.X - x), d = MathF.Min(size, max.Z - z);
            m.Panel(new Vector3(x + w * 0.5f, y, z + d * 0.5f), Vector3.UnitY, w, d, color);
        }
    }

    /// <summary>Masts and bollards: a dozen sides are more than they show at their size.</summary>
    static readonly Mesh Post = Mesh.CreateCylinder(8);

    /// <summary>
    /// Paint or a flat slab on the ground: the top face of a thin box, centred at <paramref name="top"/>, turned by
    /// <paramref name="yaw"/> degrees; its sides are too low to see.
    /// </summary>
    static void Flat(SceneryMeshes m, Vector3 top, float width, float depth, Color color, float yaw = 0f) =>
        m.Add(Mesh.Quad, Matrix4x4.CreateScale(width, 1f, depth) * Matrix4x4.CreateRotationY(yaw * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(top), color);

    /// <summary>A lamp on a mast; its head is listed to be lit at night.</summary>
    static void Lamp(Scenery s, SceneryMeshes m, Transform c, Vector3 foot, float height, Palette pal)
    {
        m.Add(Post, foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.22f, height * 0.5f, 0.22f), Color.Hex("59626b"));
        m.Box(foot + new Vector3(0f, height + 0.1f, 0f), new Vector3(0.9f, 0.25f, 0.5f), Color.Hex("3f4a55"));
        m.Box(foot + new Vector3(0f, height - 0.05f, 0f), new Vector3(0.7f, 0.06f, 0.35f), Color.Hex("fff1cc"), emission: pal.Night ? 1f : 0.1f);
        Solid(c, "Lamp", foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.3f, height, 0.3f));
        s.Lamps.Add(foot + new Vector3(0f, height, 0f));
    }

    static void Solid(Transform parent, string name, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var o = new SceneObject(name, centre, parent);
        if (yaw != 0f) o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>A slab whose top runs from <paramref name="a"/> to <paramref name="b"/> (a ramp, one side of a bump), drawn and solid.</summary>
    static void Slab(SceneryMeshes m, Transform c, Vector3 a, Vector3 b, float width, float thickness, Color color, bool draw = true)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-3f) return;
        var rot = MathX.LookRotation(d / len, Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var centre = (a + b) * 0.5f - up * (thickness * 0.5f);
        var size = new Vector3(width, thickness, len);
        if (draw) m.Add(Mesh.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre), color);
        var o = new SceneObject("Slab", centre, c);
        o.Transform.Rotation = rot;
        o.AddComponent<BoxCollider>(box => box.Size = size);
    }
}
