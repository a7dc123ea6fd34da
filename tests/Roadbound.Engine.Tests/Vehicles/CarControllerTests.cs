/*
 * Drives a simulated car on a headless host and checks its motion, controls, lamps and engine
 * sound. Most tests call Make, which builds the ground, spawns a four-wheeled car and lets it
 * settle; they then give inputs, step the host and read the car's state. Inputs come either
 * straight from SetInputs or from a fake source placed in the engine's static input class, which
 * acts on the car VehicleKit holds as its player. Time is counted in steps, 50 to the second.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Engine.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>A plain 1200 kg box car on four wheels, on a large flat ground (or one tilted by a slope).</summary>
    static (HeadlessHost host, CarController car) Make(float slopeDegrees = 0f)
    {
        var host = HeadlessHost.Create();
        // The box is 1 m thick and centred at y = -0.5, so its top lies at y = 0. Tilted by 8
        // degrees, the surface at the origin rises only about 0.005 m, still below the 0.02 m
        // spawn height.
        var ground = new SceneObject("Ground", new Vector3(0f, -0.5f, 0f));
        ground.Transform.Rotation = MathX.Euler(-slopeDegrees, 0f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(3000f, 1f, 3000f));
        var template = new Template("Box Car", () =>
        {
            var o = new SceneObject("Car") { Tag = "Player" };
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.8f, 1f, 4.2f); c.Center = new Vector3(0f, 0.9f, 0f); });
            o.AddComponent<Body>(b => { b.Mass = 1200f; b.CenterOfMass = new Vector3(0f, 0.5f, 0f); });
            o.AddComponent<CarController>(c =>
            {
                // A wheel carries 1200 * 9.81 / 4 = 2943 N, and over 0.09 m that gives 32700 N/m,
                // so the springs sit 9 cm compressed at rest. If the body's mass changes, this
                // must change with it.
                float spring = 1200f * 9.81f / 4f / 0.09f;
                c.Spring = spring;
                // Critical damping for a quarter of the mass, 300 kg, is 2 * sqrt(32700 * 300),
                // about 6264; the factor 0.45 brings it to about 2819.
                c.Damper = 2f * MathF.Sqrt(spring * 300f) * 0.45f;
                foreach (var (x, z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
                    c.AddWheel(new Vector3(x, 0.34f + 0.21f, z), 0.34f, steers: z > 0, driven: z < 0, handbrake: z < 0);
            });
            return o;
        });
        var car = VehicleKit.Spawn(template, new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        host.Step(60); // settle on the springs
        return (host, car);
    }

    [Fact]
    public void Spawning_makes_the_players_controllable_car_with_its_engine_running()
    {
        var (_, car) = Make();
        Assert.Same(car, VehicleKit.Player);
        Assert.True(car.CanControl);
        Assert.True(car.EngineRunning);
        Assert.True(car.IsPlayer);
    }

    [Fact]
    public void Standing_on_flat_ground_it_neither_creeps_nor_bobs()
    {
        var (host, car) = Make();
        var start = car.Body.Position;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 250; i++)
        {
            host.Step();
            low = MathF.Min(low, car.Body.Position.Y);
            high = MathF.Max(high, car.Body.Position.Y);
        }
        Assert.True(Vector3.Distance(start, car.Body.Position) < 0.002f, $"moved {car.Body.Position - start}");
        Assert.True(high - low < 0.001f, $"bobbed {high - low} m");
        Assert.True(car.SpeedKmh < 0.05f);
        Assert.All(car.Wheels, w => Assert.True(w.Grounded));
    }

    [Fact]
    public void Parked_on_a_slope_it_holds_and_with_the_engine_off_it_holds_too()
    {
        var (host, car) = Make(slopeDegrees: 8f);
        host.Step(50);
        var start = car.Body.Position;
        host.Step(150);
        Assert.True(Vector3.Distance(start, car.Body.Position) < 0.01f, $"rolled {car.Body.Position - start}");
        car.SetEngine(false);
        host.Step(150);
        // Measured from the same start as the first check, so the 2 cm limit covers the drift with
        // the engine on and off together.
        Assert.True(Vector3.Distance(start, car.Body.Position) < 0.02f, $"rolled {car.Body.Position - start}");
    }

    [Fact]
    public void Full_throttle_accelerates_straight_ahead_and_the_brakes_stop_it()
    {
        var (host, car) = Make();
        // The arguments are throttle, brake and steering, in that order. They stay in force until
        // the next call, so one call covers all the steps after it.
        car.SetInputs(1f, 0f, 0f);
        host.Step(50);
        float after1 = car.SpeedKmh;
        host.Step(200);
        float after5 = car.SpeedKmh;
        Assert.InRange(after1, 10f, 30f);
        Assert.InRange(after5, 60f, 120f);
        Assert.True(car.ForwardSpeedKmh > 0.99f * after5, "moving along its nose");
        Assert.True(MathF.Abs(car.Body.Position.X) < 0.05f, $"pulled aside to x = {car.Body.Position.X}");
        Assert.True(car.Gear > 1);

        car.SetInputs(0f, 1f, 0f);
        Assert.True(host.StepUntil(() => car.SpeedKmh < 0.5f, 400), "stops under braking");
        // Keeping the brake pedal down then backs up, no faster than reverse allows.
        host.Step(250);
        // Reversing reads as a negative forward speed. At least 5 km/h backwards is required, so a
        // car that merely stands still fails.
        Assert.InRange(car.ForwardSpeedKmh, -car.ReverseSpeedKmh - 1f, -5f);
        Assert.Equal(-1, car.Gear);
        // The hand brake stops it and holds it.
        car.SetInputs(0f, 0f, 0f, handbrake: true);
        Assert.True(host.StepUntil(() => car.SpeedKmh < 0.1f, 200));
        var z = car.Body.Position.Z;
        host.Step(100);
        Assert.Equal(z, car.Body.Position.Z, 2);
    }

    [Fact]
    public void With_the_engine_off_the_throttle_does_nothing()
    {
        var (host, car) = Make();
        car.KillEngine();
        car.SetInputs(1f, 0f, 1f);
        var start = car.Body.Position;
        host.Step(150);
        Assert.False(car.EngineRunning);
        Assert.True(Vector3.Distance(start, car.Body.Position) < 0.005f);
        car.SetEngine(true);
        host.Step(50);
        Assert.True(car.SpeedKmh > 5f);
    }

    [Fact]
    public void Made_kinematic_at_speed_it_stops_at_once_and_stays()
    {
        var (host, car) = Make();
        car.SetInputs(1f, 0f, 0f);
        host.Step(150);
        Assert.True(car.SpeedKmh > 30f);
        // The speed must read zero before any step has run. Full throttle is still applied, so the
        // 100 steps below also show that a kinematic car ignores it.
        car.IsKinematic = true;
        Assert.Equal(0f, car.SpeedKmh);
        var held = car.Body.Position;
        host.Step(100);
        Assert.Equal(held, car.Body.Position);
        Assert.Equal(held, car.Transform.Position);
        car.IsKinematic = false;
        // Clearing the inputs before the next step means any movement could only come from speed
        // kept from before the freeze.
        car.SetInputs(0f, 0f, 0f);
        host.Step(100);
        Assert.True(car.SpeedKmh < 1f, "released standing still, it stays still");
    }

    /// <summary>
    /// A row holds the target speed and the allowed radius in metres. Neighbouring ranges overlap,
    /// but 20 m at most for 30 km/h against 35 m at least for 80 km/h forces the turn to widen.
    /// </summary>
    [Theory]
    [InlineData(30f, 6f, 20f)]
    [InlineData(50f, 15f, 45f)]
    [InlineData(80f, 35f, 110f)]
    public void Full_lock_turns_tighter_at_low_speed_and_keeps_the_car_on_its_wheels(float kmh, float minRadius, float maxRadius)
    {
        var (host, car) = Make();
        Assert.True(host.StepUntil(() => { car.SetInputs(1f, 0f, 0f); return car.SpeedKmh >= kmh; }, 1500));
        var points = new List<Vector3>();
        for (int i = 0; i < 300; i++)
        {
            // Keeps the speed near the target, with throttle below it and coasting above it, so
            // the measured circle belongs to that speed.
            car.SetInputs(car.SpeedKmh < kmh ? 0.6f : 0f, 0f, 1f);
            host.Step();
            // Skips the first 3 seconds, while the turn is still building up, then samples at i =
            // 150, 175, 200, 225, 250 and 275.
            if (i >= 150 && i % 25 == 0) points.Add(car.Body.Position);
        }
        // The car's up axis in world space; its Y is the cosine of the lean, so 0.98 allows about
        // 11 degrees.
        var c = Vector3.Transform(Vector3.UnitY, car.Body.Rotation);
        Assert.True(c.Y > 0.98f, $"leans to {c}");
        // Radius of the circle through three points of the steady turn.
        var (a, b, d) = (points[0], points[points.Count / 2], points[^1]);
        // Heron's formula gives the area, and the radius is the product of the sides over four
        // times that area. Sides 3, 4 and 5 give s = 6, area 6 and r = 60 / 24 = 2.5.
        float ea = Vector3.Distance(b, d), eb = Vector3.Distance(a, d), ec = Vector3.Distance(a, b);
        float s = (ea + eb + ec) / 2f;
        float r = ea * eb * ec / (4f * MathF.Sqrt(s * (s - ea) * (s - eb) * (s - ec)));
        Assert.InRange(r, minRadius, maxRadius);
        Assert.True(car.Body.AngularVelocity.Y > 0f, "a right turn is a positive yaw");
    }

    [Fact]
    public void The_keys_drive_the_players_car_only_while_it_may_be_controlled()
    {
        var (host, car) = Make();
        var keys = new HeldKeys(Key.Up);
        // The full name is needed because, inside Roadbound.Engine.Tests, a plain Input resolves
        // to the namespace Roadbound.Engine.Input and not to the class.
        Roadbound.Engine.Input.Input.Source = keys;
        host.Step(50);
        Assert.True(car.Throttle > 0.99f);
        Assert.True(car.SpeedKmh > 5f);
        car.CanControl = false;
        host.Step(1);
        Assert.Equal(0f, car.Throttle);
        car.CanControl = true;
        keys.Set(Key.Space, Key.Right);
        host.Step(1);
        Assert.True(car.Handbrake);
        VehicleKit.ControlMode = ControlMode.SteeringWheel;
        keys.Set();
        VehicleKit.Touch.Wheel = -0.5f;
        VehicleKit.Touch.Accelerator = true;
        host.Step(3);
        Assert.Equal(1f, car.Throttle);
        Assert.True(car.SteerAngle < 0f);
    }

    [Fact]
    public void A_rebound_key_and_a_half_pressed_trigger_drive_the_car()
    {
        var (host, car) = Make();
        var pad = new ScriptedInput();
        Roadbound.Engine.Input.Input.Source = pad;
        // Overwrites slot 0 instead of adding a key, which is why Up, a throttle key by default,
        // does nothing at the end.
        Roadbound.Engine.Input.Input.Map.SetKey(DrivingActions.Throttle, 0, Key.I);
        pad.Hold(Key.I);
        host.Step(2);
        Assert.Equal(1f, car.Throttle);
        pad.ReleaseAll();
        pad.SetPadAxis(PadAxis.RightTrigger, 0.4f);
        host.Step(2);
        Assert.Equal(0.4f, car.Throttle, 4);
        pad.ReleaseAll();
        pad.Hold(Key.Up);
        host.Step(2);
        Assert.Equal(0f, car.Throttle);
    }

    [Theory]
    [InlineData(Key.Q, Indicator.Left)]
    [InlineData(Key.E, Indicator.Right)]
    [InlineData(Key.X, Indicator.All)]
    public void The_indicator_actions_switch_one_indicator_on_and_the_same_press_off_again(Key key, Indicator shown)
    {
        var (host, car) = Make();
        var keys = new ScriptedInput();
        Roadbound.Engine.Input.Input.Source = keys;
        // Starts from a different indicator, Right for Q and Left for E and X, so the first tap
        // has to replace a lit one.
        car.Indicator = key == Key.Q ? Indicator.Right : Indicator.Left;
        keys.Tap(key);
        host.Step(2);
        Assert.Equal(shown, car.Indicator);
        keys.Tap(key);
        host.Step(2);
        Assert.Equal(Indicator.Off, car.Indicator);
    }

    [Fact]
    public void The_light_actions_toggle_the_players_lamps_only()
    {
        var (host, car) = Make();
        var keys = new ScriptedInput();
        Roadbound.Engine.Input.Input.Source = keys;
        keys.Tap(Key.L);
        host.Step(2);
        Assert.True(car.Lights);
        keys.Tap(Key.H);
        host.Step(2);
        Assert.True(car.HighBeams);
        keys.Tap(Key.L);
        host.Step(2);
        Assert.False(car.Lights);
        // The lights are off here, so a tap that still reached the car would turn them on and fail
        // the last check.
        VehicleKit.Player = null;
        keys.Tap(Key.L);
        host.Step(2);
        Assert.False(car.Lights);
    }

    [Fact]
    public void Running_into_a_wall_tells_the_kit_about_the_players_collision()
    {
        var (host, car) = Make();
        // The near face is at z = 13.5 and the car's nose starts near z = 2.1, which leaves about
        // 11.4 m of run-up.
        var wall = new SceneObject("Wall", new Vector3(0f, 1f, 14f));
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 2f, 1f));
        var hits = new List<string>();
        VehicleKit.PlayerCollision += (c, col) => { if (c == car) hits.Add(col.Object.Name); };
        car.SetInputs(1f, 0f, 0f);
        host.Step(200);
        // The throttle stays on against the wall, yet exactly one entry is allowed: lasting
        // contact must not be reported again, nor contact with the ground.
        Assert.Equal(["Wall"], hits);
    }

    [Theory]
    [InlineData(Indicator.Right, false, true)]
    [InlineData(Indicator.Left, true, false)]
    [InlineData(Indicator.All, true, true)]
    [InlineData(Indicator.Off, false, false)]
    public void Indicators_blink_the_lamps_of_their_side(Indicator which, bool leftBlinks, bool rightBlinks)
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject("Car");
        var left = MeshRenderer.Create("Left", Primitive.Box, Color.Yellow, o.Transform);
        var right = MeshRenderer.Create("Right", Primitive.Box, Color.Yellow, o.Transform);
        var beam = new SceneObject("Beam", o.Transform).AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 10f; l.Enabled = false; });
        o.AddComponent<Body>(b => b.UseGravity = false);
        var car = o.AddComponent<CarController>(c =>
        {
            c.IndicatorsLeft.Add(left);
            c.IndicatorsRight.Add(right);
            c.Beams.Add(beam);
        });
        car.Indicator = which;
        var seenLeft = new HashSet<float>();
        var seenRight = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            seenLeft.Add(left.Emission);
            seenRight.Add(right.Emission);
        }
        // A blinking lamp yields two distinct brightness values and a steady one yields one, so
        // the 60 steps must be long enough to contain both phases.
        Assert.Equal(leftBlinks ? 2 : 1, seenLeft.Count);
        Assert.Equal(rightBlinks ? 2 : 1, seenRight.Count);

        Assert.False(beam.Enabled);
        // No step runs between the checks below, so the setters must act on the lamp at once. High
        // beams also switch the lights on and double the range from 10 to 20.
        car.HighBeams = true;
        Assert.True(car.Lights);
        Assert.True(beam.Enabled);
        Assert.Equal(20f, beam.Range);
        car.HighBeams = false;
        Assert.Equal(10f, beam.Range);
        car.Lights = false;
        Assert.False(beam.Enabled);
    }

    sealed class Ears : IEngineSound
    {
        public readonly List<string> Heard = new();
        public float Pitch;
        public void EngineStarted() => Heard.Add("start");
        public void EngineStopped() => Heard.Add("stop");
        public void EngineRunning(float pitch, float volume) => Pitch = pitch;
    }

    [Fact]
    public void The_engine_sound_starts_rises_with_the_revs_and_stops_with_the_engine()
    {
        var (host, car) = Make();
        var ears = new Ears();
        // Attached after Make has already started the engine, so that start goes unheard and the
        // first entry is the "stop" from KillEngine.
        car.EngineSound = ears;
        car.KillEngine();
        car.SetEngine(true);
        host.Step(10);
        float idle = ears.Pitch;
        car.SetInputs(1f, 0f, 0f);
        host.Step(60);
        Assert.True(ears.Pitch > idle + 0.3f, $"pitch {idle} -> {ears.Pitch}");
        car.KillEngine();
        Assert.Equal(["stop", "start", "stop"], ears.Heard);
    }

    sealed class HeldKeys(params Key[] keys) : IInputSource
    {
        Key[] held = keys;
        /// <summary>
        /// Replaces the whole set, so a call without arguments releases everything.
        /// </summary>
        public void Set(params Key[] k) => held = k;
        public void Poll(InputFrame frame)
        {
            foreach (var k in held) frame.Keys[(int)k] = true;
        }
    }
}
