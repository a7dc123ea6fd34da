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
/// "InteractionRig/PassengerSitRR/SitStart", "Interior" (the cabin view's dashboard, wheel and pillars, shown
/// only with the body hidden) and "All Audio Sources". A vehicle of another shape (a pick-up, a truck) brings its
/// own <see cref="Bodywork"/> and keeps the rest.
/// </summary>
/// <remarks>
/// Parts that meet are sunk into each other by a couple of centimetres and never share a face plane: two faces
/// in one plane flicker in stripes as the depth buffer picks one or the other from frame to frame.
/// </remarks>
public static partial class VehicleModels
{
    static readonly Color Glass = Color.Hex("22313f");
    static readonly Color Tyre = Color.Hex("1b1b1d");
    static readonly Color Rim = Color.Hex("b9bec4");
    static readonly Color Head = Color.Hex("fff6d8");
    static readonly Color Tail = Color.Hex("c0181e");
    static readonly Color Amber = Color.Hex("f59e0b");
    static readonly Color WheelWell = Color.Hex("141518");

    public static SceneObject Build(VehicleStats vehicle, Transform? parent = null, Bodywork? bodywork = null)
    {
        var root = new SceneObject($"Vehicle {vehicle.Name}", parent);
        var body = new SceneObject("Body", root.Transform);
        var lights = new SceneObject("Lights", root.Transform);
        var paint = Color.Hex(vehicle.Paint);
        var trim = Color.Hex(vehicle.Trim);
        float l = vehicle.Length, w = vehicle.Width, r = vehicle.WheelRadius;
        bool tuk = vehicle.Style == BodyStyle.TukTuk;

        var wheels = new SceneObject("Wheels", root.Transform);
        float axle = l * 0.34f, track = w * 0.5f - 0.12f;
        if (tuk)
        {
            Wheel(wheels, "Wheel F", new Vector3(0f, r, axle + 0.1f), r, 0.14f);
            Wheel(wheels, "Wheel RL", new Vector3(-track, r, -axle), r, 0.16f);
            Wheel(wheels, "Wheel RR", new Vector3(track, r, -axle), r, 0.16f);
        }
        else
        {
            Wheel(wheels, "Wheel FL", new Vector3(-track, r, axle), r, CarTyreWidth);
            Wheel(wheels, "Wheel FR", new Vector3(track, r, axle), r, CarTyreWidth);
            Wheel(wheels, "Wheel RL", new Vector3(-track, r, -axle), r, CarTyreWidth);
            Wheel(wheels, "Wheel RR", new Vector3(track, r, -axle), r, CarTyreWidth);
        }

        Vector3 eye, driverSeat;
        float seatY, rearSeatZ;
        if (bodywork != null)
        {
            (eye, driverSeat) = bodywork(root, body, lights, vehicle);
            seatY = driverSeat.Y;
            rearSeatZ = -l * 0.12f;
        }
        else if (tuk)
        {
            var shape = new TukShape(vehicle);
            BuildTukTuk(body, lights, shape, paint, trim);
            BuildTukInterior(root, shape, paint, trim);
            // The rider sits in the middle, behind the handlebar; the feet of a seated figure rest on the floor.
            seatY = shape.SeatY;
            driverSeat = new Vector3(0f, seatY, shape.DriverZ);
            eye = new Vector3(0f, shape.EyeY, shape.DriverZ);
            rearSeatZ = shape.BenchZ;
        }
        else
        {
            var shape = new CarShape(vehicle);
            BuildCar(body, lights, shape, vehicle.Style, paint, trim);
            BuildCarInterior(root, shape, paint);
            // A seated figure's feet rest near the floor, so its head stays under the roof.
            seatY = 0.05f;
            driverSeat = new Vector3(shape.DriverX, seatY, shape.EyeZ + 0.05f);
            eye = new Vector3(shape.DriverX, shape.EyeY, shape.EyeZ);
            rearSeatZ = -l * 0.12f;
        }

        _ = new SceneObject("Cabin", eye, root.Transform);
        _ = new SceneObject("DriverSeat", driverSeat, root.Transform);
        var rig = new SceneObject("InteractionRig", root.Transform);
        Seat(rig, "PassengerSitRL", new Vector3(-w * 0.22f, seatY, rearSeatZ), new Vector3(-w * 0.5f - 0.6f, 0f, rearSeatZ));
        Seat(rig, "PassengerSitRR", new Vector3(w * 0.22f, seatY, rearSeatZ), new Vector3(w * 0.5f + 0.6f, 0f, rearSeatZ));
        _ = new SceneObject("All Audio Sources", root.Transform);
        return root;
    }

    static void Seat(SceneObject rig, string name, Vector3 seat, Vector3 door)
    {
        var s = new SceneObject(name, seat, rig.Transform);
        // A seated passenger sits on "SitStart"; "Door" is where one standing outside gets in.
        new SceneObject("SitStart", seat, rig.Transform).Transform.SetParent(s.Transform, keepWorldPose: true);
        new SceneObject("Door", door, rig.Transform).Transform.SetParent(s.Transform, keepWorldPose: true);
    }

    /// <summary>A car's tyres end 2 cm inside its flank, clear of the body's side.</summary>
    const float CarTyreWidth = 0.2f;

    /// <summary>
    /// A wheel: the object stays upright at the axle so the kit can steer and spin it; the tyre is a cylinder on its
    /// side, the hub standing proud of it by a centimetre and a half.
    /// </summary>
    static void Wheel(SceneObject parent, string name, Vector3 at, float radius, float width)
    {
        var wheel = new SceneObject(name, at, parent.Transform);
        Part(wheel, "Tyre", Primitive.Cylinder, Vector3.Zero, new Vector3(radius * 2f, width * 0.5f, radius * 2f), Tyre, roll: 90f);
        Part(wheel, "Rim", Primitive.Cylinder, Vector3.Zero, new Vector3(radius * 1.2f, width * 0.5f + 0.015f, radius * 1.2f), Rim, roll: 90f);
    }

    internal static MeshRenderer Part(SceneObject parent, string name, Primitive shape, Vector3 at, Vector3 size, Color color, float pitch = 0f, float roll = 0f) =>
        Part(parent, name, Mesh.Of(shape), at, size, color, pitch, roll);

    static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 size, Color color, float pitch = 0f, float roll = 0f)
    {
        var r = MeshRenderer.Create(name, Primitive.Box, color, parent.Transform);
        r.Mesh = mesh;
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = size;
        if (pitch != 0f || roll != 0f) r.Transform.LocalRotation = MathX.Euler(pitch, 0f, roll);
        return r;
    }

    /// <summary>A box given by two opposite corners rather than its centre and size.</summary>
    static MeshRenderer Slab(SceneObject parent, string name, Vector3 min, Vector3 max, Color color) =>
        Part(parent, name, Primitive.Box, (min + max) * 0.5f, max - min, color);
}
