using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The delivery vehicles: a pick-up and a flatbed truck, each with an open load bed the cargo really rests on.
/// Besides the parts every vehicle has, each carries "CargoLoadPoint" (the middle of the bed floor, facing the
/// vehicle's way) with the stack bases "CargoSlot 0", "CargoSlot 1"… under it, and "CargoDetection", the box
/// round the load that notices a piece falling off. The garage's cars have no bed, so the delivery brings these.
/// </summary>
public static class CargoVehicles
{
    public const string LoadPointName = "CargoLoadPoint";
    public const string SlotPrefix = "CargoSlot ";
    public const string DetectionName = "CargoDetection";

    static readonly Color Glass = Color.Hex("22313f");
    static readonly Color Boards = Color.Hex("8a6a45");
    static readonly Color Steel = Color.Hex("59626b");

    /// <summary>
    /// Where the stacks stand along either vehicle, in its own frame (z from the root, forward): the same places on
    /// both, so the yard is laid out once for whichever vehicle comes. The pick-up's bed holds the first two.
    /// </summary>
    public static readonly float[] SlotAlong = { -0.78f, -1.94f, 0.38f, -3.1f };

    /// <summary>The flatbed's free deck ahead of the stacks, from its load point: where the loaders put their pieces.</summary>
    public const float FrontAreaAlong = 2.2f;

    /// <summary>How a vehicle's load bed lies, in the vehicle's own frame; it has <paramref name="Slots"/> of the stack places.</summary>
    public sealed record Bed(float FloorY, float FrontZ, float BackZ, float HalfWidth, float SideHeight, int Slots)
    {
        public float CentreZ => (FrontZ + BackZ) * 0.5f;
        public float Length => FrontZ - BackZ;
    }

    public static readonly VehicleStats PickUp =
        new(0, "PICK-UP", BodyStyle.Suv, 0, "c8432b", "2b2b2b", 1850f, 10500f, 140f, 1.05f, 32f, 5.2f, 1.96f, 1.85f, 0.4f, 0.7f, 0.6f, 0.7f, 0.7f);

    public static readonly VehicleStats Flatbed =
        new(1, "FLATBED", BodyStyle.Suv, 0, "2f6fb0", "2b2b2b", 3400f, 17500f, 115f, 1.05f, 30f, 7.4f, 2.4f, 2.9f, 0.5f, 0.6f, 0.4f, 0.6f, 0.7f);

    /// <summary>The pick-up's bed: 2.3 m long with 0.45 m sides, room for two stacks.</summary>
    public static readonly Bed PickUpBed = new(0.86f, -0.2f, -2.52f, 0.9f, 0.45f, 2);

    /// <summary>The flatbed's: 5.5 m long with 0.3 m drop sides, room for four stacks and the loaders' pieces in front.</summary>
    public static readonly Bed FlatbedBed = new(1.2f, 1.84f, -3.62f, 1.13f, 0.3f, 4);

    /// <summary>The vehicles by the index a level draws.</summary>
    public static IReadOnlyList<VehicleStats> All { get; } = new[] { PickUp, Flatbed };

    public static Bed BedOf(VehicleStats v) => v == Flatbed ? FlatbedBed : PickUpBed;

    public static Template[] Templates()
    {
        var templates = new Template[All.Count];
        for (int i = 0; i < All.Count; i++)
        {
            var v = All[i];
            templates[i] = new Template(v.Name, () => Build(v));
        }
        return templates;
    }

    public static SceneObject Build(VehicleStats v)
    {
        bool truck = v == Flatbed;
        var bed = BedOf(v);
        var root = VehicleTemplates.Build(v, "Player",
            bodywork: (r, body, lights, s) => truck ? TruckBody(r, body, lights, s, bed) : PickUpBody(r, body, lights, s, bed),
            shape: (r, s) => Shape(r, s, bed, truck));
        // Rubber-matted bed: the load grips it, short of hard braking or a swerve.
        if (root.GetComponent<Body>() is { } body) body.Friction = 0.6f;
        // The panels only move with the body and each tyre with its rim: one draw for the body and one a wheel,
        // the named parts kept for whatever looks them up. The lamps stay apart, lit one by one.
        if (root.Transform.FindChild("Body") is { } panels) PartMerger.Merge(panels, "Body Mesh", seenNear: true);
        if (root.Transform.FindChild("Wheels") is { } wheels)
            foreach (var wheel in wheels.Children)
                PartMerger.Merge(wheel, "Wheel Mesh", seenNear: true);

        var mount = new SceneObject(LoadPointName, new Vector3(0f, bed.FloorY, bed.CentreZ), root.Transform);
        for (int i = 0; i < bed.Slots; i++)
            _ = new SceneObject(SlotPrefix + i, new Vector3(0f, 0f, SlotAlong[i] - bed.CentreZ), mount.Transform);

        var detection = new SceneObject(DetectionName, new Vector3(0f, bed.FloorY, bed.CentreZ), root.Transform);
        detection.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // A piece counts as lost once no part of it is over the bed any more, sideways, behind or far above.
            c.Size = new Vector3(bed.HalfWidth * 2f + 0.5f, 3.2f, bed.Length + 0.6f);
            c.Center = new Vector3(0f, 1.3f, 0f);
            // Armed once the load is aboard.
            c.Enabled = false;
        });
        detection.AddComponent<CargoDetection>();
        return root;
    }

    static void Shape(SceneObject root, VehicleStats v, Bed bed, bool truck)
    {
        float sill = v.WheelRadius * 0.9f, w = v.Width, half = v.Length * 0.5f;
        // Cab (and bonnet): solid from the sill to the roof.
        float cabBack = truck ? 1.95f : bed.FrontZ;
        Box(root, new Vector3(0f, (sill + v.Height) * 0.5f, (cabBack + half) * 0.5f), new Vector3(w, v.Height - sill, half - cabBack));
        // The bed floor the pieces stand on, and its sides: low enough that a rough drive can throw a top piece over.
        float len = bed.Length, z = bed.CentreZ;
        Box(root, new Vector3(0f, (sill + bed.FloorY) * 0.5f, z), new Vector3(w, bed.FloorY - sill, len + 0.16f));
        float top = bed.FloorY + bed.SideHeight, sideY = bed.FloorY + bed.SideHeight * 0.5f;
        float wall = w * 0.5f - bed.HalfWidth;
        Box(root, new Vector3(-(bed.HalfWidth + wall * 0.5f), sideY, z), new Vector3(wall, bed.SideHeight, len + 0.16f));
        Box(root, new Vector3(bed.HalfWidth + wall * 0.5f, sideY, z), new Vector3(wall, bed.SideHeight, len + 0.16f));
        Box(root, new Vector3(0f, sideY, bed.BackZ - 0.04f), new Vector3(w, bed.SideHeight, 0.08f));
        if (truck)
        {
            // The headboard behind the cab keeps a sliding load off the cab's back.
            Box(root, new Vector3(0f, top + 0.5f, bed.FrontZ + 0.05f), new Vector3(w, 1.3f, 0.1f));
        }
    }

    static void Box(SceneObject root, Vector3 centre, Vector3 size) =>
        root.AddComponent<BoxCollider>(c => { c.Center = centre; c.Size = size; });

    static (Vector3 Eye, Vector3 Seat) PickUpBody(SceneObject root, SceneObject body, SceneObject lights, VehicleStats v, Bed bed)
    {
        var paint = Color.Hex(v.Paint);
        var trim = Color.Hex(v.Trim);
        float l = v.Length, w = v.Width, h = v.Height, r = v.WheelRadius;
        float sill = r * 0.9f, belt = 1.12f, front = l * 0.5f;
        float cabBack = bed.FrontZ, cabFront = 1.25f;
        // Bonnet and wings up to the belt line, then the cab's glasshouse.
        Part(body, "Bonnet", new Vector3(0f, (sill + belt) * 0.5f, (cabFront + front) * 0.5f), new Vector3(w, belt - sill, front - cabFront), paint);
        Part(body, "Cab Lower", new Vector3(0f, (sill + belt) * 0.5f, (cabBack + cabFront) * 0.5f), new Vector3(w, belt - sill, cabFront - cabBack), paint);
        Part(body, "Glass", new Vector3(0f, (belt + h) * 0.5f, (cabBack + cabFront) * 0.5f - 0.05f), new Vector3(w * 0.9f, h - belt - 0.05f, cabFront - cabBack - 0.2f), Glass);
        Part(body, "Roof", new Vector3(0f, h - 0.04f, (cabBack + cabFront) * 0.5f - 0.1f), new Vector3(w * 0.92f, 0.08f, cabFront - cabBack - 0.3f), paint);
        Part(body, "Pillar B", new Vector3(0f, (belt + h) * 0.5f, cabBack + 0.05f), new Vector3(w * 0.92f, h - belt, 0.1f), paint);
        Part(body, "Pillar A", new Vector3(0f, (belt + h) * 0.5f, cabFront - 0.2f), new Vector3(w * 0.92f, h - belt - 0.05f, 0.08f), paint);
        Part(body, "Grille", new Vector3(0f, (sill + belt) * 0.5f, front + 0.01f), new Vector3(w * 0.55f, (belt - sill) * 0.5f, 0.04f), trim);
        Part(body, "Front Bumper", new Vector3(0f, sill + 0.12f, front - 0.05f), new Vector3(w * 1.0f, 0.26f, 0.22f), trim);
        DrawBed(body, v, bed, paint, paint);
        Part(body, "Rear Bumper", new Vector3(0f, sill + 0.1f, bed.BackZ - 0.12f), new Vector3(w, 0.22f, 0.2f), trim);
        Lamps(lights, v, front, bed.BackZ - 0.04f, belt - 0.2f, bed.FloorY + bed.SideHeight - 0.15f);
        // The driver sits on the left of the cab, looking over the bonnet.
        var eye = new Vector3(-w * 0.22f, belt + 0.32f, cabFront - 0.8f);
        Cab(root, v, eye, belt, cabFront, paint);
        return (eye, new Vector3(eye.X, 0.05f, eye.Z + 0.05f));
    }

    static (Vector3 Eye, Vector3 Seat) TruckBody(SceneObject root, SceneObject body, SceneObject lights, VehicleStats v, Bed bed)
    {
        var paint = Color.Hex(v.Paint);
        var trim = Color.Hex(v.Trim);
        float l = v.Length, w = v.Width, h = v.Height, r = v.WheelRadius;
        float sill = r * 0.9f, front = l * 0.5f, cabBack = 1.95f, belt = 1.75f;
        // A flat-fronted cab over the front axle.
        Part(body, "Cab Lower", new Vector3(0f, (sill + belt) * 0.5f, (cabBack + front) * 0.5f), new Vector3(w, belt - sill, front - cabBack), paint);
        Part(body, "Glass", new Vector3(0f, (belt + h) * 0.5f - 0.02f, (cabBack + front) * 0.5f + 0.02f), new Vector3(w * 0.96f, h - belt - 0.1f, front - cabBack - 0.08f), Glass);
        Part(body, "Roof", new Vector3(0f, h - 0.06f, (cabBack + front) * 0.5f), new Vector3(w, 0.12f, front - cabBack), paint);
        Part(body, "Pillar B", new Vector3(0f, (belt + h) * 0.5f, cabBack + 0.08f), new Vector3(w, h - belt, 0.16f), paint);
        Part(body, "Grille", new Vector3(0f, sill + 0.5f, front + 0.01f), new Vector3(w * 0.6f, 0.45f, 0.04f), trim);
        Part(body, "Front Bumper", new Vector3(0f, sill + 0.12f, front - 0.04f), new Vector3(w, 0.3f, 0.2f), trim);
        Part(body, "Chassis", new Vector3(0f, sill + 0.2f, (bed.BackZ + cabBack) * 0.5f), new Vector3(w * 0.6f, 0.3f, cabBack - bed.BackZ), Steel);
        DrawBed(body, v, bed, Boards, paint);
        float top = bed.FloorY + bed.SideHeight;
        Part(body, "Headboard", new Vector3(0f, top + 0.5f, bed.FrontZ + 0.05f), new Vector3(w, 1.3f, 0.1f), Steel);
        for (int i = 0; i < 4; i++)
            Part(body, "Headboard Bar", new Vector3(0f, top - 0.05f + i * 0.33f, bed.FrontZ - 0.01f), new Vector3(w * 0.98f, 0.05f, 0.04f), trim);
        Part(body, "Rear Bumper", new Vector3(0f, sill + 0.15f, bed.BackZ - 0.1f), new Vector3(w * 0.9f, 0.2f, 0.16f), Color.Hex("e0b020"));
        Lamps(lights, v, front, bed.BackZ - 0.04f, sill + 0.55f, sill + 0.3f);
        // High in the flat-fronted cab, right over the front wheels.
        var eye = new Vector3(-w * 0.22f, belt + 0.4f, front - 0.9f);
        Cab(root, v, eye, belt, front - 0.05f, paint);
        return (eye, new Vector3(eye.X, belt - 1.15f, eye.Z + 0.05f));
    }

    static readonly Color Head = Color.Hex("fff6d8");
    static readonly Color Tail = Color.Hex("c0181e");
    static readonly Color Amber = Color.Hex("f59e0b");

    /// <summary>The lamps the vehicle kit switches, by the names it looks them up by.</summary>
    static void Lamps(SceneObject lights, VehicleStats v, float front, float back, float headY, float tailY)
    {
        float w = v.Width;
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            Part(lights, "Headlight " + s, new Vector3(side * w * 0.33f, headY, front + 0.02f), new Vector3(0.36f, 0.16f, 0.06f), Head);
            Part(lights, "Tail " + s, new Vector3(side * w * 0.4f, tailY, back - 0.02f), new Vector3(0.26f, 0.14f, 0.06f), Tail);
            Part(lights, "Indicator F" + s, new Vector3(side * w * 0.47f, headY, front + 0.01f), new Vector3(0.1f, 0.1f, 0.06f), Amber);
            Part(lights, "Indicator R" + s, new Vector3(side * w * 0.47f, tailY + 0.18f, back - 0.01f), new Vector3(0.1f, 0.1f, 0.06f), Amber);
        }
    }

    /// <summary>What the cabin view shows with the body hidden: the dashboard across the cab and the wheel.</summary>
    static void Cab(SceneObject root, VehicleStats v, Vector3 eye, float belt, float windscreen, Color paint)
    {
        var inside = new SceneObject("Interior", root.Transform);
        float w = v.Width;
        Part(inside, "Dashboard", new Vector3(0f, belt - 0.05f, windscreen - 0.25f), new Vector3(w * 0.92f, 0.25f, 0.45f), Color.Hex("33363d"));
        Part(inside, "Roof Edge", new Vector3(0f, v.Height - 0.08f, windscreen - 0.15f), new Vector3(w * 0.92f, 0.1f, 0.22f), paint);
        var wheel = VehicleModels.Part(inside, "Steering Wheel", Primitive.Cylinder, new Vector3(eye.X, eye.Y - 0.3f, eye.Z + 0.45f),
            new Vector3(0.38f, 0.025f, 0.38f), Color.Hex("1b1b1d"), pitch: -65f);
        wheel.Object.Name = "Steering Wheel";
        inside.SetActive(false);
    }

    /// <summary>The floor and its sides, drawn where the colliders are.</summary>
    static void DrawBed(SceneObject body, VehicleStats v, Bed bed, Color floor, Color sides)
    {
        float w = v.Width, sill = v.WheelRadius * 0.9f, len = bed.Length, z = bed.CentreZ;
        Part(body, "Bed Floor", new Vector3(0f, (sill + bed.FloorY) * 0.5f, z), new Vector3(w, bed.FloorY - sill, len + 0.16f), floor);
        float wall = w * 0.5f - bed.HalfWidth, sideY = bed.FloorY + bed.SideHeight * 0.5f;
        Part(body, "Bed Side L", new Vector3(-(bed.HalfWidth + wall * 0.5f), sideY, z), new Vector3(wall, bed.SideHeight, len + 0.16f), sides);
        Part(body, "Bed Side R", new Vector3(bed.HalfWidth + wall * 0.5f, sideY, z), new Vector3(wall, bed.SideHeight, len + 0.16f), sides);
        Part(body, "Tailgate", new Vector3(0f, sideY, bed.BackZ - 0.04f), new Vector3(w, bed.SideHeight, 0.08f), sides);
        // Planks on the floor, so the bed reads as a bed from the chase view.
        for (float x = -bed.HalfWidth + 0.2f; x < bed.HalfWidth; x += 0.4f)
            Part(body, "Plank", new Vector3(x, bed.FloorY + 0.005f, z), new Vector3(0.03f, 0.01f, len), floor * 0.8f);
    }

    static MeshRenderer Part(SceneObject parent, string name, Vector3 at, Vector3 size, Color color) =>
        VehicleModels.Part(parent, name, Primitive.Box, at, size, color);
}
