using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;
using Roadbound.Game.City;

namespace Roadbound.Game.Career;

/// <summary>
/// Drives a career ride through the player's own controls: along the map's route to the pick-up point, waits
/// while the passenger boards, then along the route to the destination. It keeps to the right-hand lane.
/// </summary>
public sealed class CareerAutopilot : Component
{
    /// <summary>Set by the command line (<c>--autopilot</c>); scenes add an autopilot when it is on.</summary>
    public static bool On;

    public float CruiseKmh = 42f;
    public float CornerKmh = 17f;
    public float ApproachKmh = 14f;
    readonly ScriptedInput controls = new();
    readonly CityLayout layout = new();
    Vector3 lastPosition;
    float stuckTime, reverseTime;
    readonly LevelPanelPlayer panels = new();

    public string Status { get; private set; } = "";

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

    bool PlaysOnThroughPanels(GamePlayManager m)
    {
        // The whole career played: nothing is left to go on to.
        bool finished = PrefsManager.GetSelectedCareerLevel() >= m.GameLevels.Length;
        if (!panels.Handle(m, finished, out var status)) return false;
        Status = status == "all levels cleared" ? "career complete" : status;
        return true;
    }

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
        var path = manager.MapReference?.Path;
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
