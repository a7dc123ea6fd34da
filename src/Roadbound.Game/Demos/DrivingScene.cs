using System.Numerics;
using Roadbound.Engine.Cameras;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.City;
using Roadbound.Game.Core;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Demos;

/// <summary>
/// The driving range, where the vehicle kit is tuned: a road loop with a long straight, two bends and a double
/// lane change, a ramp, a cone slalom, a gate that lights up while the car is inside, and a speed read-out.
/// </summary>
public static class DrivingScene
{
    public const float RoadWidth = 12f;
    /// <summary>Where the car starts: the start line, facing up the main straight.</summary>
    public static readonly Vector3 Start = new(-3f, 0.05f, 0f);
    static readonly Color Asphalt = Color.Hex("3a3d44");
    static readonly Color Line = Color.Hex("f2f2ee");
    static readonly Color Kerb = Color.Hex("d9412f");

    public static void Build() => Build(autodrive: false);

    /// <summary>The range; with <paramref name="autodrive"/> the car laps the loop by itself (to watch the kit).</summary>
    public static void Build(bool autodrive)
    {
        CityLook.Apply(EnvironmentLook.Day);
        var scenery = new SceneObject("Scenery");

        var grass = MeshRenderer.Create("Grass", Primitive.Plane, Color.Hex("6aa857"), scenery.Transform);
        grass.Transform.LocalScale = new Vector3(90f, 1f, 90f);
        grass.Transform.LocalPosition = new Vector3(60f, 0f, 110f);
        var ground = new SceneObject("Ground Collider", new Vector3(60f, -0.5f, 110f));
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(900f, 1f, 900f));

        var track = Track();
        Road(track, scenery.Transform);
        Barriers(track, scenery.Transform);
        Trees(track, scenery.Transform);
        StaticBatcher.Combine(scenery);

        Ramp(new Vector3(0f, 0f, 165f));
        for (int i = 0; i < 10; i++) Cone(new Vector3(-3f + (i % 2 == 0 ? -1.6f : 1.6f), 0f, 40f + i * 7f));
        for (int i = 0; i < 6; i++) Cone(new Vector3(124f + i * 0.9f, 0f, 150f + i * 1.2f));
        Gate(new Vector3(0f, 0f, 125f));

        var car = VehicleKit.Spawn(VehicleTemplates.For(VehicleCatalog.All[0]), Start, Quaternion.Identity);

        var cam = new SceneObject("Main Camera", Start + new Vector3(0f, 3f, -7f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 58f; c.FarClip = 900f; });
        cam.AddComponent<VehicleCamera>();
        cam.AddComponent<CameraBrain>();

        var hud = new SceneObject("Range");
        hud.AddComponent<DrivingRange>(r => r.car = car);
        if (autodrive)
        {
            car.Object.AddComponent<TrackDriver>(d => d.line = track);
            cam.AddComponent<ViewTour>();
            RampCamera(car);
        }
    }

    // ---- the loop ----

    /// <summary>Points along the middle of the road, about 2 m apart, closing on themselves.</summary>
    static List<Vector3> Track()
    {
        var b = new PathBuilder(new Vector3(0f, 0f, -20f), 0f);
        b.Straight(240f);
        b.Arc(60f, 180f);                  // far bend, right
        // Back straight with a double lane change, symmetric so it ends on the line it left.
        b.Straight(30f);
        b.Arc(45f, -20f); b.Arc(45f, 40f); b.Arc(45f, -20f);
        b.Straight(25f);
        b.Arc(45f, 20f); b.Arc(45f, -40f); b.Arc(45f, 20f);
        float left = b.Position.Z - (-20f);
        b.Straight(left);
        b.Arc(60f, 180f);                  // near bend, right, back onto the start straight
        return b.Points;
    }

    sealed class PathBuilder(Vector3 start, float yaw)
    {
        public readonly List<Vector3> Points = new() { start };
        public Vector3 Position = start;
        float heading = yaw;

        Vector3 Dir => new(MathF.Sin(heading * MathX.Deg2Rad), 0f, MathF.Cos(heading * MathX.Deg2Rad));

        public void Straight(float length)
        {
            int n = Math.Max(1, (int)(length / 2f));
            var d = Dir;
            for (int i = 1; i <= n; i++) Points.Add(Position + d * (length * i / n));
            Position += d * length;
        }

        /// <summary>A bend of the given radius; positive degrees turn right.</summary>
        public void Arc(float radius, float degrees)
        {
            float arc = MathF.Abs(degrees) * MathX.Deg2Rad * radius;
            int n = Math.Max(2, (int)(arc / 2f));
            for (int i = 1; i <= n; i++)
            {
                float step = degrees / n;
                // Advance along the chord of each small step, turning half before and half after.
                heading += step / 2f;
                Position += Dir * (2f * radius * MathF.Sin(MathF.Abs(step) * MathX.Deg2Rad / 2f));
                heading += step / 2f;
                Points.Add(Position);
            }
        }
    }

    static void Road(List<Vector3> pts, Transform parent)
    {
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            var d = b - a;
            float len = d.Length();
            if (len < 0.01f) continue;
            var rot = MathX.LookRotation(d);
            var mid = (a + b) / 2f;
            // The road and its paint lie flat on the grass: their tops alone, a sixth of a box's corners.
            Piece(parent, "Road", mid + new Vector3(0f, 0.04f, 0f), rot, new Vector3(RoadWidth, 1f, len + 0.6f), Asphalt, Primitive.Quad);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            for (int side = -1; side <= 1; side += 2)
            {
                var edge = mid + right * (side * (RoadWidth / 2f - 0.35f)) + new Vector3(0f, 0.045f, 0f);
                Piece(parent, "Edge Line", edge + new Vector3(0f, 0.005f, 0f), rot, new Vector3(0.25f, 1f, len + 0.3f), Line, Primitive.Quad);
                var kerb = mid + right * (side * (RoadWidth / 2f + 0.4f)) + new Vector3(0f, 0.05f, 0f);
                Piece(parent, "Kerb", kerb, rot, new Vector3(0.8f, 0.1f, len + 0.2f), (i / 2) % 2 == 0 ? Kerb : Line);
            }
            if (i % 3 == 0) Piece(parent, "Centre Dash", mid + new Vector3(0f, 0.05f, 0f), rot, new Vector3(0.2f, 1f, len * 0.9f), Color.Hex("f1c232"), Primitive.Quad);
        }
        // Start line: a chequered band across the road.
        for (int k = 0; k < 12; k++)
            for (int r = 0; r < 2; r++)
                Piece(parent, "Start Line", new Vector3(-RoadWidth / 2f + 0.5f + k, 0.055f, 2f + r), Quaternion.Identity,
                    new Vector3(1f, 1f, 1f), (k + r) % 2 == 0 ? Color.White : Color.Hex("1d1d1d"), Primitive.Quad);
    }

    /// <summary>Low tyre walls on the outside of the bends: solid, so running wide is a bump, not a drive into the fields.</summary>
    static void Barriers(List<Vector3> pts, Transform parent)
    {
        for (int i = 1; i + 1 < pts.Count; i += 2)
        {
            var d1 = Vector3.Normalize(pts[i] - pts[i - 1]);
            var d2 = Vector3.Normalize(pts[i + 1] - pts[i]);
            float turn = Vector3.Cross(d1, d2).Y; // > 0: turning right (clockwise from above)
            if (MathF.Abs(turn) < 0.005f) continue;
            var right = new Vector3(d1.Z, 0f, -d1.X);
            var outside = turn > 0f ? -right : right;
            var at = pts[i] + outside * (RoadWidth / 2f + 6f) + new Vector3(0f, 0.45f, 0f);
            var o = Piece(parent, "Tyre Wall", at, MathX.LookRotation(d1), new Vector3(0.9f, 0.9f, 4.3f), i / 2 % 2 == 0 ? Color.Hex("202124") : Color.Hex("f4f4f4"));
            o.AddComponent<BoxCollider>();
        }
    }

    static void Trees(List<Vector3> pts, Transform parent)
    {
        var rng = new Random(4);
        // Merged with the rest of the scenery, where no coarser version is drawn far away: sides enough for their size.
        var stem = Mesh.CreateCylinder(7);
        var crown = Mesh.CreateCone(10);
        int planted = 0;
        for (int tries = 0; tries < 600 && planted < 70; tries++)
        {
            var p = new Vector3(rng.Next(-140, 260), 0f, rng.Next(-120, 360));
            float near = float.MaxValue;
            foreach (var q in pts) near = MathF.Min(near, Vector3.DistanceSquared(p, q));
            if (near < 22f * 22f) continue;
            float h = 4f + (float)rng.NextDouble() * 4f;
            Piece(parent, "Trunk", p + new Vector3(0f, h * 0.25f, 0f), Quaternion.Identity, new Vector3(0.5f, h * 0.25f, 0.5f), Color.Hex("6b4a2f")).GetComponent<MeshRenderer>()!.Mesh = stem;
            Piece(parent, "Crown", p + new Vector3(0f, h * 0.45f, 0f), Quaternion.Identity, new Vector3(h * 0.6f, h * 0.8f, h * 0.6f), Color.Hex("3f8a3a")).GetComponent<MeshRenderer>()!.Mesh = crown;
            planted++;
        }
    }

    // ---- props ----

    static void Ramp(Vector3 foot)
    {
        const float length = 16f, rise = 1.2f, width = RoadWidth - 1f;
        float angle = MathF.Atan2(rise, length) * MathX.Rad2Deg;
        float slope = MathF.Sqrt(length * length + rise * rise);
        var o = new SceneObject("Ramp");
        // A thick slab tipped up, sunk so its top face leaves the road at the foot and ends at the given rise.
        var rot = MathX.Euler(-angle, 0f, 0f);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var along = Vector3.Transform(Vector3.UnitZ, rot);
        o.Transform.Position = foot + along * (slope / 2f) - up * 0.5f;
        o.Transform.Rotation = rot;
        o.AddComponent<MeshRenderer>(r => r.Color = Color.Hex("c9a227"));
        o.Transform.LocalScale = new Vector3(width, 1f, slope);
        o.AddComponent<BoxCollider>();
        var stripe = MeshRenderer.Create("Ramp Stripe", Primitive.Box, Color.Hex("1f1f1f"), o.Transform);
        stripe.Transform.LocalPosition = new Vector3(0f, 0.51f, 0f);
        stripe.Transform.LocalScale = new Vector3(0.15f, 0.01f, 1f);
        var label = new SceneObject("Ramp Sign", foot + new Vector3(0f, 3.2f, slope));
        label.AddComponent<WorldLabel>(l => { l.Text = "RAMP"; l.FontSize = 18f; });
    }

    static void Cone(Vector3 at)
    {
        var o = new SceneObject("Cone", at);
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.42f, 0.72f, 0.42f); b.Center = new Vector3(0f, 0.36f, 0f); });
        o.AddComponent<Body>(b => { b.Mass = 4f; b.CenterOfMass = new Vector3(0f, 0.18f, 0f); b.Friction = 0.8f; });
        var cone = MeshRenderer.Create("Cone Shape", Primitive.Cone, Color.Hex("ff6a13"), o.Transform);
        cone.Transform.LocalScale = new Vector3(0.42f, 0.72f, 0.42f);
        var band = MeshRenderer.Create("Band", Primitive.Cylinder, Color.White, o.Transform);
        band.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        band.Transform.LocalScale = new Vector3(0.2f, 0.04f, 0.2f);
        var foot = MeshRenderer.Create("Foot", Primitive.Box, Color.Hex("2b2b2b"), o.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        foot.Transform.LocalScale = new Vector3(0.5f, 0.04f, 0.5f);
    }

    /// <summary>A roadside camera that takes over while the car is on the run-up to the ramp and over it.</summary>
    static void RampCamera(CarController car)
    {
        var spot = new SceneObject("Ramp Camera", new Vector3(13f, 2.5f, 188f));
        var vcam = spot.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 20;
            v.FieldOfView = 40f;
            v.LookAt = car.Transform;
            v.LookAtOffset = new Vector3(0f, 0.8f, 0f);
        });
        vcam.Enabled = false;
        var zone = new SceneObject("Ramp Camera Zone", new Vector3(0f, 2f, 178f));
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(RoadWidth + 4f, 6f, 44f); b.IsTrigger = true; });
        zone.AddComponent<CameraZone>(z => z.vcam = vcam);
    }

    static void Gate(Vector3 at)
    {
        var o = new SceneObject("Light Gate", at);
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(RoadWidth, 4f, 6f); b.Center = new Vector3(0f, 2f, 0f); b.IsTrigger = true; });
        var pad = MeshRenderer.Create("Gate Pad", Primitive.Box, Color.Hex("27496d"), o.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        pad.Transform.LocalScale = new Vector3(RoadWidth - 1f, 0.02f, 6f);
        var lamps = new List<MeshRenderer> { pad };
        for (int side = -1; side <= 1; side += 2)
        {
            var post = MeshRenderer.Create("Gate Post", Primitive.Box, Color.Hex("e8e8e8"), o.Transform);
            post.Transform.LocalPosition = new Vector3(side * (RoadWidth / 2f + 0.6f), 2.5f, 0f);
            post.Transform.LocalScale = new Vector3(0.5f, 5f, 0.5f);
            post.Object.AddComponent<BoxCollider>();
        }
        var bar = MeshRenderer.Create("Gate Bar", Primitive.Box, Color.Hex("27496d"), o.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 5.1f, 0f);
        bar.Transform.LocalScale = new Vector3(RoadWidth + 1.7f, 0.6f, 0.6f);
        lamps.Add(bar);
        var sign = new SceneObject("Gate Sign", at + new Vector3(0f, 6.2f, 0f));
        var label = sign.AddComponent<WorldLabel>(l => { l.Text = "LIGHT GATE"; l.FontSize = 18f; });
        o.AddComponent<GlowZone>(g => { g.lamps = lamps; g.label = label; });
    }

    static SceneObject Piece(Transform parent, string name, Vector3 at, Quaternion rot, Vector3 size, Color color, Primitive shape = Primitive.Box)
    {
        var r = MeshRenderer.Create(name, shape, color, parent);
        r.Transform.LocalPosition = at;
        r.Transform.LocalRotation = rot;
        r.Transform.LocalScale = size;
        return r.Object;
    }
}
