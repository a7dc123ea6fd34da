using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Vehicles;

public static partial class VehicleModels
{
    static readonly Color DashColour = Color.Hex("33363d");
    static readonly Color TrimColour = Color.Hex("34373e");
    static readonly Color Headliner = Color.Hex("c9c2b4");
    static readonly Color PillarColour = Color.Hex("4a4e57");
    /// <summary>The roof lining faces down, away from the sun; this much glow keeps it reading as cloth, not a black band.</summary>
    const float LiningGlow = 0.45f;
    static readonly Color DialFace = Color.Hex("e9edf1");
    static readonly Color Needle = Color.Hex("e0322a");
    static readonly Color WheelRubber = Color.Hex("1b1b1d");
    static readonly Mesh WheelRing = Mesh.CreateTorus(20, 6, 0.1f);

    /// <summary>Tilt of the steering wheel: its face turned up towards the driver's chest.</summary>
    public static readonly Quaternion WheelTilt = MathX.Euler(-65f, 0f, 0f);

    /// <summary>
    /// What the driver sees from the cabin view with the body hidden: the bonnet through the windscreen, the
    /// dashboard with its gauges and taximeter, the steering wheel, the A-pillars, the roof's edge with visors and
    /// mirror, and the doors at the sides.
    /// </summary>
    static void BuildCarInterior(SceneObject root, CarShape s, Color paint)
    {
        var inside = new SceneObject("Interior", root.Transform);
        var lining = new List<MeshRenderer>();
        float w = s.Width, h = s.Height, half = w * 0.5f, x = s.DriverX;
        float eyeY = s.EyeY, eyeZ = s.EyeZ, front = s.CabinFront;

        Slab(inside, "Bonnet", new Vector3(-half + 0.02f, s.Belt - 0.1f, front - 0.02f), new Vector3(half - 0.02f, s.Belt, s.Front), paint);
        float dashBack = eyeZ + 0.55f, dashTop = s.Belt + 0.06f;
        Slab(inside, "Dashboard", new Vector3(-half + 0.04f, s.Belt - 0.2f, dashBack), new Vector3(half - 0.04f, dashTop, front + 0.02f), DashColour);

        // The instrument binnacle in front of the driver: speedometer and rev counter under a hood.
        float podBack = eyeZ + 0.6f;
        Slab(inside, "Binnacle", new Vector3(x - 0.2f, dashTop - 0.02f, podBack), new Vector3(x + 0.2f, s.Belt + 0.19f, podBack + 0.12f), TrimColour);
        Slab(inside, "Binnacle Hood", new Vector3(x - 0.22f, s.Belt + 0.18f, podBack - 0.05f), new Vector3(x + 0.22f, s.Belt + 0.21f, podBack + 0.14f), DashColour);
        var speed = Dial(inside, "Speedometer", new Vector3(x - 0.09f, s.Belt + 0.115f, podBack), 0.05f);
        var revs = Dial(inside, "Rev Counter", new Vector3(x + 0.09f, s.Belt + 0.115f, podBack), 0.05f);

        // The taximeter on top of the dash, its fare glowing green.
        float meterX = x + 0.5f;
        Slab(inside, "Taximeter", new Vector3(meterX - 0.08f, dashTop - 0.02f, podBack + 0.02f), new Vector3(meterX + 0.08f, dashTop + 0.06f, podBack + 0.09f), Color.Hex("1d1f23"));
        Slab(inside, "Taximeter Display", new Vector3(meterX - 0.06f, dashTop + 0.01f, podBack + 0.015f), new Vector3(meterX + 0.06f, dashTop + 0.04f, podBack + 0.025f), Color.Hex("2fbf63")).Emission = 0.8f;

        var wheel = SteeringWheel(inside, new Vector3(x, eyeY - 0.3f, eyeZ + 0.45f), 0.38f);

        // Slanted A-pillars from the dash's corners to the roof, the header rail across the windscreen's top.
        // A tall car's roof would sit out of view: its lining comes down to where a driver sees the windscreen's top.
        float roofIn = MathF.Min(h - 0.1f, eyeY + 0.2f), pillarX = half - 0.11f, lean = 0.3f;
        var foot = new Vector3(0f, dashTop - 0.02f, front + 0.01f);
        var head = new Vector3(0f, roofIn + 0.02f, front - lean);
        float length = Vector3.Distance(foot, head);
        float pitch = -MathF.Asin(lean / length) * MathX.Rad2Deg;
        foreach (float side in new[] { -1f, 1f })
            lining.Add(Glow(Part(inside, "A-Pillar", Primitive.Box, (foot + head) * 0.5f + new Vector3(side * pillarX, 0f, 0f), new Vector3(0.06f, length, 0.06f), PillarColour, pitch: pitch), 0.25f));
        lining.Add(Glow(Slab(inside, "Header", new Vector3(-half + 0.05f, roofIn - 0.025f, front - lean - 0.04f), new Vector3(half - 0.05f, roofIn + 0.02f, front - lean + 0.04f), Headliner), LiningGlow));
        lining.Add(Glow(Slab(inside, "Headliner", new Vector3(-half + 0.06f, roofIn, s.CabinBack), new Vector3(half - 0.06f, roofIn + 0.06f, front - lean), Headliner), LiningGlow));
        foreach (float vx in new[] { x, -x })
            lining.Add(Glow(Slab(inside, "Sun Visor", new Vector3(vx - 0.2f, roofIn - 0.035f, front - lean - 0.3f), new Vector3(vx + 0.2f, roofIn + 0.005f, front - lean - 0.04f), Color.Hex("d8d1c3")), LiningGlow));
        // The mirror hangs from the header, above the driver's line of sight.
        Slab(inside, "Mirror Stalk", new Vector3(-0.015f, roofIn - 0.06f, front - lean - 0.02f), new Vector3(0.015f, roofIn + 0.01f, front - lean + 0.01f), TrimColour);
        Slab(inside, "Mirror", new Vector3(-0.12f, roofIn - 0.11f, front - lean - 0.03f), new Vector3(0.12f, roofIn - 0.05f, front - lean), TrimColour);
        Slab(inside, "Mirror Glass", new Vector3(-0.11f, roofIn - 0.105f, front - lean - 0.035f), new Vector3(0.11f, roofIn - 0.055f, front - lean - 0.025f), Color.Hex("8fa3b3")).Emission = 0.3f;

        // Door cards either side, up to the window line.
        foreach (float side in new[] { -1f, 1f })
        {
            float outer = side * (half - 0.03f), inner = side * (half - 0.1f);
            Slab(inside, "Door", new Vector3(MathF.Min(outer, inner), s.Sill + 0.1f, s.CabinBack), new Vector3(MathF.Max(outer, inner), s.Belt + 0.02f, front + 0.01f), TrimColour);
        }

        inside.AddComponent<CabinInstruments>(c =>
        {
            c.SteeringWheel = wheel;
            c.SpeedNeedle = speed;
            c.RevNeedle = revs;
            c.Lining.AddRange(lining);
        });
        inside.SetActive(false);
    }

    /// <summary>The tuk-tuk seen from the rider's seat: the nose and leg shield ahead, the handlebar with its speedometer, the front posts and the canopy's edge.</summary>
    static void BuildTukInterior(SceneObject root, TukShape s, Color paint, Color trim)
    {
        var inside = new SceneObject("Interior", root.Transform);
        TukFront(inside, s, paint, trim);
        // Only the canopy's edge over the windscreen: seen from under it, all of it would fill the view's top.
        var canopy = Glow(Slab(inside, "Canopy", new Vector3(-s.Width * 0.5f - 0.05f, s.CanopyBottom, s.DriverZ - 0.3f), new Vector3(s.Width * 0.5f + 0.05f, s.Height, s.ShieldFront + 0.1f), trim), LiningGlow);
        // A round speedometer on the column, between the grips.
        float barZ = s.BarZ, barY = s.BarY;
        Slab(inside, "Speedometer Pod", new Vector3(-0.055f, barY, barZ - 0.02f), new Vector3(0.055f, barY + 0.1f, barZ + 0.05f), TukDark);
        var speed = Dial(inside, "Speedometer", new Vector3(0f, barY + 0.05f, barZ - 0.02f), 0.04f);
        inside.AddComponent<CabinInstruments>(c =>
        {
            c.SpeedNeedle = speed;
            c.Lining.Add(canopy);
        });
        inside.SetActive(false);
    }

    static MeshRenderer Glow(MeshRenderer r, float emission)
    {
        r.Emission = emission;
        return r;
    }

    /// <summary>
    /// A round dial facing the driver (towards -z) whose face stands out of the panel at <paramref name="at"/>;
    /// returns its needle's pivot, which <see cref="CabinInstruments"/> turns.
    /// </summary>
    static Transform Dial(SceneObject parent, string name, Vector3 at, float radius)
    {
        Part(parent, name, Primitive.Cylinder, at - new Vector3(0f, 0f, 0.005f), new Vector3(radius * 2f, 0.01f, radius * 2f), DialFace, pitch: 90f).Emission = 0.5f;
        Part(parent, name + " Bezel", Primitive.Cylinder, at + new Vector3(0f, 0f, 0.002f), new Vector3(radius * 2f + 0.02f, 0.01f, radius * 2f + 0.02f), DashColour, pitch: 90f);
        var pivot = new SceneObject(name + " Needle", at - new Vector3(0f, 0f, 0.02f), parent.Transform);
        Part(pivot, "Needle", Primitive.Box, new Vector3(0f, radius * 0.35f, 0f), new Vector3(0.008f, radius * 0.9f, 0.004f), Needle).Emission = 0.6f;
        Part(pivot, "Needle Hub", Primitive.Cylinder, Vector3.Zero, new Vector3(0.016f, 0.006f, 0.016f), WheelRubber, pitch: 90f);
        return pivot.Transform;
    }

    /// <summary>A three-spoke steering wheel on its column, <paramref name="size"/> m across; returns the part that turns.</summary>
    static Transform SteeringWheel(SceneObject parent, Vector3 centre, float size)
    {
        var column = new SceneObject("Steering Column", centre, parent.Transform);
        column.Transform.LocalRotation = WheelTilt;
        // Down the column's axis (its -y), into the dashboard.
        Part(column, "Column", Primitive.Cylinder, new Vector3(0f, -0.18f, 0f), new Vector3(0.06f, 0.15f, 0.06f), TrimColour);
        var wheel = new SceneObject("Steering Wheel", centre, parent.Transform);
        wheel.Transform.LocalRotation = WheelTilt;
        Part(wheel, "Rim", WheelRing, Vector3.Zero, new Vector3(size, size, size), WheelRubber);
        Part(wheel, "Hub", Primitive.Cylinder, Vector3.Zero, new Vector3(0.11f, 0.025f, 0.11f), DashColour);
        float spoke = size * 0.5f - 0.03f;
        Part(wheel, "Spoke L", Primitive.Box, new Vector3(-spoke * 0.5f - 0.03f, 0f, 0f), new Vector3(spoke, 0.02f, 0.035f), WheelRubber);
        Part(wheel, "Spoke R", Primitive.Box, new Vector3(spoke * 0.5f + 0.03f, 0f, 0f), new Vector3(spoke, 0.02f, 0.035f), WheelRubber);
        Part(wheel, "Spoke Low", Primitive.Box, new Vector3(0f, 0f, -spoke * 0.5f - 0.03f), new Vector3(0.035f, 0.02f, spoke), WheelRubber);
        return wheel.Transform;
    }
}
