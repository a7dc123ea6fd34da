using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Highway;

/// <summary>
/// The traffic's cars: the garage's body styles in everyday paints, a lorry and a coach. Each look is merged into
/// one mesh for the body and one for its lamps (which glow at night), so a car is two draws however many parts it
/// has. A car is a kinematic body with a box collider, driven by <see cref="TrafficMove"/>.
/// </summary>
public static class TrafficCars
{
    sealed record Look(string Name, float Speed, Vector3 Size, Mesh Body, Mesh Lamps);

    /// <summary>The car templates; the looks are built now, in the running world.</summary>
    public static Template[] Templates()
    {
        var looks = new List<Look>
        {
            FromModel("Hatch", 12.5f, VehicleCatalog.All[2] with { Paint = "2f7fd1", Trim = "222222" }),
            FromModel("Van", 10.5f, VehicleCatalog.All[3] with { Paint = "e8e8e4", Trim = "4a4f55" }),
            FromModel("Estate", 11.5f, VehicleCatalog.All[0] with { Style = BodyStyle.Hatchback, Paint = "8a2b2b", Trim = "1e1e1e", Length = 4.5f }),
            FromModel("SUV", 12f, VehicleCatalog.All[5] with { Paint = "3d6b3a", Trim = "c9ced3" }),
            FromModel("Saloon", 13f, VehicleCatalog.All[6] with { Paint = "6c6f75", Trim = "d4d8dc", Length = 5.2f }),
            FromModel("Classic", 10f, VehicleCatalog.All[4] with { Paint = "d8c9a3", Trim = "2a2a2a" }),
            Lorry(),
            Coach(),
        };
        var templates = new Template[looks.Count];
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            templates[i] = new Template("Traffic " + look.Name, () => Build(look));
        }
        return templates;
    }

    static SceneObject Build(Look look)
    {
        var root = new SceneObject("Traffic " + look.Name) { Tag = "Traffic", Layer = HighwayLayers.Traffic };
        root.AddComponent<MeshRenderer>(r => r.Mesh = look.Body);
        var lamps = new SceneObject("Lamps", root.Transform);
        lamps.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = look.Lamps;
            r.Emission = 0.9f;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = look.Size;
            c.Center = new Vector3(0f, look.Size.Y / 2f, 0f);
        });
        root.AddComponent<Body>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
            b.Mass = 1200f * look.Size.Z / 4.5f;
            b.AngularDrag = 0.4f;
            b.Friction = 0.5f;
            b.Restitution = 0.25f;
        });
        root.AddComponent<TrafficMove>(m => m.trafficSpeed = look.Speed);
        return root;
    }

    /// <summary>
    /// Most of the traffic is seen far ahead, a few dozen pixels long: the renderer then draws a coarser body, its
    /// round parts with the fewest sides and its small parts left out, and farther still only the big parts.
    /// </summary>
    const float NearSmallest = 0.2f, RoundSmallest = 0.5f, FarSmallest = 0.4f;

    // A garage model, built once, merged into two meshes and taken down again.
    static Look FromModel(string name, float speed, VehicleStats stats)
    {
        var model = VehicleModels.Build(stats);
        var body = new MeshBuilder("Traffic " + name);
        var coarse = new MeshBuilder("Traffic " + name + " coarse");
        var far = new MeshBuilder("Traffic " + name + " far");
        var lamps = new MeshBuilder("Traffic " + name + " lamps");
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        var lights = model.Transform.FindChild("Lights");
        float whole = new Vector3(stats.Width, stats.Height, stats.Length).Length();
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled) continue;
            var world = r.Transform.LocalToWorld;
            if (lights != null && r.Transform.IsChildOf(lights))
            {
                // Only a lamp's outer face shows, flush with the body: a quad rather than a box.
                lamps.Add(Mesh.Quad, LampFace(world.Translation.Z) * world, r.Color);
                continue;
            }
            var (min, max) = r.WorldBounds;
            var size = max - min;
            // Drawn alone, a wheel or a wing would go coarser well before the whole car does: a level for each
            // time it is a quarter (rounded) of the car's size.
            // A wheel facing back (the spare on a tailgate) is the exception: the car behind sees it whole and near.
            bool facesBack = r.Mesh != Mesh.Box && MathF.Abs(Vector3.Normalize(new Vector3(world.M21, world.M22, world.M23)).Z) > 0.7f;
            int skip = facesBack ? 0 : PartMerger.LevelsBelow(whole, size.Length());
            body.Add(Coarser(r.Mesh, skip), world, r.Color);
            float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            // Round parts (wheels, wings) are left out smaller than a tyre: a rim inside it does not show.
            if (largest >= (r.Mesh == Mesh.Box ? NearSmallest : RoundSmallest)) coarse.Add(Coarsest(r.Mesh), world, r.Color);
            // A dozen pixels long: the panels and glass in their colours, no wheels, no pillars or bumpers.
            float middle = size.X + size.Y + size.Z - largest - MathF.Min(size.X, MathF.Min(size.Y, size.Z));
            if (largest >= FarSmallest && middle >= FarSmallest * 0.6f && r.Mesh == Mesh.Box) far.Add(r.Mesh, world, r.Color);
        }
        SceneObject.DestroyImmediate(model);
        return new Look(name, speed, new Vector3(stats.Width, stats.Height, stats.Length), Chain(One(body), One(coarse), One(far)), One(lamps));
    }

    /// <summary>The body with those of its coarser versions that do save faces on the one before.</summary>
    static Mesh Chain(Mesh finest, params Mesh[] coarser)
    {
        var kept = new List<Mesh>();
        var last = finest;
        foreach (var m in coarser)
            if (m.TriangleCount < last.TriangleCount)
            {
                kept.Add(m);
                last = m;
            }
        return finest.WithCoarser(kept.ToArray());
    }

    static Mesh Coarser(Mesh mesh, int levels)
    {
        for (int i = 0; i < levels && mesh.Coarser != null; i++) mesh = mesh.Coarser;
        return mesh;
    }

    static Mesh Coarsest(Mesh mesh)
    {
        while (mesh.Coarser != null) mesh = mesh.Coarser;
        return mesh;
    }

    static Look Lorry()
    {
        var body = new MeshBuilder("Traffic Lorry");
        var lamps = new MeshBuilder("Traffic Lorry lamps");
        var cab = Color.Hex("c2412d");
        var box = Color.Hex("eeeeea");
        Box(body, new Vector3(0f, 1.65f, 3.6f), new Vector3(2.3f, 2.3f, 1.9f), cab);
        Box(body, new Vector3(0f, 2.05f, 4.45f), new Vector3(2.1f, 0.9f, 0.1f), Color.Hex("22313f"));
        Box(body, new Vector3(0f, 0.7f, 0.5f), new Vector3(2.2f, 0.35f, 8.2f), Color.Hex("2b2b2b"));
        Box(body, new Vector3(0f, 2.2f, -0.6f), new Vector3(2.45f, 2.7f, 6.4f), box);
        Box(body, new Vector3(0f, 2.2f, -0.6f), new Vector3(2.47f, 0.35f, 6.0f), Color.Hex("2f6fde"));
        Lamps(lamps, 4.56f, -3.82f, 0.95f, 0.85f);
        return new Look("Lorry", 8f, new Vector3(2.45f, 3.55f, 8.5f), OnWheels("Lorry", One(body), new[] { 3.3f, -1.6f, -2.9f }, 1.05f), One(lamps));
    }

    static Look Coach()
    {
        var body = new MeshBuilder("Traffic Coach");
        var lamps = new MeshBuilder("Traffic Coach lamps");
        var paint = Color.Hex("f0b429");
        Box(body, new Vector3(0f, 1.75f, 0f), new Vector3(2.5f, 2.7f, 11f), paint);
        Box(body, new Vector3(0f, 2.35f, 0f), new Vector3(2.52f, 0.9f, 10.2f), Color.Hex("22313f"));
        Box(body, new Vector3(0f, 2.1f, 5.48f), new Vector3(2.3f, 1.4f, 0.06f), Color.Hex("22313f"));
        Box(body, new Vector3(0f, 3.12f, 0f), new Vector3(2.3f, 0.1f, 10.6f), Color.Hex("e9e9e4"));
        Lamps(lamps, 5.52f, -5.52f, 0.8f, 0.9f);
        return new Look("Coach", 9f, new Vector3(2.5f, 3.2f, 11f), OnWheels("Coach", One(body), new[] { 3.6f, -3.0f }, 1.12f), One(lamps));
    }

    /// <summary>A box-built hull on half-metre wheels, with a coarser version whose wheels have the fewest sides.</summary>
    static Mesh OnWheels(string name, Mesh hull, float[] zs, float halfTrack)
    {
        var near = new MeshBuilder("Traffic " + name);
        var far = new MeshBuilder("Traffic " + name + " far");
        near.Add(hull, Matrix4x4.Identity, Color.White);
        far.Add(hull, Matrix4x4.Identity, Color.White);
        // A metre across on a hull of eight or more: eight sides are what a lone wheel would be drawn with.
        WheelsAt(near, zs, halfTrack, 0.5f, Mesh.Cylinder.Coarser!);
        WheelsAt(far, zs, halfTrack, 0.5f, Coarsest(Mesh.Cylinder));
        return One(near).WithCoarser(One(far));
    }

    static void WheelsAt(MeshBuilder b, float[] zs, float halfTrack, float radius, Mesh wheel)
    {
        var tyre = Color.Hex("1b1b1d");
        foreach (float z in zs)
        foreach (float x in new[] { -halfTrack, halfTrack })
            b.Add(wheel, Matrix4x4.CreateScale(radius * 2f, 0.16f, radius * 2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f)
                * Matrix4x4.CreateTranslation(x, radius, z), tyre);
    }

    static void Lamps(MeshBuilder b, float front, float back, float y, float x)
    {
        var head = Color.Hex("fff6d8");
        var tail = Color.Hex("e0262c");
        foreach (float side in new[] { -x, x })
        {
            b.Add(Mesh.Quad, LampFace(front) * Matrix4x4.CreateScale(0.4f, 0.2f, 0.06f) * Matrix4x4.CreateTranslation(side, y, front), head);
            b.Add(Mesh.Quad, LampFace(back) * Matrix4x4.CreateScale(0.35f, 0.25f, 0.06f) * Matrix4x4.CreateTranslation(side, y, back), tail);
        }
    }

    /// <summary>
    /// Places the unit quad (facing up) on the outer face of a unit lamp box: its front face for a lamp at the
    /// front (<paramref name="z"/> ahead of the middle), its back face otherwise.
    /// </summary>
    static Matrix4x4 LampFace(float z) => z >= 0f
        ? Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.5f)
        : Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.5f);

    static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color color) =>
        b.Add(Mesh.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), color);

    static Mesh One(MeshBuilder b)
    {
        var meshes = b.Finish();
        return meshes.Count > 0 ? meshes[0] : Mesh.Box;
    }
}
