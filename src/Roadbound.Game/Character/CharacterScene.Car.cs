/*
 * Builds the drivable hover car as one tree of scene objects and wires up the components that run
 * it. HoverCar starts from the shared vehicle template, parks it at CarSpot with control and
 * engine off, and hangs the pads, lights, dust, hum, door and grips on it. Those pieces come first
 * because CarPhysics and InteractionCar, added to the same root, are handed references to them.
 * Positions are in the car's local space, mostly worked out from the width, length, height and
 * wheel radius in HoverCarStats, with +Z as the front.
 */
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Character;

public static partial class CharacterScene
{
    /// <summary>The hatchback in the park's colours, with hover pads under it.</summary>
    public static readonly VehicleStats HoverCarStats = VehicleCatalog.All[2] with { Name = "HOVER CAR", Paint = "1fa9b8", Trim = "23272e" };

    static (CarPhysics, InteractionCar) HoverCar(Character character)
    {
        var stats = HoverCarStats;
        var root = VehicleTemplates.Build(stats, "HoverCar");
        root.Layer = KitLayers.Vehicle;
        root.Transform.SetPositionAndRotation(CarSpot, Quaternion.Identity);
        var t = root.Transform;
        var controller = root.GetComponent<CarController>()!;
        // Nobody is at the wheel yet, so the car starts with its controls locked and its engine
        // off.
        controller.CanControl = false;
        controller.SetEngine(false);
        VehicleKit.Player = controller;
        float w = stats.Width, l = stats.Length;

        var pads = new List<MeshRenderer>();
        // The signs pick the four corners: a car 1.8 wide and 4 long gets pads at x ±0.8 and z
        // ±1.44. The 0.1 taken off the half width keeps the pad centres inside the body's sides.
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var pad = Part(t, "Hover Pad", Primitive.Cylinder, new Vector3(x * (w * 0.5f - 0.1f), stats.WheelRadius + 0.06f, z * l * 0.36f), new Vector3(0.5f, 0.04f, 0.5f), Color.Hex("5ff3ff"));
            pad.Emission = 0.15f;
            pads.Add(pad);
        }
        // The strip and the beam share this parent, so switching one object turns both on or off.
        // CarPhysics receives it as its headlights.
        var lights = new SceneObject("Hover Lights", t);
        Part(lights.Transform, "Light Strip", Primitive.Box, new Vector3(0f, stats.WheelRadius + 0.3f, l * 0.5f + 0.01f), new Vector3(w * 0.8f, 0.05f, 0.03f), Color.Hex("9ff8ff")).Emission = 1f;
        new SceneObject("Beam", new Vector3(0f, 1f, l * 0.5f + 4f), lights.Transform).AddComponent<Light>(li =>
        {
            li.Kind = LightKind.Point;
            li.Color = Color.Hex("c9fbff");
            li.Intensity = 1.2f;
            li.Range = 12f;
        });
        lights.SetActive(false);

        // Grass and dust blown about under the car while it floats.
        var downwash = new SceneObject("Downwash", new Vector3(0f, 0.1f, 0f), t).AddComponent<ParticleSystem>(p =>
        {
            p.Apply(ParticlePreset.Dust);
            // The dust must not start with the scene, as the car is built standing on its wheels;
            // CarPhysics gets the system below.
            p.PlayOnEnable = false;
            p.Rate = 30f;
            p.EmitBox = new Vector3(w, 0.1f, l * 0.8f);
            p.Velocity = new Vector3(0f, -1.5f, 0f);
            p.Spread = 1.4f;
            p.StartColor = new Color(0.75f, 0.9f, 0.95f, 0.4f);
            // Zero alpha at the end lets a particle fade out instead of vanishing at once.
            p.EndColor = new Color(0.8f, 0.95f, 1f, 0f);
        });
        var hum = root.AddComponent<AudioSource>(s =>
        {
            s.Clip = SynthClips.HoverLoop;
            s.Loop = true;
            // The sound setting is read once, while the car is being built.
            s.Volume = 0.45f * PrefsManager.GetSoundVolume();
        });
        float mass = stats.Mass;
        var car = root.AddComponent<CarPhysics>(c =>
        {
            c.carControllerAlt = controller;
            // Scaled by mass, as the jump is, so a heavier or lighter car in the catalogue keeps
            // the same force for its weight.
            c.forceMultiplyer = mass * 11f;
            c.levitationHeight = 2.2f;
            c.fatalSpeed = 7f;
            // A push of one physics step that throws the car up at about 5.5 m/s.
            c.jumpForce = new Vector3(0f, mass * 5.5f / 0.02f, 0f);
            c.headlights = lights;
            c.hoverPads.AddRange(pads);
            c.hoverSound = hum;
            c.downwash = downwash;
            c.mask = KitLayers.HoverGround;
        });

        // The driver's door swings on a hinge at its front edge.
        var seat = t.FindChild("DriverSeat")!;
        // The object's origin is the hinge line. The panel's centre lies 0.55 behind it and is
        // 1.05 long, so it reaches from 0.025 to 1.075 behind the hinge and turns about its front
        // edge.
        var hinge = new SceneObject("Driver Door", new Vector3(-w * 0.5f - 0.02f, 0f, l * 0.05f + 0.55f), t);
        Part(hinge.Transform, "Door Panel", Primitive.Box, new Vector3(-0.02f, stats.WheelRadius * 0.9f + 0.42f, -0.55f), new Vector3(0.05f, 0.66f, 1.05f), Color.Hex(stats.Paint) * 0.92f);
        Part(hinge.Transform, "Door Handle", Primitive.Box, new Vector3(-0.06f, stats.WheelRadius * 0.9f + 0.6f, -0.9f), new Vector3(0.03f, 0.04f, 0.16f), Color.Hex("d4d8dc"));
        // DoorSwing and InteractionCar must share this one animator: the interaction holds it as
        // the front left door, and the swing works from the same state.
        var door = hinge.AddComponent<Animator>();
        hinge.AddComponent<DoorSwing>(d => d.animator = door);

        // Where the driver gets in: beside the door, facing along the car; from there it slides onto the seat.
        var start = new SceneObject("Driver Door Start", new Vector3(-w * 0.5f - 0.55f, 0f, l * 0.05f), t) { Layer = KitLayers.InteractionStart };
        var startCollider = start.AddComponent<BoxCollider>(b =>
        {
            // Centred at half its 1.8 height, the box stands on the car's ground level. As a
            // trigger it can be detected without blocking anyone who walks through.
            b.Size = new Vector3(0.9f, 1.8f, 1.3f);
            b.Center = new Vector3(0f, 0.9f, 0f);
            b.IsTrigger = true;
        });
        // Middle of the steering wheel's grips; the two hands go 0.17 to either side, 0.34 apart.
        var dash = new Vector3(-w * 0.22f, stats.Height * 0.55f + 0.05f, l * 0.16f - 0.32f);
        var leftGrip = new SceneObject("Wheel Grip L", dash + new Vector3(-0.17f, 0f, 0f), t);
        var rightGrip = new SceneObject("Wheel Grip R", dash + new Vector3(0.17f, 0f, 0f), t);
        var marker = new SceneObject("Marker", new Vector3(-w * 0.25f, stats.Height + 0.6f, 0f), t);
        var center = new SceneObject("Car Camera Center", new Vector3(0f, 1.3f, 0f), t).AddComponent<CameraOrbitCenterInfo>(o =>
        {
            o.closeOffset = Vector3.Zero;
            o.normalOffset = new Vector3(0f, 0.9f, -7f);
            o.zoomOffset = new Vector3(0.6f, 0.5f, -4f);
        });
        var interaction = root.AddComponent<InteractionCar>(i =>
        {
            i.car = car;
            i.frontLeftDoor = door;
            i.cameraCenter = center;
            i.interactionStartCollider = startCollider;
            i.animatorTriggerStart = KitAnimations.GetInCar;
            i.animatorTriggerInterrupt = KitAnimations.GetOutCar;
            i.description = "Drive the hover car";
            i.GUIPosition = marker;
            i.isInterruptable = true;
            // The vehicle template has to contain a child named DriverSeat, or this line fails on
            // a null.
            i.seat = seat.Object;
            i.leftGrip = leftGrip;
            i.rightGrip = rightGrip;
        });
        return (car, interaction);
    }
}
