using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Game.Vehicles;

/// <summary>Drivable vehicles: a model from <see cref="VehicleModels"/> on a body, a collider and the kit's car controller.</summary>
public static class VehicleTemplates
{
    const float Travel = 0.3f;
    /// <summary>How far the springs sink under the car's own weight.</summary>
    const float Sag = 0.09f;

    public static Template For(VehicleStats vehicle, string tag = "Player") => new(vehicle.Name, () => Build(vehicle, tag));

    /// <summary>
    /// The drivable vehicle. A vehicle of another shape brings its <paramref name="bodywork"/> (see
    /// <see cref="VehicleModels.Build"/>) and its solid <paramref name="shape"/>, the colliders on the root (one box
    /// round the whole body when none is given).
    /// </summary>
    public static SceneObject Build(VehicleStats vehicle, string tag = "Player", Bodywork? bodywork = null,
        Action<SceneObject, VehicleStats>? shape = null)
    {
        var root = VehicleModels.Build(vehicle, bodywork: bodywork);
        root.Tag = tag;
        if (shape != null) shape(root, vehicle);
        else
        {
            float clearance = vehicle.WheelRadius * 0.9f;
            root.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(vehicle.Width, vehicle.Height - clearance, vehicle.Length);
                c.Center = new Vector3(0f, clearance + (vehicle.Height - clearance) / 2f, 0f);
            });
        }
        root.AddComponent<Body>(b =>
        {
            b.Mass = vehicle.Mass;
            b.CenterOfMass = new Vector3(0f, vehicle.WheelRadius + 0.2f, 0.05f);
            b.Interpolate = true;
            b.Friction = 0.35f;
            b.AngularDrag = 0.3f;
        });
        int wheelCount = vehicle.Style == BodyStyle.TukTuk ? 3 : 4;
        float spring = vehicle.Mass * 9.81f / wheelCount / Sag;
        root.AddComponent<CarController>(c =>
        {
            c.EngineForce = vehicle.EngineForce;
            c.TopSpeedKmh = vehicle.TopSpeedKmh;
            c.Grip = vehicle.Grip;
            c.SteerLock = vehicle.SteerLock;
            c.BrakeForce = vehicle.Mass * 10f;
            c.HandbrakeForce = vehicle.Mass * 5f;
            c.SuspensionTravel = Travel;
            c.Spring = spring;
            c.Damper = 2f * MathF.Sqrt(spring * vehicle.Mass / wheelCount) * 0.45f;
            c.AntiRoll = spring * 0.3f;
            var wheels = root.Transform.FindChild("Wheels")!;
            foreach (var t in wheels.Children)
            {
                bool front = t.Object.Name is "Wheel FL" or "Wheel FR" or "Wheel F";
                var mount = t.LocalPosition + new Vector3(0f, Travel - Sag, 0f);
                c.AddWheel(mount, vehicle.WheelRadius, steers: front, driven: !front || vehicle.Style == BodyStyle.Minivan, handbrake: !front, t);
            }
            Lamps(root, c.Headlights, "Headlight L", "Headlight R");
            Lamps(root, c.BrakeLights, "Tail L", "Tail R");
            Lamps(root, c.IndicatorsLeft, "Indicator FL", "Indicator RL");
            Lamps(root, c.IndicatorsRight, "Indicator FR", "Indicator RR");
            var sounds = root.Transform.FindChild("All Audio Sources")?.Object ?? root;
            c.EngineSound = sounds.AddComponent<EngineAudio>();
            var beam = new SceneObject("Headlight Beam", new Vector3(0f, 0.9f, vehicle.Length / 2f + 4f), root.Transform);
            c.Beams.Add(beam.AddComponent<Light>(l =>
            {
                l.Kind = LightKind.Point;
                l.Color = Color.Hex("fff1cc");
                l.Intensity = 1.3f;
                l.Range = 14f;
                // Its pool a hand above the road: the body dips on its springs, and a pool under the asphalt would vanish.
                l.PoolHeight = 0.8f;
                l.Enabled = false;
            }));
        });
        return root;
    }

    static void Lamps(SceneObject root, List<MeshRenderer> into, params string[] names)
    {
        foreach (var n in names)
            if (root.Transform.Find("Lights/" + n)?.Object.GetComponent<MeshRenderer>() is { } r) into.Add(r);
    }
}
