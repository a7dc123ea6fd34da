using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.City;

/// <summary>
/// Builds the taxi city from primitives: roads with markings and crossings, pavements, blocks of buildings with
/// windows, parks with trees, street lamps and parked cars. The same layout is built every run (its own seed),
/// so levels can name places in it; the environment only changes colours, lit windows and snow.
/// </summary>
public static class CityBuilder
{
    static readonly string[] FacadeColours =
    {
        "d9c8a9", "c97b63", "8fa3b8", "e8e1d3", "b5a28c", "9c6b5a", "cfd8dc", "7d8f69", "e0b46c", "a7b7c9", "c2c9a5", "8c7b9e",
    };
    static readonly string[] CarPaints = { "c0392b", "2c3e50", "ecf0f1", "27ae60", "2980b9", "f39c12", "7f8c8d", "8e44ad" };

    // Scenery repeated hundreds of times uses coarse shapes: the low-poly look wants them anyway.
    static readonly Mesh Crown = Mesh.CreateSphere(6, 4);
    static readonly Mesh Spruce = Mesh.CreateCone(6);
    static readonly Mesh Post = Mesh.CreateCylinder(5);
    static readonly Mesh Tyre = Mesh.CreateCylinder(8);

    public static CityScenery Build(CityLayout layout, EnvironmentLook look, Transform? parent = null)
    {
        var root = new SceneObject("City", parent);
        var city = new CityScenery(root, layout);
        // Cells of a quarter block hold about one building each, so a building in front can hide whole cells.
        var m = new SceneryMeshes("City", cellSize: 36f);
        var random = new Random(20261223);
        City.Facades.Register();
        bool snow = look == EnvironmentLook.Snow, night = look == EnvironmentLook.Night;

        var grass = snow ? Color.Hex("eef3f7") : Color.Hex("6ea556");
        // In snow the roads are ploughed and wet: darker than the white around them, so the paint still reads.
        var asphalt = snow ? Color.Hex("474b51") : Color.Hex("3a3d42");
        var paving = snow ? Color.Hex("dfe6ec") : Color.Hex("b9b6ae");
        var kerb = snow ? Color.Hex("f4f7fa") : Color.Hex("d6d3cc");
        var paint = snow ? Color.Hex("f4f6f8") : Color.Hex("f2f2ee");

        // The ground in tiles: fog is worked out at the corners of each face, and a face hundreds of metres across
        // would take the fog of its far corners everywhere.
        m.Ground = true;
        float size = layout.HalfExtent * 2f + layout.RoadWidth;
        const int tiles = 21;
        float tile = size * 3f / tiles;
        for (int tx = 0; tx < tiles; tx++)
        for (int tz = 0; tz < tiles; tz++)
            m.Panel(new Vector3((tx - (tiles - 1) * 0.5f) * tile, 0f, (tz - (tiles - 1) * 0.5f) * tile), Vector3.UnitY, tile, tile, grass);

        BuildRoads(layout, m, asphalt, paint);
        m.Ground = false;
        for (int bx = 0; bx < layout.Blocks; bx++)
        for (int bz = 0; bz < layout.Blocks; bz++)
        {
            var min = layout.BlockMin(bx, bz);
            var centre = new Vector3(min.X + layout.BlockSize * 0.5f, 0f, min.Y + layout.BlockSize * 0.5f);
            // A kerb round the block standing a centimetre proud of the paving inside it.
            float b = layout.BlockSize, k = 0.2f;
            m.Ground = true;
            m.Box(centre + new Vector3(0f, 0.08f, (b - k) * 0.5f), new Vector3(b, 0.16f, k), kerb);
            m.Box(centre + new Vector3(0f, 0.08f, -(b - k) * 0.5f), new Vector3(b, 0.16f, k), kerb);
            m.Box(centre + new Vector3((b - k) * 0.5f, 0.08f, 0f), new Vector3(k, 0.16f, b - 2f * k), kerb);
            m.Box(centre + new Vector3(-(b - k) * 0.5f, 0.08f, 0f), new Vector3(k, 0.16f, b - 2f * k), kerb);
            m.Box(centre + new Vector3(0f, 0.08f, 0f), new Vector3(b - 2f * k, 0.14f, b - 2f * k), paving);
            m.Ground = false;

            int kind = BlockKind(bx, bz, layout.Blocks, random);
            if (kind == 1) BuildPark(city, m, centre, layout, random, snow, grass);
            else if (kind == 2) BuildCarPark(city, m, centre, layout, random, snow);
            else BuildBuildings(city, m, centre, layout, random, look, bx, bz);
            BuildStreetFurniture(city, m, min, layout, random, look);
        }

        city.Draws = m.Finish(root.Transform);
        // The buildings' bodies hide what stands behind them; a hair smaller than the walls, so no gap shows through.
        var occluders = root.AddComponent<Occluders>();
        foreach (var o in city.Obstacles)
            if (o.Kind == "Building") occluders.Add(o.Centre, o.Size - new Vector3(0.2f));
        return city;
    }

    // 0 buildings, 1 park, 2 car park. The centre is dense; a few parks and car parks break it up.
    static int BlockKind(int bx, int bz, int blocks, Random random)
    {
        if ((bx == 1 && bz == blocks - 2) || (bx == blocks - 2 && bz == 2) || (bx == 3 && bz == 0)) return 1;
        if ((bx == 0 && bz == 3) || (bx == blocks - 1 && bz == blocks - 3)) return 2;
        return 0;
    }

    /// <summary>Height of the road paint over the asphalt's top: enough for the depth buffer to keep it on top far off.</summary>
    const float PaintY = 0.03f;

    static void BuildRoads(CityLayout l, SceneryMeshes m, Color asphalt, Color paint)
    {
        // A square at each junction and a stretch between each pair, edge to edge: crossing strips would share
        // their top faces at the junctions, and one strip the town's width would fog as a whole.
        for (int i = 0; i < l.Roads; i++)
        {
            float c = l.RoadCoordinate(i);
            for (int j = 0; j < l.Roads; j++)
                m.Box(new Vector3(c, 0.01f, l.RoadCoordinate(j)), new Vector3(l.RoadWidth, 0.02f, l.RoadWidth), asphalt);
            for (int k = 0; k < l.Blocks; k++)
            {
                float mid = (l.RoadCoordinate(k) + l.RoadCoordinate(k + 1)) * 0.5f;
                m.Box(new Vector3(c, 0.01f, mid), new Vector3(l.RoadWidth, 0.02f, l.BlockSize), asphalt);
                m.Box(new Vector3(mid, 0.01f, c), new Vector3(l.BlockSize, 0.02f, l.RoadWidth), asphalt);
            }
        }

        m.Detail = true;
        // Dashed centre lines between junctions, and zebra crossings at the mouth of every junction arm.
        for (int i = 0; i < l.Roads; i++)
        for (int k = 0; k < l.Blocks; k++)
        {
            float c = l.RoadCoordinate(i);
            float from = l.RoadCoordinate(k) + l.RoadWidth * 0.5f + 4f, to = l.RoadCoordinate(k + 1) - l.RoadWidth * 0.5f - 4f;
            for (float s = from + 1.5f; s < to - 1.5f; s += 6f)
            {
                m.Panel(new Vector3(c, PaintY, s), Vector3.UnitY, 0.2f, 3f, paint);
                m.Panel(new Vector3(s, PaintY, c), Vector3.UnitY, 3f, 0.2f, paint);
            }
        }
        for (int i = 0; i < l.Roads; i++)
        for (int j = 0; j < l.Roads; j++)
        {
            var jn = l.Junction(i, j);
            float edge = l.RoadWidth * 0.5f + 1.6f;
            for (int s = 0; s < 6; s++)
            {
                float off = -l.RoadWidth * 0.5f + 1.4f + s * 2.25f;
                if (j < l.Blocks) m.Panel(jn + new Vector3(off, PaintY, edge), Vector3.UnitY, 1.1f, 2.6f, paint);
                if (j > 0) m.Panel(jn + new Vector3(off, PaintY, -edge), Vector3.UnitY, 1.1f, 2.6f, paint);
                if (i < l.Blocks) m.Panel(jn + new Vector3(edge, PaintY, off), Vector3.UnitY, 2.6f, 1.1f, paint);
                if (i > 0) m.Panel(jn + new Vector3(-edge, PaintY, off), Vector3.UnitY, 2.6f, 1.1f, paint);
            }
        }
        m.Detail = false;
    }

    static void BuildBuildings(CityScenery city, SceneryMeshes m, Vector3 centre, CityLayout l, Random random, EnvironmentLook look, int bx, int bz)
    {
        float lot = (l.BlockSize - l.Pavement * 2f) * 0.5f;
        // Taller towards the middle of town.
        float fromCentre = MathF.Max(MathF.Abs(bx - (l.Blocks - 1) * 0.5f), MathF.Abs(bz - (l.Blocks - 1) * 0.5f)) / (l.Blocks * 0.5f);
        for (int sx = 0; sx < 2; sx++)
        for (int sz = 0; sz < 2; sz++)
        {
            var lotCentre = centre + new Vector3((sx - 0.5f) * lot, 0f, (sz - 0.5f) * lot);
            float w = Lerp(random, 15f, lot - 2f), d = Lerp(random, 15f, lot - 2f);
            // Push the building towards the street so its front is near the pavement.
            lotCentre += new Vector3((sx - 0.5f) * (lot - w) * 0.9f, 0f, (sz - 0.5f) * (lot - d) * 0.9f);
            int floors = (int)MathF.Round(Lerp(random, 3f, 6f) + (1f - fromCentre) * Lerp(random, 2f, 11f));
            float h = floors * City.Facades.Floor;
            var facade = Color.Hex(FacadeColours[random.Next(FacadeColours.Length)]);
            var body = new Vector3(lotCentre.X, 0.15f + h * 0.5f, lotCentre.Z);
            var place = Matrix4x4.CreateScale(w, h, d) * Matrix4x4.CreateTranslation(body);
            string texture = look == EnvironmentLook.Night ? City.Facades.Night : City.Facades.Day;
            m.Add(City.Facades.WallsAlongX, place, facade, 0f, texture, City.Facades.Repeat(w, floors));
            m.Add(City.Facades.WallsAlongZ, place, facade, 0f, texture, City.Facades.Repeat(d, floors));
            var roof = look == EnvironmentLook.Snow ? Color.Hex("f5f8fb") : facade * 0.7f;
            // The roof slab closes the box and stands proud of the walls as a parapet.
            m.Box(body + new Vector3(0f, h * 0.5f + 0.3f, 0f), new Vector3(w + 0.4f, 0.6f, d + 0.4f), roof with { A = 1f });
            if (random.NextDouble() < 0.7)
                m.Box(body + new Vector3(Lerp(random, -w * 0.25f, w * 0.25f), h * 0.5f + 1.3f, Lerp(random, -d * 0.25f, d * 0.25f)),
                    new Vector3(2.4f, 1.4f, 2f), Color.Hex("9aa1a8"));
            ShopFronts(m, body, w, h, d);
            city.Obstacles.Add(new Obstacle("Building", body, new Vector3(w, h, d), 0f));
        }
    }

    static void ShopFronts(SceneryMeshes m, Vector3 body, float w, float h, float d)
    {
        var shop = Color.Hex("2f4f63");
        float bottom = body.Y - h * 0.5f;
        for (int face = 0; face < 4; face++)
        {
            bool alongX = face % 2 == 0;
            var normal = face switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitX };
            float depthHalf = (alongX ? d : w) * 0.5f + 0.03f;
            m.Panel(new Vector3(body.X, bottom + 1.3f, body.Z) + normal * depthHalf, normal, (alongX ? w : d) * 0.8f, 2.3f, shop);
        }
    }

    static void BuildPark(CityScenery city, SceneryMeshes m, Vector3 centre, CityLayout l, Random random, bool snow, Color grass)
    {
        float inner = l.BlockSize - l.Pavement * 2f;
        m.Box(centre + new Vector3(0f, 0.17f, 0f), new Vector3(inner, 0.05f, inner), grass);
        m.Box(centre + new Vector3(0f, 0.2f, 0f), new Vector3(inner, 0.02f, 3f), snow ? Color.Hex("c9d2da") : Color.Hex("cdb891"));
        m.Box(centre + new Vector3(0f, 0.2f, 0f), new Vector3(3f, 0.02f, inner), snow ? Color.Hex("c9d2da") : Color.Hex("cdb891"));
        for (int i = 0; i < 14; i++)
        {
            var p = centre + new Vector3(Lerp(random, -inner * 0.42f, inner * 0.42f), 0.15f, Lerp(random, -inner * 0.42f, inner * 0.42f));
            if (MathF.Abs(p.X - centre.X) < 3f || MathF.Abs(p.Z - centre.Z) < 3f) continue;
            Tree(city, m, p, random, snow, 1.3f);
        }
        // A fountain in the middle.
        m.Add(Primitive.Cylinder, centre + new Vector3(0f, 0.5f, 0f), new Vector3(5f, 0.35f, 5f), Color.Hex("a9a59c"));
        m.Add(Primitive.Cylinder, centre + new Vector3(0f, 0.62f, 0f), new Vector3(4.3f, 0.3f, 4.3f), snow ? Color.Hex("e6eef5") : Color.Hex("5aa3c8"));
        m.Add(Primitive.Cylinder, centre + new Vector3(0f, 1.4f, 0f), new Vector3(0.5f, 0.9f, 0.5f), Color.Hex("a9a59c"));
        city.Obstacles.Add(new Obstacle("Fountain", centre + new Vector3(0f, 0.6f, 0f), new Vector3(5f, 1.2f, 5f), 0f));
    }

    static void BuildCarPark(CityScenery city, SceneryMeshes m, Vector3 centre, CityLayout l, Random random, bool snow)
    {
        float inner = l.BlockSize - l.Pavement * 2f;
        m.Box(centre + new Vector3(0f, 0.17f, 0f), new Vector3(inner, 0.04f, inner), snow ? Color.Hex("8d9399") : Color.Hex("4a4d52"));
        for (int row = 0; row < 3; row++)
        for (int slot = 0; slot < 9; slot++)
        {
            var p = centre + new Vector3(-inner * 0.5f + 3f + slot * 5.6f, 0.2f, -inner * 0.5f + 7f + row * 18f);
            m.Box(p + new Vector3(-2.6f, 0f, 0f), new Vector3(0.15f, 0.02f, 5.5f), Color.Hex("e9e9e4"));
            if (random.NextDouble() < 0.65) ParkedCar(city, m, p + new Vector3(0f, 0f, 0f), random.NextDouble() < 0.5 ? 0f : 180f, random, snow);
        }
    }

    static void BuildStreetFurniture(CityScenery city, SceneryMeshes m, Vector2 min, CityLayout l, Random random, EnvironmentLook look)
    {
        float inset = 1.1f;
        for (int side = 0; side < 4; side++)
        {
            for (int k = 0; k < 3; k++)
            {
                float t = 0.2f + k * 0.3f;
                var p = PavementPoint(min, l, side, t, inset);
                if (k == 1) Lamp(city, m, p, side, look);
                else Tree(city, m, p, random, look == EnvironmentLook.Snow, 1f);
            }
            // Now and then a car parked at the kerb, half-way along, where no fare waits.
            if (random.NextDouble() < 0.3)
            {
                var (spot, yaw) = l.KerbSpot(0, 0, side, 0.5f);
                var offset = l.BlockMin(0, 0);
                var at = new Vector3(spot.X - offset.X + min.X, 0f, spot.Z - offset.Y + min.Y);
                // Parked cars sit a little closer to the kerb than a stopping taxi.
                var toKerb = side switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitX, 2 => -Vector3.UnitZ, _ => Vector3.UnitX };
                ParkedCar(city, m, at + toKerb * 0.5f, yaw, random, look == EnvironmentLook.Snow);
            }
        }
    }

    static Vector3 PavementPoint(Vector2 min, CityLayout l, int side, float t, float inset) => side switch
    {
        0 => new Vector3(min.X + t * l.BlockSize, 0.15f, min.Y + inset),
        1 => new Vector3(min.X + l.BlockSize - inset, 0.15f, min.Y + t * l.BlockSize),
        2 => new Vector3(min.X + t * l.BlockSize, 0.15f, min.Y + l.BlockSize - inset),
        _ => new Vector3(min.X + inset, 0.15f, min.Y + t * l.BlockSize),
    };

    static void Tree(CityScenery city, SceneryMeshes m, Vector3 ground, Random random, bool snow, float scale)
    {
        bool wasDetail = m.Detail;
        m.Detail = true;
        float h = Lerp(random, 2.2f, 3f) * scale;
        m.Add(Post, ground + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.35f, h * 0.5f, 0.35f), Color.Hex("6b4a2f"));
        var leaf = snow ? Color.Hex("e8eef2") : Color.Hex(random.NextDouble() < 0.5 ? "3f8f3a" : "2f7a3f");
        float crown = Lerp(random, 2.4f, 3.4f) * scale;
        if (random.NextDouble() < 0.5)
            m.Add(Crown, ground + new Vector3(0f, h + crown * 0.35f, 0f), new Vector3(crown, crown * 0.9f, crown), leaf);
        else
            m.Add(Spruce, ground + new Vector3(0f, h - 0.3f + crown * 0.6f, 0f), new Vector3(crown, crown * 1.4f, crown), leaf);
        m.Detail = wasDetail;
        city.Obstacles.Add(new Obstacle("Tree", ground + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.5f, h, 0.5f), 0f));
    }

    static void Lamp(CityScenery city, SceneryMeshes m, Vector3 ground, int side, EnvironmentLook look)
    {
        var pole = Color.Hex("4b5563");
        m.Detail = true;
        m.Add(Post, ground + new Vector3(0f, 3f, 0f), new Vector3(0.18f, 3f, 0.18f), pole);
        var toRoad = side switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitX };
        float yaw = side % 2 == 0 ? 0f : 90f;
        m.Box(ground + new Vector3(0f, 5.9f, 0f) + toRoad * 0.9f, side % 2 == 0 ? new Vector3(0.15f, 0.12f, 1.8f) : new Vector3(1.8f, 0.12f, 0.15f), pole);
        bool night = look == EnvironmentLook.Night;
        var head = ground + new Vector3(0f, 5.75f, 0f) + toRoad * 1.7f;
        m.Box(head, new Vector3(0.6f, 0.2f, 0.6f), night ? Color.Hex("fff1c4") : Color.Hex("d8dde3"), yaw, night ? 1f : 0f);
        m.Detail = false;
        city.Lamps.Add(head);
        city.Obstacles.Add(new Obstacle("Lamp", ground + new Vector3(0f, 3f, 0f), new Vector3(0.3f, 6f, 0.3f), 0f));
    }

    static void ParkedCar(CityScenery city, SceneryMeshes m, Vector3 ground, float yaw, Random random, bool snow)
    {
        var paint = Color.Hex(CarPaints[random.Next(CarPaints.Length)]);
        m.Detail = true;
        var rot = MathX.Euler(0f, yaw, 0f);
        Vector3 At(float x, float y, float z) => ground + Vector3.Transform(new Vector3(x, y, z), rot);
        m.Box(At(0f, 0.6f, 0f), new Vector3(1.8f, 0.7f, 4.2f), paint, yaw);
        m.Box(At(0f, 1.2f, -0.2f), new Vector3(1.6f, 0.55f, 2.2f), snow ? Color.Hex("f2f6f9") : Color.Hex("26323c"), yaw);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.85f : 0.85f, z = i < 2 ? 1.35f : -1.35f;
            m.Add(Tyre, Matrix4x4.CreateScale(0.65f, 0.12f, 0.65f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f)
                * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(At(x, 0.33f, z)), Color.Hex("1c1c1c"));
        }
        m.Detail = false;
        city.Obstacles.Add(new Obstacle("ParkedCar", At(0f, 0.75f, 0f), new Vector3(1.8f, 1.5f, 4.2f), yaw));
    }

    static float Lerp(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);
}
