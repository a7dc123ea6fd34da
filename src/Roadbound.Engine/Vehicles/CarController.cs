using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Phys = Roadbound.Engine.Physics.Physics;

namespace Roadbound.Engine.Vehicles;

/// <summary>
/// A car on ray-cast wheels: a body held up by springs at each wheel, pushed by the engine through the driven
/// wheels, held by tyre grip, slowed by brakes. The player's car reads the driving actions (keys, a gamepad)
/// and the on-screen controls; other cars are driven through <see cref="SetInputs"/>.
/// </summary>
public sealed class CarController : Component, ICollisionHandler
{
    public readonly List<CarWheel> Wheels = new();

    // Engine and brakes
    /// <summary>Push of the driven wheels at full throttle from standstill, newtons.</summary>
    public float EngineForce = 6200f;
    public float TopSpeedKmh = 150f;
    public float ReverseSpeedKmh = 28f;
    /// <summary>Total brake force, newtons.</summary>
    public float BrakeForce = 13000f;
    public float HandbrakeForce = 7000f;
    public int Gears = 5;

    // Steering
    /// <summary>Largest wheel angle, degrees, available at low speed.</summary>
    public float SteerLock = 34f;
    /// <summary>Sideways acceleration (m/s²) that full lock asks for at speed; less lock the faster the car goes.</summary>
    public float CorneringTarget = 11f;
    /// <summary>How fast the steering winds on, in full locks per second (keys reach full lock in about a quarter second).</summary>
    public float SteerRate = 4f;
    /// <summary>How fast it unwinds back toward straight or across to the other side.</summary>
    public float SteerReturnRate = 6f;

    // Tyres and suspension
    /// <summary>Friction of the tyres (1 is a good road tyre).</summary>
    public float Grip = 1.05f;
    /// <summary>Share of the rear grip left while the hand brake holds.</summary>
    public float HandbrakeGrip = 0.45f;
    public float SuspensionTravel = 0.3f;
    /// <summary>Spring rate per wheel, N/m.</summary>
    public float Spring = 36000f;
    /// <summary>Damping per wheel, N·s/m.</summary>
    public float Damper = 3800f;
    /// <summary>Anti-roll bar stiffness per axle, N/m of difference.</summary>
    public float AntiRoll = 9000f;
    /// <summary>How much of the cornering push acts at the height of the centre of mass (1) or at the road (0).</summary>
    public float RollResistance = 0.75f;
    public float AirDrag = 0.42f;
    public float Downforce = 1.2f;

    // Lights
    public readonly List<MeshRenderer> Headlights = new();
    public readonly List<MeshRenderer> IndicatorsLeft = new();
    public readonly List<MeshRenderer> IndicatorsRight = new();
    public readonly List<MeshRenderer> BrakeLights = new();
    /// <summary>Lights thrown ahead of the car while its lights are on; high beams reach twice as far.</summary>
    public readonly List<Light> Beams = new();

    public IEngineSound? EngineSound;

    Body? body;
    bool engineOn;
    float steerAngle;
    float steerTurn;
    float throttleIn, brakeIn, steerIn;
    bool handbrakeIn;
    bool externalInputs;
    float rpm01;
    int gear = 1;
    bool reversing;
    bool holding;
    Vector3 holdAnchor;
    float blink;
    bool lightsOn;
    bool highBeams;
    Indicator indicator;
    readonly Dictionary<MeshRenderer, (Color color, float emission)> lampRest = new();
    readonly List<float> beamRange = new();

    /// <summary>Takes the player's input (when this is <see cref="VehicleKit.Player"/>).</summary>
    public bool CanControl = true;

    public Body Body => body ??= GetComponent<Body>() ?? throw new InvalidOperationException($"{Name} needs a Body");
    public bool EngineRunning => engineOn;
    /// <summary>Speed over the ground (along the car's floor), km/h.</summary>
    public float SpeedKmh
    {
        get
        {
            var v = Body.Velocity;
            var up = Vector3.Transform(Vector3.UnitY, Body.Rotation);
            return (v - up * Vector3.Dot(v, up)).Length() * 3.6f;
        }
    }
    /// <summary>Speed along the car's nose, km/h; negative when rolling backwards.</summary>
    public float ForwardSpeedKmh => Vector3.Dot(Body.Velocity, Forward) * 3.6f;
    /// <summary>Revs as a share of the redline (0 idle, 1 limiter).</summary>
    public float Revs => rpm01;
    public int Gear => reversing ? -1 : gear;
    public float SteerAngle => steerAngle;
    public float Throttle => throttleIn;
    public float BrakeInput => brakeIn;
    public bool Handbrake => handbrakeIn;
    public bool IsPlayer => VehicleKit.Player == this;

    public bool IsKinematic
    {
        get => Body.IsKinematic;
        set => Body.IsKinematic = value;
    }

    public bool Lights
    {
        get => lightsOn;
        set { lightsOn = value; ApplyLamps(); }
    }

    /// <summary>Main beams; switching them on also switches the lights on.</summary>
    public bool HighBeams
    {
        get => highBeams;
        set { highBeams = value; if (value) lightsOn = true; ApplyLamps(); }
    }

    public Indicator Indicator
    {
        get => indicator;
        set { indicator = value; blink = 0f; ApplyLamps(); }
    }

    Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Body.Rotation);

    /// <summary>Adds a wheel mounted at a point of the car (suspension top) and returns it.</summary>
    public CarWheel AddWheel(Vector3 mount, float radius, bool steers, bool driven, bool handbrake, Transform? visual = null)
    {
        var w = new CarWheel { Mount = mount, Radius = radius, Steers = steers, Driven = driven, Handbrake = handbrake, Visual = visual };
        Wheels.Add(w);
        return w;
    }

    public void SetEngine(bool on)
    {
        if (on == engineOn) return;
        engineOn = on;
        if (on) EngineSound?.EngineStarted();
        else EngineSound?.EngineStopped();
    }

    public void StartEngine() => SetEngine(true);

    /// <summary>Stalls the engine: it stops at once and the car brakes to a standstill.</summary>
    public void KillEngine()
    {
        SetEngine(false);
        throttleIn = 0f;
        rpm01 = 0f;
    }

    /// <summary>Drives the car from code (traffic, the autopilot): throttle and brake 0..1, steer -1..1.</summary>
    public void SetInputs(float throttle, float brake, float steer, bool handbrake = false)
    {
        externalInputs = true;
        throttleIn = MathX.Clamp01(throttle);
        brakeIn = MathX.Clamp01(brake);
        steerIn = MathX.Clamp(steer, -1f, 1f);
        handbrakeIn = handbrake;
    }

    /// <summary>Hands control back to the player's devices.</summary>
    public void ClearInputs() => externalInputs = false;

    protected internal override void OnCreate()
    {
        foreach (var r in Headlights) lampRest[r] = (r.Color, r.Emission);
        foreach (var r in IndicatorsLeft) lampRest[r] = (r.Color, r.Emission);
        foreach (var r in IndicatorsRight) lampRest[r] = (r.Color, r.Emission);
        foreach (var r in BrakeLights) lampRest[r] = (r.Color, r.Emission);
        foreach (var l in Beams) beamRange.Add(l.Range);
        ApplyLamps();
    }

    protected internal override void OnDestroy()
    {
        if (VehicleKit.Player == this) VehicleKit.Player = null;
    }

    protected internal override void OnUpdate()
    {
        if (IsPlayer) ReadLampActions();
        if (!externalInputs) ReadPlayerInput();
        float dt = Time.DeltaTime;
        if (indicator != Indicator.Off)
        {
            blink += dt;
            ApplyLamps();
        }
        else if (BrakeLights.Count > 0) ApplyLamps();
        UpdateVisuals(dt);
        if (engineOn) EngineSound?.EngineRunning(0.8f + rpm01 * 1.4f, 0.35f + 0.5f * throttleIn);
    }

    void ReadPlayerInput()
    {
        if (!IsPlayer || !CanControl)
        {
            throttleIn = brakeIn = steerIn = 0f;
            handbrakeIn = false;
            return;
        }
        float v = MathX.Clamp(Input.Input.Value(DrivingActions.Throttle) - Input.Input.Value(DrivingActions.Brake), -1f, 1f);
        float h = Input.Input.Value(DrivingActions.Steer);
        var touch = VehicleKit.Touch;
        switch (VehicleKit.ControlMode)
        {
            case ControlMode.TouchButtons: h = Stronger(h, touch.SteerButtons); break;
            case ControlMode.SteeringWheel: h = Stronger(h, touch.Wheel); break;
            case ControlMode.Tilt: h = Stronger(h, MathX.Clamp(Input.Input.Value(DrivingActions.Tilt), -1f, 1f)); break;
        }
        throttleIn = MathF.Max(MathF.Max(v, 0f), touch.Accelerator ? 1f : 0f);
        brakeIn = MathF.Max(MathF.Max(-v, 0f), touch.Brake ? 1f : 0f);
        steerIn = MathX.Clamp(h, -1f, 1f);
        handbrakeIn = Input.Input.Held(DrivingActions.HandBrake) || touch.Handbrake;
    }

    /// <summary>The lights and indicator switches: each press toggles, an indicator press turns the others off.</summary>
    void ReadLampActions()
    {
        if (Input.Input.Pressed(DrivingActions.Lights)) Lights = !lightsOn;
        if (Input.Input.Pressed(DrivingActions.HighBeams)) HighBeams = !highBeams;
        if (Input.Input.Pressed(DrivingActions.IndicatorLeft)) Indicator = indicator == Indicator.Left ? Indicator.Off : Indicator.Left;
        if (Input.Input.Pressed(DrivingActions.IndicatorRight)) Indicator = indicator == Indicator.Right ? Indicator.Off : Indicator.Right;
        if (Input.Input.Pressed(DrivingActions.Hazard)) Indicator = indicator == Indicator.All ? Indicator.Off : Indicator.All;
    }

    static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    protected internal override void OnFixedUpdate()
    {
        var b = Body;
        float dt = Time.FixedDeltaTime;
        if (b.IsKinematic)
        {
            foreach (var w in Wheels) { w.Grounded = false; w.RollSpeed = 0f; }
            return;
        }
        var rot = b.Rotation;
        var pos = b.Position;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var velocity = b.Velocity;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        float speed = velocity.Length();
        var gravity = Phys.Gravity;

        Steer(speed, dt);
        var (drive, brake, hold) = Pedals(forwardSpeed);

        int grounded = 0, driven = 0;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            var mount = pos + Vector3.Transform(w.Mount, rot);
            float reach = SuspensionTravel + w.Radius;
            if (Phys.RayCast(mount, -up, out var hit, reach, Layers.All, hitTriggers: false, ignore: b))
            {
                float compression = MathF.Min(SuspensionTravel, reach - hit.Distance);
                float rate = (compression - w.Compression) / dt;
                w.Load = MathF.Max(0f, compression * Spring + rate * Damper);
                w.Compression = compression;
                w.Grounded = true;
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal;
                w.Ground = hit.Collider;
                b.AddForceAtPosition(up * w.Load, mount);
                grounded++;
                if (w.Driven) driven++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0f;
                w.Load = 0f;
                w.Ground = null;
            }
        }
        AntiRollBars(b, pos, rot, up);
        if (grounded == 0)
        {
            rpm01 = MathX.MoveTowards(rpm01, engineOn ? throttleIn : 0f, dt * 2f);
            return;
        }

        // Standing still: tie the car to where it stopped, so the step's integration cannot walk it away.
        bool anyHold = hold || handbrakeIn && MathF.Abs(forwardSpeed) < 1f;
        if (!anyHold) holding = false;
        else if (!holding)
        {
            holding = true;
            holdAnchor = pos;
        }
        var drift = anyHold ? (pos - holdAnchor) * (0.3f / (dt * dt)) : Vector3.Zero;

        float share = b.Mass / grounded;
        var com = b.WorldCenterOfMass;
        // What the springs push this step, shared out: standing still must hold against it as well as gravity.
        var pushed = b.Force / grounded;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if (!w.Grounded) continue;
            var n = w.ContactNormal;
            float yaw = w.Steers ? steerAngle : 0f;
            var heading = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, yaw * MathX.Deg2Rad));
            var wf = MathX.NormalizeSafe(heading - n * Vector3.Dot(heading, n));
            var ws = Vector3.Cross(n, wf);
            var pv = b.GetPointVelocity(w.ContactPoint);
            float vLong = Vector3.Dot(pv, wf);
            float vLat = Vector3.Dot(pv, ws);
            w.SideSlip = vLat;
            w.RollSpeed = vLong;

            bool locked = handbrakeIn && w.Handbrake;
            float limit = Grip * w.Load * (locked ? HandbrakeGrip : 1f);

            // Sideways: the tyre takes out the slide (and the pull of a slope) up to its grip.
            float fLat = -share * (vLat / dt * 0.6f + Vector3.Dot(gravity + drift, ws)) - Vector3.Dot(pushed, ws);

            // Along the wheel: engine, brakes, or standing still.
            float fLong;
            if (hold || locked && MathF.Abs(vLong) < 1f)
                fLong = -share * (vLong / dt + Vector3.Dot(gravity + drift, wf)) - Vector3.Dot(pushed, wf);
            else
            {
                fLong = w.Driven && driven > 0 ? drive / driven : 0f;
                float stop = (brake / Wheels.Count + (locked ? HandbrakeForce / 2f : 0f));
                if (stop > 0f) fLong -= MathF.Sign(vLong) * MathF.Min(stop, MathF.Abs(vLong) * share / dt);
                fLong -= vLong * 5f; // rolling resistance
            }

            var f = wf * fLong + ws * fLat;
            float mag = f.Length();
            if (mag > limit && mag > 0f) f *= limit / mag;
            // Push a little above the road, so corners lean the car less than they would at tyre height.
            var at = w.ContactPoint + up * (Vector3.Dot(com - w.ContactPoint, up) * RollResistance);
            b.AddForceAtPosition(f, at);
        }

        // Air: drag grows with the square of speed and presses the car down.
        if (speed > 0.1f) b.AddForce(-velocity * (speed * AirDrag) - up * (speed * speed * Downforce));
        UpdateRevs(forwardSpeed, dt);
    }

    void Steer(float speed, float dt)
    {
        // Less lock the faster the car goes, so full lock asks the tyres for about the same cornering at any speed.
        float wheelbase = Wheelbase();
        float lockAt = SteerLock;
        if (speed > 1f && wheelbase > 0f)
        {
            float ideal = MathF.Atan(wheelbase * CorneringTarget / (speed * speed)) * MathX.Rad2Deg;
            lockAt = MathX.Clamp(ideal, SteerLock * 0.12f, SteerLock);
        }
        // The wheel is wound in shares of the lock, so at speed, where the lock is small, the car still turns in smoothly.
        bool unwinding = MathF.Abs(steerIn) < MathF.Abs(steerTurn) || steerIn * steerTurn < 0f;
        steerTurn = MathX.MoveTowards(steerTurn, steerIn, (unwinding ? SteerReturnRate : SteerRate) * dt);
        steerAngle = steerTurn * lockAt;
    }

    float Wheelbase()
    {
        float front = float.MinValue, rear = float.MaxValue;
        foreach (var w in Wheels)
        {
            front = MathF.Max(front, w.Mount.Z);
            rear = MathF.Min(rear, w.Mount.Z);
        }
        return Wheels.Count > 1 ? front - rear : 0f;
    }

    /// <summary>Works out drive force, brake force and whether to hold the car still.</summary>
    (float drive, float brake, bool hold) Pedals(float forwardSpeed)
    {
        float top = TopSpeedKmh / 3.6f, back = ReverseSpeedKmh / 3.6f;
        if (!engineOn) return (0f, BrakeForce * 0.5f, MathF.Abs(forwardSpeed) < 0.5f);
        if (throttleIn > 0.01f && brakeIn < 0.01f) reversing = false;
        else if (brakeIn > 0.01f && throttleIn < 0.01f && forwardSpeed < 0.8f) reversing = true;

        float drive = 0f, brake = 0f;
        if (!reversing)
        {
            if (forwardSpeed < -0.5f && throttleIn > 0f) brake = BrakeForce * throttleIn; // rolling back: stop first
            else drive = EngineForce * throttleIn * Curve(forwardSpeed / top);
            brake = MathF.Max(brake, BrakeForce * brakeIn);
        }
        else
        {
            if (forwardSpeed > 0.5f) brake = BrakeForce * brakeIn;
            else drive = -EngineForce * 0.6f * brakeIn * Curve(-forwardSpeed / back);
            brake = MathF.Max(brake, BrakeForce * throttleIn);
        }
        bool idle = throttleIn < 0.01f && brakeIn < 0.01f;
        // Off the pedals the engine holds the car back, and near walking pace it brings it to a stop.
        if (idle) brake = MathF.Abs(forwardSpeed) < 3f ? BrakeForce * 0.35f : Body.Mass * 0.6f;
        bool hold = (idle || brake > 0f && drive == 0f) && MathF.Abs(forwardSpeed) < 0.4f;
        return (drive, brake, hold);
    }

    /// <summary>Share of the engine's push left at a share of top speed: strong low down, none at the top.</summary>
    static float Curve(float s)
    {
        if (s <= 0f) return 1f;
        if (s >= 1f) return 0f;
        return 1f - s * s * s;
    }

    void UpdateRevs(float forwardSpeed, float dt)
    {
        float top = TopSpeedKmh / 3.6f;
        float s = MathF.Abs(forwardSpeed) / MathF.Max(top, 1f);
        // An automatic box: each gear covers a growing slice of the speed range.
        int g = 1;
        float lo = 0f, hi = 0f;
        for (; g <= Gears; g++)
        {
            hi = (float)g / Gears;
            hi *= hi * 0.5f + 0.5f;
            if (s <= hi || g == Gears) break;
            lo = hi;
        }
        gear = Math.Min(g, Gears);
        float inGear = hi > lo ? MathX.Clamp01((s - lo) / (hi - lo)) : 0f;
        float target = engineOn ? MathX.Clamp01(0.18f + 0.72f * inGear + 0.1f * throttleIn) : 0f;
        rpm01 = MathX.MoveTowards(rpm01, target, dt * 3f);
    }

    void AntiRollBars(Body b, Vector3 pos, Quaternion rot, Vector3 up)
    {
        for (int i = 0; i < Wheels.Count; i++)
            for (int j = i + 1; j < Wheels.Count; j++)
            {
                var a = Wheels[i];
                var c = Wheels[j];
                if (MathF.Abs(a.Mount.Z - c.Mount.Z) > 0.05f || MathF.Sign(a.Mount.X) == MathF.Sign(c.Mount.X)) continue;
                float f = (a.Compression - c.Compression) * AntiRoll;
                if (a.Grounded) b.AddForceAtPosition(-up * f, pos + Vector3.Transform(a.Mount, rot));
                if (c.Grounded) b.AddForceAtPosition(up * f, pos + Vector3.Transform(c.Mount, rot));
            }
    }

    void UpdateVisuals(float dt)
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if (w.Visual == null) continue;
            float hang = SuspensionTravel - w.Compression;
            bool locked = handbrakeIn && w.Handbrake;
            if (!locked) w.SpinDegrees = MathX.Repeat(w.SpinDegrees + w.RollSpeed / MathF.Max(w.Radius, 0.05f) * MathX.Rad2Deg * dt, 360f);
            // Both parts of the pose first, then the wheel's parts hear of it once.
            bool moved = w.Visual.SetLocalPositionQuietly(w.Mount - new Vector3(0f, hang, 0f));
            moved |= w.Visual.SetLocalRotationQuietly(MathX.Euler(w.SpinDegrees, w.Steers ? steerAngle : 0f, 0f));
            if (moved) w.Visual.MarkMoved();
        }
    }

    void ApplyLamps()
    {
        bool on = ((int)(blink / 0.4f) & 1) == 0;
        Lamp(Headlights, lightsOn, highBeams ? 1f : 0.7f);
        Lamp(IndicatorsLeft, on && indicator is Indicator.Left or Indicator.All, 1f);
        Lamp(IndicatorsRight, on && indicator is Indicator.Right or Indicator.All, 1f);
        Lamp(BrakeLights, brakeIn > 0.05f || handbrakeIn, 1f);
        for (int i = 0; i < Beams.Count && i < beamRange.Count; i++)
        {
            Beams[i].Enabled = lightsOn;
            Beams[i].Range = beamRange[i] * (highBeams ? 2f : 1f);
        }
    }

    void Lamp(List<MeshRenderer> lamps, bool lit, float strength)
    {
        for (int i = 0; i < lamps.Count; i++)
        {
            var r = lamps[i];
            if (!lampRest.TryGetValue(r, out var rest)) rest = lampRest[r] = (r.Color, r.Emission);
            r.Emission = lit ? strength : rest.emission;
            r.Color = lit ? rest.color : Color.Lerp(rest.color, Color.Black, 0.45f);
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (IsPlayer) VehicleKit.RaisePlayerCollision(this, collision);
    }
}
