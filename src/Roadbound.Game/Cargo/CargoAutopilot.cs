using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Cargo;

/// <summary>
/// Drives a delivery through the player's own controls (a scripted gamepad): along the level's route into the
/// loading bay, waits while the crew loads, then out through the gate to the depot, gently: easy on the pedals,
/// slow over bumps, cobbles and bridges and round bends, so the load stays on. <see cref="Rough"/> drives like
/// someone in a hurry: flat out, swerving and braking hard, which throws cargo off.
/// </summary>
public sealed class CargoAutopilot : Component
{
    /// <summary>Flat out and careless instead of gentle.</summary>
    public bool Rough;
    public float CruiseKmh = 42f;
    public float BendKmh = 19f;
    public float RoughKmh = 80f;
    /// <summary>Metres per second squared a careful driver slows at, well short of what slides the load.</summary>
    const float GentleBrake = 1.1f;

    readonly ScriptedInput controls = new();
    SceneObject? shownPanel;
    float panelTime;
    const float ReadSeconds = 2f, CountUpSeconds = 6f;
    CargoRoute? route;
    float along = -1f;
    Vector3 lastPosition;
    float stuckTime, reverseTime, swerve;

    public string Status { get; private set; } = "";

    /// <summary>Starts one in the running delivery scene (the attract mode calls this for the cargo scene).</summary>
    public static CargoAutopilot Start() => new SceneObject("Autopilot").AddComponent<CargoAutopilot>();
    /// <summary>How far along the route the vehicle is.</summary>
    public float Along => along;

    protected override void OnEnable() => Input.AddOverlay(controls);

    protected override void OnDisable()
    {
        Input.RemoveOverlay(controls);
        controls.ReleaseAll();
    }

    protected override void OnUpdate()
    {
        controls.ReleaseAll();
        var m = GamePlayManager.Instance;
        if (m == null) return;
        if (PlaysOnThroughPanels(m)) return;
        var car = VehicleKit.Player;
        if (car == null || car.IsDestroyed) return;
        if (route == null || route.IsDestroyed)
        {
            route = World.Current?.FindFirst<CargoRoute>();
            along = -1f;
        }
        if (route == null || route.Points.Length < 2)
        {
            Status = "no route";
            return;
        }
        if (car.IsKinematic || !car.EngineRunning)
        {
            Status = m.gameState == GameState.GamePlay ? "loading" : "held";
            along = route.Project(car.Transform.Position, along);
            return;
        }
        Drive(car, m, route);
    }

    /// <summary>
    /// Closes adverts once they let it, watches the earnings and presses Next, or Retry after a lost load. A round of
    /// the attract mode that began in the menu goes Home after one delivery, as does the last one cleared. True while
    /// a panel or an advert has the screen.
    /// </summary>
    bool PlaysOnThroughPanels(GamePlayManager m)
    {
        if (AutopilotDriver.Covered(m, out var covered))
        {
            Status = covered;
            return true;
        }
        var panel = m.LevelWin is { ActiveInHierarchy: true } ? m.LevelWin : m.LevelFail is { ActiveInHierarchy: true } ? m.LevelFail : null;
        if (panel != shownPanel)
        {
            shownPanel = panel;
            panelTime = 0f;
        }
        if (panel == null) return false;
        panelTime += Engine.Timing.Time.UnscaledDeltaTime;
        if (panel == m.LevelWin)
        {
            bool finished = PrefsManager.GetSelectedDeliveryLevel() >= m.GameLevels.Length;
            Status = finished ? "all delivered" : "delivered";
            bool roundDone = finished || AttractMode.Current is { StartedInMenu: true };
            if (panelTime > CountUpSeconds && (!finished || AttractMode.Current != null))
                AutopilotDriver.Press(panel, roundDone ? "Body/Home" : "Body/Next");
        }
        else
        {
            Status = "load lost";
            if (panelTime > ReadSeconds) AutopilotDriver.Press(panel, "Body/Restart");
        }
        return true;
    }

    void Drive(CarController car, GamePlayManager m, CargoRoute r)
    {
        var t = car.Transform;
        var pos = t.Position;
        along = r.Project(pos, along);
        float speed = car.ForwardSpeedKmh;
        bool loaded = m.Rules is CargoRules { Loaded: true };
        // Before loading the drive ends in the bay (the root a little past its mark, where the bay takes the vehicle).
        float end = loaded ? r.Length : r.BayAlong + 1.5f;
        float left = end - along;

        float look = 5f + MathF.Max(speed, 0f) * 0.22f;
        var (aim, _) = r.At(MathF.Min(along + look, r.Length + 10f));
        if (along + look > r.Length)
        {
            var (p, yaw) = r.At(r.Length);
            aim = p + Heading(yaw) * (along + look - r.Length);
        }

        float wanted = Rough ? RoughKmh : CruiseKmh;
        float bend = BendAhead(r, along, 8f + MathF.Max(speed, 0f) * 0.6f);
        if (!Rough)
        {
            if (bend > 25f) wanted = MathF.Min(wanted, BendKmh + MathF.Max(0f, 60f - bend) * 0.2f);
            // Slow before a bump, cobbles or a bridge: look as far ahead as gentle braking takes.
            float brakeRoom = speed * speed / (2f * 3.6f * 3.6f * GentleBrake) + 6f;
            wanted = MathF.Min(wanted, r.SpeedLimit(along - 2f, along + brakeRoom, wanted));
        }
        else if (bend > 70f) wanted = MathF.Min(wanted, 45f);
        // Stop at the end: as fast as the distance left lets it stop gently, but never dawdling.
        wanted = MathF.Min(wanted, MathF.Max(5f, MathF.Sqrt(2f * GentleBrake * MathF.Max(0f, left)) * 3.6f));
        Status = loaded ? (Rough ? "rushing" : "delivering") : "to the bay";

        var fwd = t.Forward;
        fwd.Y = 0f;
        fwd = MathX.NormalizeSafe(fwd);
        var to = aim - pos;
        to.Y = 0f;
        float angle = MathX.SignedAngle(fwd, MathX.NormalizeSafe(to), Vector3.UnitY);
        float steer = MathX.Clamp(angle / 22f, -1f, 1f);
        if (Rough && loaded && along > r.BayAlong + 60f)
        {
            // Weaving about the lane the way a driver on the phone does.
            swerve += Engine.Timing.Time.DeltaTime;
            steer = MathX.Clamp(steer + 0.55f * MathF.Sin(swerve * 2.6f), -1f, 1f);
        }

        if (Stuck(pos, wanted))
        {
            controls.SetPadAxis(PadAxis.LeftTrigger, 1f);
            controls.SetPadAxis(PadAxis.LeftX, -steer);
            Status = "reversing";
            return;
        }

        float error = wanted - speed;
        // Gentle hands: a light foot on the throttle and no harder on the brake than the load can take.
        float maxThrottle = Rough ? 1f : 0.55f, maxBrake = Rough ? 1f : 0.16f;
        // Some throttle holds the speed against the drag; more the further below the speed it is, eased in.
        if (error > -1f) controls.SetPadAxis(PadAxis.RightTrigger, MathX.Clamp(0.12f + error / 12f, 0f, maxThrottle));
        else if (error < -3f) controls.SetPadAxis(PadAxis.LeftTrigger, MathX.Clamp(-error / 20f, 0.05f, maxBrake));
        controls.SetPadAxis(PadAxis.LeftX, steer);
    }

    /// <summary>A vehicle that stops while asked to go has hit something: it backs off for a moment and tries again.</summary>
    bool Stuck(Vector3 pos, float wanted)
    {
        float dt = Engine.Timing.Time.DeltaTime;
        if (Vector3.Distance(pos, lastPosition) < 0.01f && wanted > 3f && reverseTime <= 0f) stuckTime += dt;
        else stuckTime = 0f;
        lastPosition = pos;
        if (stuckTime > 2f)
        {
            reverseTime = 1.5f;
            stuckTime = 0f;
        }
        if (reverseTime <= 0f) return false;
        reverseTime -= dt;
        return true;
    }

    /// <summary>How many degrees the route turns within the next <paramref name="distance"/> metres.</summary>
    static float BendAhead(CargoRoute r, float from, float distance)
    {
        var (_, yaw0) = r.At(from + 1f);
        float most = 0f;
        for (float d = 4f; d <= distance; d += 4f)
        {
            var (_, yaw) = r.At(from + d);
            most = MathF.Max(most, MathF.Abs(MathX.DeltaAngle(yaw0, yaw)));
        }
        return most;
    }

    static Vector3 Heading(float yaw)
    {
        float rad = yaw * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
    }
}
