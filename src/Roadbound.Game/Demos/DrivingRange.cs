using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Demos;

/// <summary>
/// The range's keys and read-outs: speed and gear at the bottom left, and the list of keys. The car itself
/// answers the driving actions (lights and indicators too); the range adds the engine, a reset and the vehicles.
/// </summary>
public sealed class DrivingRange : Component
{
    public CarController? car;
    WorldLabel? speed;
    WorldLabel? help;
    int shownKmh = -1, shownGear = int.MinValue;
    CameraView shownView;
    static readonly string[] ViewNames = Enum.GetNames<CameraView>();
    bool shownEngine;

    AudioSource? speaker;
    float lastBump = -10f;

    protected override void OnStart()
    {
        speaker = AddComponent<AudioSource>();
        VehicleKit.PlayerCollision += Bump;
        speed = new SceneObject("Speed Read-out").AddComponent<WorldLabel>(l => { l.FontSize = 30f; l.Text = "0 km/h"; });
        help = new SceneObject("Keys").AddComponent<WorldLabel>(l =>
        {
            l.FontSize = 15f;
            l.Text = KeysText();
        });
    }

    protected override void OnDestroy() => VehicleKit.PlayerCollision -= Bump;

    /// <summary>A thud for a knock harder than walking pace, at most one every quarter second.</summary>
    void Bump(CarController who, Collision c)
    {
        float hit = c.RelativeVelocity.Length();
        float now = Roadbound.Engine.Timing.Time.GameTime;
        if (speaker == null || hit < 1.5f || now - lastBump < 0.25f) return;
        lastBump = now;
        var bumps = SynthClips.Bumps;
        speaker.PlayOneShot(bumps[Rng.Range(0, bumps.Count)], MathX.Clamp01(hit / 12f));
    }

    protected override void OnUpdate()
    {
        if (car == null || car.IsDestroyed) return;
        if (Input.Pressed(DemoActions.Engine)) car.SetEngine(!car.EngineRunning);
        if (Input.Pressed(DemoActions.Reset)) Reset(car.Transform.Position, car.Transform.EulerAngles.Y);
        for (int i = 0; i < DemoActions.Vehicle.Length; i++)
            if (Input.Pressed(DemoActions.Vehicle[i])) Swap(i);
    }

    /// <summary>The keys as they are bound now, the player's own included.</summary>
    static string KeysText()
    {
        static string K(InputAction a, int slot = 0) => BindingText.Of(Input.Map.KeyAt(a, slot));
        InputAction[] drive = { DrivingActions.Throttle, DrivingActions.SteerLeft, DrivingActions.Brake, DrivingActions.SteerRight };
        string Drive(int slot)
        {
            string keys = string.Join(" ", drive.Select(a => K(a, slot)).Where(k => k.Length > 0));
            return keys == "Up Left Down Right" ? "arrows" : keys;
        }
        var vehicles = DemoActions.Vehicle;
        string swap = vehicles.Length == 0 ? "" : $"   {K(vehicles[0])}-{K(vehicles[^1])} vehicle";
        return $"{Drive(1)} / {Drive(0)} drive   {K(DrivingActions.HandBrake)} hand brake   {K(DrivingActions.ChangeCamera)} camera   " +
            $"{K(DrivingActions.Lights)} lights   {K(DrivingActions.HighBeams)} high beams   " +
            $"{K(DrivingActions.IndicatorLeft)} {K(DrivingActions.IndicatorRight)} {K(DrivingActions.Hazard)} indicators   " +
            $"{K(DemoActions.Engine)} engine   {K(DemoActions.Reset)} reset{swap}";
    }

    /// <summary>Puts the car back on its wheels where it is (or at the start when it left the range).</summary>
    void Reset(Vector3 at, float yaw)
    {
        if (car == null) return;
        if (MathF.Abs(at.X - 60f) > 250f || MathF.Abs(at.Z - 110f) > 300f) (at, yaw) = (DrivingScene.Start, 0f);
        car.Transform.SetPositionAndRotation(new Vector3(at.X, 0.3f, at.Z), MathX.Euler(0f, yaw, 0f));
        car.Body.Velocity = Vector3.Zero;
        car.Body.AngularVelocity = Vector3.Zero;
        Camera.Main?.GetComponent<VehicleCamera>()?.Snap();
    }

    void Swap(int index)
    {
        if (car == null) return;
        var pose = (car.Transform.Position, car.Transform.EulerAngles.Y);
        SceneObject.Destroy(car.Object);
        car = VehicleKit.Spawn(VehicleTemplates.For(VehicleCatalog.All[index]), new Vector3(pose.Position.X, 0.3f, pose.Position.Z), MathX.Euler(0f, pose.Y, 0f));
        Camera.Main?.GetComponent<VehicleCamera>()?.Snap();
    }

    protected override void OnLateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || speed == null || help == null || car == null || car.IsDestroyed) return;
        int kmh = (int)MathF.Round(car.SpeedKmh);
        int gear = car.Gear;
        var view = cam.GetComponent<VehicleCamera>()?.View ?? CameraView.Chase;
        bool engine = car.EngineRunning;
        // The text is rebuilt only when what it says changes.
        if (kmh != shownKmh || gear != shownGear || view != shownView || engine != shownEngine)
        {
            shownKmh = kmh;
            shownGear = gear;
            shownView = view;
            shownEngine = engine;
            // Written into a stack buffer: the read-out changes many times a second and allocates nothing.
            var text = new SpanText(stackalloc char[64]);
            text.Append(kmh);
            if (!engine) text.Append(" km/h   engine off   ");
            else if (gear < 0) text.Append(" km/h   gear R   ");
            else
            {
                text.Append(" km/h   gear ");
                text.Append(gear);
                text.Append("   ");
            }
            text.Append(ViewNames[(int)view]);
            speed.SetText(text.Text);
        }
        Pin(cam, speed.Transform, -0.62f, -0.82f);
        Pin(cam, help.Transform, 0f, 0.9f);
    }

    /// <summary>Keeps a label at a fixed place on screen (x, y from -1 to 1) by holding it just in front of the camera.</summary>
    static void Pin(Camera cam, Transform label, float x, float y)
    {
        var t = cam.Transform;
        var screen = Input.ScreenSize;
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        const float d = 2f;
        float halfH = cam.Orthographic ? cam.OrthographicSize : d * MathF.Tan(cam.FieldOfView * MathX.Deg2Rad / 2f);
        label.Position = t.Position + t.Forward * d + t.Right * (x * halfH * aspect) + t.Up * (y * halfH);
    }
}
