using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.City;

namespace Roadbound.Game.Taxi;

/// <summary>
/// The autopilots' hands and feet: steers, throttles and brakes through the player's pad along a route of the
/// map's path-finder, keeping to the right-hand lane, slowing for the corners and for the stop at the end, and
/// backing off when the car is stuck against something.
/// </summary>
public sealed class AutopilotDriver(CityLayout layout)
{
    readonly ScriptedInput controls = new();

    public float CruiseKmh = 42f;
    public float CornerKmh = 17f;
    public float ApproachKmh = 14f;
    /// <summary>How near the goal the route is left and the goal itself aimed at.</summary>
    public float ApproachMetres = 22f;
    Vector3 lastPosition;
    float stuckTime, reverseTime;

    public string Status { get; private set; } = "";

    /// <summary>Takes the wheel: its pad is heard from now on, over the player's own input.</summary>
    public void Engage() => Input.AddOverlay(controls);

    public void Disengage()
    {
        Input.RemoveOverlay(controls);
        controls.ReleaseAll();
    }

    /// <summary>
    /// Lets go of everything at the start of a frame and finds the player's car; false (and why, in
    /// <see cref="Status"/>) while there is none or it is held at a stop.
    /// </summary>
    public bool TakeCar([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out CarController? car)
    {
        controls.ReleaseAll();
        car = VehicleKit.Player;
        if (car == null || car.IsDestroyed)
        {
            Status = "no car";
            return false;
        }
        if (car.IsKinematic || !car.EngineRunning)
        {
            Status = "waiting";
            return false;
        }
        return true;
    }

    /// <summary>Closes a full-screen advert once it lets itself be closed; true while one or the loading screen covers the game.</summary>
    public static bool Covered(Roadbound.Game.Core.GamePlayManager m, out string status)
    {
        var ad = Engine.Ads.AdNetwork.FullScreen;
        if (ad != null)
        {
            status = "advert";
            if (ad.CanClose) ad.Close();
            return true;
        }
        status = "loading";
        return m.LoadingScreen is { ActiveInHierarchy: true };
    }

    /// <summary>Presses a panel's button (by its path below the panel) as a player would.</summary>
    public static void Press(Engine.Scenes.SceneObject panel, string path) =>
        panel.Transform.Find(path)?.Object.GetComponent<Engine.UI.Button>()?.Press();

    // The last route found: a car that has run onto the pavement has none from where it stands, and steers back by this.
    readonly List<Vector2> lastRoute = new(1024);
    int lastRouteVersion = -1;

    /// <summary>The agent's route, or while it has none from where the car stands, the last one it had to the same goal.</summary>
    public IReadOnlyList<Vector2>? RouteOf(PathAgent? agent)
    {
        if (agent == null) return null;
        var path = agent.Path;
        if (path != null && path.Count >= 2)
        {
            if (agent.PathVersion != lastRouteVersion)
            {
                lastRouteVersion = agent.PathVersion;
                lastRoute.Clear();
                for (int i = 0; i < path.Count; i++) lastRoute.Add(path[i]);
            }
            return path;
        }
        // A route that ends elsewhere (the goal moved on since) is no use.
        if (lastRoute.Count < 2 || Vector2.Distance(lastRoute[^1], new Vector2(agent.Target.X, agent.Target.Z)) > 1f) return path;
        return lastRoute;
    }

    /// <summary>One frame of driving towards <paramref name="goal"/> along <paramref name="path"/> (plane points, x and z).</summary>
    public void Drive(CarController car, IReadOnlyList<Vector2>? path, Vector3 goal)
    {
        var t = car.Transform;
        var pos = t.Position;
        var fwd = t.Forward;
        fwd.Y = 0f;
        fwd = Vector3.Normalize(fwd);
        float speed = car.ForwardSpeedKmh;
        float toGoal = Flat(goal - pos).Length();

        Vector3 aim;
        float wanted;
        if (toGoal < ApproachMetres || path == null || path.Count < 2)
        {
            aim = goal;
            wanted = toGoal < ApproachMetres ? ApproachKmh : CruiseKmh * 0.6f;
            Status = "approach";
        }
        else
        {
            float look = 7f + MathF.Max(speed, 0f) * 0.25f;
            aim = Lookahead(path, pos, new Vector2(fwd.X, fwd.Z), look, out float turn);
            wanted = turn > 30f ? CornerKmh : CruiseKmh;
            Status = "route";
        }

        var to = Flat(aim - pos);
        float angle = MathX.SignedAngle(fwd, Vector3.Normalize(to), Vector3.UnitY);
        float steer = MathX.Clamp(angle / 28f, -1f, 1f);
        if (MathF.Abs(angle) > 40f) wanted = MathF.Min(wanted, CornerKmh);

        // A car that stops moving while asked to go has hit something: back off and try again.
        if (Vector3.Distance(pos, lastPosition) < 0.02f && wanted > 1f && reverseTime <= 0f) stuckTime += Engine.Timing.Time.DeltaTime;
        else stuckTime = 0f;
        lastPosition = pos;
        if (stuckTime > 1.5f)
        {
            reverseTime = 1.6f;
            stuckTime = 0f;
        }
        if (reverseTime > 0f)
        {
            reverseTime -= Engine.Timing.Time.DeltaTime;
            controls.SetPadAxis(PadAxis.LeftTrigger, 1f);
            controls.SetPadAxis(PadAxis.LeftX, -steer);
            Status = "reversing";
            return;
        }

        float error = wanted - speed;
        if (error > 2f) controls.SetPadAxis(PadAxis.RightTrigger, MathX.Clamp(error / 12f, 0.25f, 1f));
        else if (error < -4f) controls.SetPadAxis(PadAxis.LeftTrigger, MathX.Clamp(-error / 15f, 0.2f, 1f));
        controls.SetPadAxis(PadAxis.LeftX, steer);
    }

    /// <summary>
    /// A point about <paramref name="distance"/> metres ahead along the route, moved into the right-hand lane;
    /// <paramref name="turn"/> is how sharply the route bends before it.
    /// </summary>
    Vector3 Lookahead(IReadOnlyList<Vector2> path, Vector3 pos, Vector2 heading, float distance, out float turn)
    {
        var here = new Vector2(pos.X, pos.Z);
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < path.Count; i++)
        {
            float d = Vector2.DistanceSquared(path[i], here);
            if (d < best) { best = d; nearest = i; }
        }
        float left = distance;
        var point = path[nearest];
        var dir = nearest + 1 < path.Count ? Vector2.Normalize(path[nearest + 1] - path[nearest]) : Vector2.UnitY;
        turn = 0f;
        for (int i = nearest; i + 1 < path.Count && left > 0f; i++)
        {
            var seg = path[i + 1] - path[i];
            float len = seg.Length();
            if (len < 1e-3f) continue;
            dir = seg / len;
            // The first step leads from the lane to the centre line; only where the road goes counts as a bend.
            if (i == nearest && len < 6f) continue;
            float bend = MathF.Acos(MathX.Clamp(Vector2.Dot(dir, heading), -1f, 1f)) * MathX.Rad2Deg;
            turn = MathF.Max(turn, bend);
            if (len >= left)
            {
                point = path[i] + dir * left;
                left = 0f;
            }
            else
            {
                point = path[i + 1];
                left -= len;
            }
        }
        // Keep right: the route runs down the centre line.
        var right = new Vector2(dir.Y, -dir.X);
        var lane = point + right * layout.LaneOffset;
        return new Vector3(lane.X, 0f, lane.Y);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
