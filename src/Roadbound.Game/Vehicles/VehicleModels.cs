using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Vehicles;

/// <summary>
/// Builds a vehicle's model from primitives. The root sits on the ground between the axles, facing +z. Named parts
/// are what the rest of the game looks up: "Body", "Wheels/Wheel FL" (FR, RL, RR; a tuk-tuk has "Wheel F"),
/// "Lights/Headlight L" (R), "Lights/Tail L" (R), "Lights/Indicator FL" (FR, RL, RR), "Cabin" (driver's eye),
/// "DriverSeat", "InteractionRig/PassengerSitRL/SitStart" (the seat; "Door" beside it is where one gets in),
/// "InteractionRig/PassengerSitRR/SitStart" and
/// "All Audio Sources". A vehicle of another shape (a pick-up, a truck) brings its own bodywork and keeps the rest.
/// </summary>
public static class VehicleModels
{
    static readonly Color Glass = Color.Hex("22313f");
    static readonly Color Tyre = Color.Hex("1b1b1d");
    static readonly Color Rim = Color.Hex("b9bec4");
    static readonly Color Head = Color.Hex("fff6d8");
    static readonly Color Tail = Color.Hex("c0181e");
    static readonly Color Amber = Color.Hex("f59e0b");

    /// <summary>The model; <paramref name="bodywork"/>, when given, builds what goes under "Body" instead of the style's own.</summary>
    public static SceneObject Build(VehicleSpec vehicle, Transform? parent = null, Action<SceneObject, VehicleSpec>? bodywork = null)
    {
        var root = new SceneObject($"Vehicle {vehicle.Name}", parent);
        var body = new SceneObject("Body", root.Transform);
        var paint = Color.Hex(vehicle.Paint);
        var trim = Color.Hex(vehicle.Trim);
        float l = vehicle.Length, w = vehicle.Width, h = vehicle.Height, r = vehicle.WheelRadius;

        if (bodywork != null) bodywork(body, vehicle);
        else if (vehicle.Style == BodyStyle.TukTuk) BuildTukTuk(body, vehicle, paint, trim);
        else BuildCar(body, vehicle, paint, trim);

        var wheels = new SceneObject("Wheels", root.Transform);
        float axle = l * 0.34f, track = w * 0.5f - 0.12f;
        if (vehicle.Style == BodyStyle.TukTuk)
        {
            Wheel(wheels, "Wheel F", new Vector3(0f, r, axle + 0.1f), r, 0.18f);
            Wheel(wheels, "Wheel RL", new Vector3(-track, r, -axle), r, 0.2f);
            Wheel(wheels, "Wheel RR", new Vector3(track, r, -axle), r, 0.2f);
        }
        else
        {
            Wheel(wheels, "Wheel FL", new Vector3(-track, r, axle), r, 0.24f);
            Wheel(wheels, "Wheel FR", new Vector3(track, r, axle), r, 0.24f);
            Wheel(wheels, "Wheel RL", new Vector3(-track, r, -axle), r, 0.24f);
            Wheel(wheels, "Wheel RR", new Vector3(track, r, -axle), r, 0.24f);
        }

        var lights = new SceneObject("Lights", root.Transform);
        float front = l * 0.5f, lampY = r + 0.45f;
        float lampX = vehicle.Style == BodyStyle.TukTuk ? 0f : w * 0.33f;
        if (vehicle.Style == BodyStyle.TukTuk)
        {
            Part(lights, "Headlight L", Primitive.Sphere, new Vector3(-0.12f, 1.0f, front - 0.05f), new Vector3(0.2f, 0.2f, 0.1f), Head);
            Part(lights, "Headlight R", Primitive.Sphere, new Vector3(0.12f, 1.0f, front - 0.05f), new Vector3(0.2f, 0.2f, 0.1f), Head);
        }
        else
        {
            Part(lights, "Headlight L", Primitive.Box, new Vector3(-lampX, lampY, front), new Vector3(0.36f, 0.14f, 0.06f), Head);
            Part(lights, "Headlight R", Primitive.Box, new Vector3(lampX, lampY, front), new Vector3(0.36f, 0.14f, 0.06f), Head);
        }
        float tailX = w * 0.38f;
        Part(lights, "Tail L", Primitive.Box, new Vector3(-tailX, lampY, -front), new Vector3(0.3f, 0.14f, 0.06f), Tail);
        Part(lights, "Tail R", Primitive.Box, new Vector3(tailX, lampY, -front), new Vector3(0.3f, 0.14f, 0.06f), Tail);
        Part(lights, "Indicator FL", Primitive.Box, new Vector3(-w * 0.47f, lampY, front - 0.02f), new Vector3(0.1f, 0.1f, 0.06f), Amber);
        Part(lights, "Indicator FR", Primitive.Box, new Vector3(w * 0.47f, lampY, front - 0.02f), new Vector3(0.1f, 0.1f, 0.06f), Amber);
        Part(lights, "Indicator RL", Primitive.Box, new Vector3(-w * 0.47f, lampY, -front + 0.02f), new Vector3(0.1f, 0.1f, 0.06f), Amber);
        Part(lights, "Indicator RR", Primitive.Box, new Vector3(w * 0.47f, lampY, -front + 0.02f), new Vector3(0.1f, 0.1f, 0.06f), Amber);

        // The seat objects are where a seated figure's feet rest, so its head stays under the roof.
        float seatY = vehicle.Style == BodyStyle.TukTuk ? r + 0.13f : 0.05f;
        new SceneObject("Cabin", new Vector3(-w * 0.22f, h - 0.35f, l * 0.05f), root.Transform);
        new SceneObject("DriverSeat", new Vector3(-w * 0.22f, seatY, l * 0.05f), root.Transform);
        var rig = new SceneObject("InteractionRig", root.Transform);
        float rearSeatZ = vehicle.Style == BodyStyle.TukTuk ? -l * 0.2f : -l * 0.12f;
        Seat(rig, "PassengerSitRL", new Vector3(-w * 0.22f, seatY, rearSeatZ), new Vector3(-w * 0.5f - 0.6f, 0f, rearSeatZ));
        Seat(rig, "PassengerSitRR", new Vector3(w * 0.22f, seatY, rearSeatZ), new Vector3(w * 0.5f + 0.6f, 0f, rearSeatZ));
        new SceneObject("All Audio Sources", root.Transform);
        BuildInterior(root, vehicle, paint, trim);
        return root;
    }

    /// <summary>What the driver sees from the cabin view with the body hidden: bonnet, dashboard and wheel.</summary>
    static void BuildInterior(SceneObject root, VehicleSpec vehicle, Color paint, Color trim)
    {
        var inside = new SceneObject("Interior", root.Transform);
        float w = vehicle.Width, l = vehicle.Length, h = vehicle.Height, r = vehicle.WheelRadius;
        bool tuk = vehicle.Style == BodyStyle.TukTuk;
        float dashY = tuk ? r + 0.95f : h * 0.55f;
        float dashZ = tuk ? l * 0.28f : l * 0.16f;
        if (!tuk) Part(inside, "Bonnet", Primitive.Box, new Vector3(0f, dashY - 0.12f, dashZ + l * 0.17f), new Vector3(w * 0.95f, 0.1f, l * 0.32f), paint);
        Part(inside, "Dashboard", Primitive.Box, new Vector3(0f, dashY, dashZ), new Vector3(w * 0.92f, 0.22f, 0.45f), Color.Hex("2a2d33"));
        Part(inside, "Gauges", Primitive.Box, new Vector3(-w * 0.22f, dashY + 0.12f, dashZ - 0.2f), new Vector3(0.24f, 0.04f, 0.05f), Color.Hex("3e7fa8")).Emission = 0.4f;
        var wheel = Part(inside, "Steering Wheel", Primitive.Cylinder, new Vector3(-w * 0.22f, dashY + 0.02f, dashZ - 0.35f), new Vector3(0.38f, 0.025f, 0.38f), Color.Hex("1b1b1d"), pitch: -65f);
        wheel.Object.Name = "Steering Wheel";
        Part(inside, "Roof Edge", Primitive.Box, new Vector3(0f, h - 0.06f, dashZ - 0.1f), new Vector3(w * 0.92f, 0.08f, 0.2f), paint);
        inside.SetActive(false);
    }

    static void Seat(SceneObject rig, string name, Vector3 seat, Vector3 door)
    {
        var s = new SceneObject(name, seat, rig.Transform);
        // A seated passenger sits on "SitStart"; "Door" is where one standing outside gets in.
        new SceneObject("SitStart", seat, rig.Transform).Transform.SetParent(s.Transform, keepWorldPose: true);
        new SceneObject("Door", door, rig.Transform).Transform.SetParent(s.Transform, keepWorldPose: true);
    }

    static void BuildCar(SceneObject body, VehicleSpec vehicle, Color paint, Color trim)
    {
        float l = vehicle.Length, w = vehicle.Width, h = vehicle.Height, r = vehicle.WheelRadius;
        float sill = r * 0.9f;
        float beltY = vehicle.Style is BodyStyle.Minivan or BodyStyle.Suv ? h * 0.55f : h * 0.58f;
        float lower = beltY - sill;
        // Lower body: the painted tub from bumper to bumper.
        Part(body, "Tub", Primitive.Box, new Vector3(0f, sill + lower * 0.5f, 0f), new Vector3(w, lower, l - 0.2f), paint);
        Part(body, "Front Bumper", Primitive.Box, new Vector3(0f, sill + 0.12f, l * 0.5f - 0.08f), new Vector3(w * 0.98f, 0.26f, 0.22f), trim);
        Part(body, "Rear Bumper", Primitive.Box, new Vector3(0f, sill + 0.12f, -l * 0.5f + 0.08f), new Vector3(w * 0.98f, 0.26f, 0.22f), trim);

        // Greenhouse: where the glass sits and how long it runs sets the silhouette of each style.
        (float start, float end) = vehicle.Style switch
        {
            BodyStyle.Hatchback => (-0.47f, 0.18f),
            BodyStyle.Minivan => (-0.46f, 0.3f),
            BodyStyle.Suv => (-0.45f, 0.2f),
            BodyStyle.Limousine => (-0.32f, 0.22f),
            BodyStyle.Vintage => (-0.22f, 0.12f),
            _ => (-0.3f, 0.16f),
        };
        float cabinLen = (end - start) * l, cabinZ = (start + end) * 0.5f * l;
        float roofH = h - beltY;
        Part(body, "Glass", Primitive.Box, new Vector3(0f, beltY + roofH * 0.45f, cabinZ), new Vector3(w * 0.9f, roofH * 0.9f, cabinLen), Glass);
        Part(body, "Roof", Primitive.Box, new Vector3(0f, h - 0.04f, cabinZ), new Vector3(w * 0.92f, 0.08f, cabinLen + 0.1f), paint);
        // Pillars break the glass into windows.
        for (int i = 0; i <= 2; i++)
        {
            float z = cabinZ - cabinLen * 0.5f + cabinLen * (i / 2f);
            Part(body, $"Pillar {i}", Primitive.Box, new Vector3(0f, beltY + roofH * 0.45f, z), new Vector3(w * 0.92f, roofH * 0.9f, 0.1f), paint);
        }
        Part(body, "Grille", Primitive.Box, new Vector3(0f, sill + lower * 0.45f, l * 0.5f - 0.09f), new Vector3(w * 0.4f, lower * 0.35f, 0.04f), trim);

        switch (vehicle.Style)
        {
            case BodyStyle.Sedan:
                TaxiSign(body, new Vector3(0f, h + 0.14f, cabinZ), paint);
                Stripe(body, vehicle, beltY - 0.12f, Color.Hex("1f1f1f"));
                break;
            case BodyStyle.Vintage:
                TaxiSign(body, new Vector3(0f, h + 0.14f, cabinZ), Color.Hex("fff1b8"));
                // Chequered band along the sides, the classic cab's mark.
                for (int i = 0; i < 14; i++)
                {
                    float z = -l * 0.4f + i * (l * 0.8f / 14f);
                    var c = i % 2 == 0 ? Color.Hex("1b1b1b") : Color.Hex("f4f4f0");
                    Part(body, $"Check {i}", Primitive.Box, new Vector3(0f, beltY - 0.14f, z), new Vector3(w + 0.02f, 0.12f, l * 0.8f / 14f), c);
                }
                foreach (float z in new[] { l * 0.34f, -l * 0.34f })
                foreach (float x in new[] { -w * 0.38f, w * 0.38f })
                    Part(body, "Fender", Primitive.Sphere, new Vector3(x, r + 0.15f, z), new Vector3(0.5f, 0.55f, r * 2.6f), paint);
                break;
            case BodyStyle.Suv:
                Part(body, "Rail L", Primitive.Box, new Vector3(-w * 0.4f, h + 0.06f, cabinZ), new Vector3(0.06f, 0.06f, cabinLen), trim);
                Part(body, "Rail R", Primitive.Box, new Vector3(w * 0.4f, h + 0.06f, cabinZ), new Vector3(0.06f, 0.06f, cabinLen), trim);
                Part(body, "Spare", Primitive.Cylinder, new Vector3(0f, beltY - 0.1f, -l * 0.5f - 0.12f), new Vector3(0.7f, 0.12f, 0.7f), Tyre, pitch: 90f);
                break;
            case BodyStyle.Limousine:
                Stripe(body, vehicle, beltY - 0.08f, Color.Hex("c9ced3"));
                break;
            case BodyStyle.Hatchback:
                Part(body, "Spoiler", Primitive.Box, new Vector3(0f, h - 0.02f, -l * 0.47f), new Vector3(w * 0.86f, 0.06f, 0.35f), trim);
                break;
            case BodyStyle.Minivan:
                Stripe(body, vehicle, sill + 0.35f, Color.Hex("e6e6e6"));
                break;
        }
    }

    static void BuildTukTuk(SceneObject body, VehicleSpec vehicle, Color paint, Color trim)
    {
        float l = vehicle.Length, w = vehicle.Width, h = vehicle.Height, r = vehicle.WheelRadius;
        Part(body, "Floor", Primitive.Box, new Vector3(0f, r + 0.2f, -0.1f), new Vector3(w, 0.22f, l * 0.8f), paint);
        Part(body, "Nose", Primitive.Box, new Vector3(0f, r + 0.55f, l * 0.36f), new Vector3(w * 0.55f, 0.8f, 0.5f), paint);
        Part(body, "Windscreen", Primitive.Box, new Vector3(0f, r + 1.15f, l * 0.28f), new Vector3(w * 0.85f, 0.55f, 0.05f), Glass);
        Part(body, "Bench", Primitive.Box, new Vector3(0f, r + 0.5f, -l * 0.2f), new Vector3(w * 0.9f, 0.3f, 0.6f), trim);
        Part(body, "Back", Primitive.Box, new Vector3(0f, r + 0.85f, -l * 0.38f), new Vector3(w, 1.0f, 0.12f), paint);
        Part(body, "Canopy", Primitive.Box, new Vector3(0f, h - 0.06f, -0.05f), new Vector3(w + 0.1f, 0.12f, l * 0.82f), trim);
        foreach (float x in new[] { -w * 0.47f, w * 0.47f })
        foreach (float z in new[] { l * 0.28f, -l * 0.37f })
            Part(body, "Post", Primitive.Box, new Vector3(x, (r + 0.3f + h) * 0.5f, z), new Vector3(0.06f, h - r - 0.3f, 0.06f), trim);
        Part(body, "Handlebar", Primitive.Box, new Vector3(0f, r + 0.95f, l * 0.2f), new Vector3(0.7f, 0.05f, 0.05f), Color.Hex("30343a"));
    }

    static void TaxiSign(SceneObject body, Vector3 at, Color color)
    {
        var sign = Part(body, "Taxi Sign", Primitive.Box, at, new Vector3(0.7f, 0.2f, 0.25f), color);
        sign.Emission = 0.35f;
    }

    static void Stripe(SceneObject body, VehicleSpec vehicle, float y, Color color) =>
        Part(body, "Stripe", Primitive.Box, new Vector3(0f, y, 0f), new Vector3(vehicle.Width + 0.02f, 0.08f, vehicle.Length * 0.85f), color);

    static void Wheel(SceneObject parent, string name, Vector3 at, float radius, float width)
    {
        var wheel = new SceneObject(name, at, parent.Transform);
        // The tyre is a cylinder turned onto its side; the wheel object itself stays upright so the kit can steer and spin it.
        Part(wheel, "Tyre", Primitive.Cylinder, Vector3.Zero, new Vector3(radius * 2f, width * 0.5f, radius * 2f), Tyre, roll: 90f);
        Part(wheel, "Rim", Primitive.Cylinder, Vector3.Zero, new Vector3(radius * 1.2f, width * 0.52f, radius * 1.2f), Rim, roll: 90f);
    }

    internal static MeshRenderer Part(SceneObject parent, string name, Primitive shape, Vector3 at, Vector3 size, Color color, float pitch = 0f, float roll = 0f)
    {
        var r = MeshRenderer.Create(name, shape, color, parent.Transform);
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = size;
        if (pitch != 0f || roll != 0f) r.Transform.LocalRotation = MathX.Euler(pitch, 0f, roll);
        return r;
    }
}
