using System.Numerics;
using Roadbound.Engine.Ads;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.City;
using Roadbound.Game.Core;

namespace Roadbound.Game.Career;

/// <summary>
/// Drives a career ride through the player's own controls: along the map's route to the pick-up point, waits
/// while the passenger boards, then along the route to the destination. It keeps to the right-hand lane.
/// </summary>
public sealed class CareerAutopilot : Component
{
    /// <summary>Set by the command line (<c>--autopilot</c>); scenes add an autopilot when it is on.</summary>
    public static bool On { get; set; }

    public float CruiseKmh = 42f;
    public float CornerKmh = 17f;
    public float ApproachKmh = 14f;
    readonly ScriptedInput controls = new();
    readonly CityLayout layout = new();
    // The last route found: a car that has run onto the pavement has none from where it stands, and steers back by this.
    readonly List<Vector2> lastRoute = new();
    int lastRouteVersion = -1;
    Vector3 lastPosition;
    float stuckTime, reverseTime;
    SceneObject? shownPanel;
    float panelTime;
    const float ReadSeconds = 2f, CountUpSeconds = 6f;

    public string Status { get; private set; } = "";

    /// <summary>The career was complete before this level began: in the attract mode a replay goes back to the menu once cleared.</summary>
    bool replaying;

    protected override void OnStart() => replaying = AttractMode.Current != null && AttractMode.CareerComplete;

    protected override void OnEnable() => Input.AddOverlay(controls);

    protected override void OnDisable()
    {
        Input.RemoveOverlay(controls);
        controls.ReleaseAll();
    }

    protected override void OnUpdate()
    {
        controls.ReleaseAll();
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        if (PlaysOnThroughPanels(manager)) return;
        var car = VehicleKit.Player;
        if (car == null || car.IsDestroyed) return;
        if (car.IsKinematic || !car.EngineRunning)
        {
            Status = "waiting";
            return;
        }
        var goal = GoalOf(manager);
        if (goal == null)
        {
            Status = "no goal";
            return;
        }
        Drive(car, manager, goal.Value);
    }

    /// <summary>
    /// Does what a player keen to go on does with whatever covers the road: closes adverts once they let it, puts a
    /// new vehicle off for later, lets the mode panel close itself, watches the earnings and presses Next (or
    /// Retry). With the career played through, or a replayed level cleared, it goes Home for the attract mode's next
    /// round. True while a panel or advert has the screen.
    /// </summary>
    bool PlaysOnThroughPanels(GamePlayManager m)
    {
        var ad = AdNetwork.FullScreen;
        if (ad != null)
        {
            Status = "advert";
            if (ad.CanClose) ad.Close();
            return true;
        }
        if (m.LoadingScreen != null && m.LoadingScreen.ActiveInHierarchy)
        {
            Status = "loading";
            return true;
        }
        var panel = m.UnlockedTukTukPanel is { ActiveInHierarchy: true } ? m.UnlockedTukTukPanel
            : m.UnlockedModePanel is { ActiveInHierarchy: true } ? m.UnlockedModePanel
            : m.LevelWin is { ActiveInHierarchy: true } ? m.LevelWin
            : m.LevelFail is { ActiveInHierarchy: true } ? m.LevelFail
            : null;
        if (panel != shownPanel)
        {
            shownPanel = panel;
            panelTime = 0f;
        }
        if (panel == null) return false;
        panelTime += Engine.Timing.Time.UnscaledDeltaTime;
        if (panel == m.UnlockedTukTukPanel)
        {
            Status = "vehicle unlocked";
            if (panelTime > ReadSeconds) Press(panel, "Body/Close");
        }
        else if (panel == m.UnlockedModePanel) Status = "mode unlocked";
        else if (panel == m.LevelWin)
        {
            // The whole career played: nothing is left to go on to here.
            bool finished = PrefsManager.GetSelectedCareerLevel() >= m.GameLevels.Length;
            Status = finished ? "career complete" : "level cleared";
            // Long enough to watch the earnings count up.
            if (panelTime > CountUpSeconds)
            {
                if (!finished && !replaying) Press(panel, "Body/Next");
                // Without the attract mode a finished career waits on its panel.
                else if (AttractMode.Current != null) Press(panel, "Body/Home");
            }
        }
        else
        {
            Status = "level failed";
            if (panelTime > ReadSeconds) Press(panel, "Body/Restart");
        }
        return true;
    }

    static void Press(SceneObject panel, string path) => panel.Transform.Find(path)?.Object.GetComponent<Button>()?.Press();

    static Vector3? GoalOf(GamePlayManager m)
    {
        var drop = m.DropPointTransform;
        if (drop != null && drop.Object.ActiveInHierarchy) return drop.Position;
        return m.PickPointTransform?.Position;
    }

    void Drive(CarController car, GamePlayManager manager, Vector3 goal)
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
        var path = Route(manager.MapReference);
        if (toGoal < 22f || path == null || path.Count < 2)
        {
            aim = goal;
            wanted = toGoal < 22f ? ApproachKmh : CruiseKmh * 0.6f;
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

    IReadOnlyList<Vector2>? Route(PathAgent? agent)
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
