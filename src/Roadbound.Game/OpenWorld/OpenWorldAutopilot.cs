using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.OpenWorld;

/// <summary>
/// Plays the open world through the player's own controls: drives to the nearest fare the map shows along the
/// path-finder's route, reads the offer and turns it down now and then (always the first of a run), takes the
/// passenger to their destination along the map's route, and drives on to the next fare.
/// </summary>
public sealed class OpenWorldAutopilot : Component
{
    /// <summary>Seconds spent reading an offer, and watching the fare's earnings, before pressing a button.</summary>
    public float ReadSeconds = 1.5f, CountUpSeconds = 5f;
    /// <summary>After the first offer, the share of offers turned down (never two in a row).</summary>
    public float RejectShare = 0.25f;
    /// <summary>A refused passenger is not driven to again for this long.</summary>
    public float AvoidSeconds = 45f;
    /// <summary>In the attract mode, fares delivered before it goes back to the menu for the next round.</summary>
    public int FaresPerRound = 3;

    readonly AutopilotDriver driver = new(new CityLayout());
    PathAgent? finder;
    SceneObject? shownPanel;
    float panelTime;
    bool answered, rejectedLast;
    SceneObject? avoided;
    float avoidedUntil;
    // The last fares carried: the next is looked for elsewhere first, so a run tours the city instead of shuttling
    // between two neighbours who live at each other's destination.
    readonly SceneObject?[] carried = new SceneObject?[3];
    int carriedNext;

    public string Status { get; private set; } = "";
    /// <summary>What it drives to: "fare" or "destination".</summary>
    public string Goal { get; private set; } = "";
    public int Offers { get; private set; }
    public int Rejected { get; private set; }
    public int Delivered { get; private set; }

    /// <summary>Starts the autopilot in the running open-world scene (the command line's, or an attract mode's).</summary>
    public static OpenWorldAutopilot Start() => new SceneObject("Autopilot").AddComponent<OpenWorldAutopilot>();

    protected override void OnEnable() => driver.Engage();

    protected override void OnDisable() => driver.Disengage();

    protected override void OnUpdate()
    {
        bool driving = driver.TakeCar(out var car);
        var m = GamePlayManager.Instance;
        if (m == null || PlaysOnThroughPanels(m)) return;
        if (!driving)
        {
            Status = driver.Status;
            return;
        }
        var taxi = car!;
        if (Destination(m) is Vector3 drop)
        {
            driver.Drive(taxi, m.MapReference?.Path, drop);
            Goal = "destination";
            Status = driver.Status;
            return;
        }
        var fare = NearestFare(m, taxi.Transform.Position);
        if (fare == null)
        {
            Status = "no fare in sight";
            return;
        }
        var goal = fare.Transform.Position;
        var route = Finder(m);
        if (route != null)
        {
            route.Transform.Position = taxi.Transform.Position;
            if (Vector3.DistanceSquared(route.Target, goal) > 1f) route.Target = goal;
        }
        driver.Drive(taxi, route?.Path, goal);
        Goal = "fare";
        Status = driver.Status;
    }

    // Its own path-finder on the map's grid: between rides the map shows fares but no route.
    PathAgent? Finder(GamePlayManager m) => finder ?? (m.MapReference?.Grid is { } grid ? finder = NewFinder(grid) : null);

    // Apart, so that the closure is made only here and not on every call of the frame's path.
    PathAgent NewFinder(PathGrid grid) => Object.AddComponent<PathAgent>(a => a.Grid = grid);

    static Vector3? Destination(GamePlayManager m)
    {
        foreach (var r in m.AllPassengers)
            if (r?.dropPoint is { ActiveInHierarchy: true } d) return d.Transform.Position;
        return null;
    }

    /// <summary>The nearest armed pick-up point the map shows, leaving out a passenger just refused.</summary>
    SceneObject? NearestFare(GamePlayManager m, Vector3 from) => NearestFare(m, from, skipCarried: true) ?? NearestFare(m, from, skipCarried: false);

    SceneObject? NearestFare(GamePlayManager m, Vector3 from, bool skipCarried)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        bool avoiding = Engine.Timing.Time.GameTime < avoidedUntil;
        foreach (var r in m.AllPassengers)
        {
            var p = r?.pickPoint;
            if (p == null || !p.ActiveInHierarchy || (avoiding && p == avoided)) continue;
            if (skipCarried && Array.IndexOf(carried, p) >= 0) continue;
            if (p.GetComponent<Collider>() is { Enabled: false }) continue;
            float d = Vector3.Distance(from, p.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Adverts, the loading screen, the offer and the end panels: true while one has the screen.</summary>
    bool PlaysOnThroughPanels(GamePlayManager m)
    {
        if (AutopilotDriver.Covered(m, out var covered))
        {
            Status = covered;
            return true;
        }
        var panel = m.PassengerDetailCanvas is { ActiveInHierarchy: true } ? m.PassengerDetailCanvas
            : m.LevelWin is { ActiveInHierarchy: true } ? m.LevelWin
            : m.LevelFail is { ActiveInHierarchy: true } ? m.LevelFail
            : null;
        if (panel != shownPanel)
        {
            if (panel == m.LevelWin && panel != null) Delivered++;
            shownPanel = panel;
            panelTime = 0f;
            answered = false;
        }
        if (panel == null) return false;
        panelTime += Engine.Timing.Time.UnscaledDeltaTime;
        if (panel == m.PassengerDetailCanvas)
        {
            Status = "reading an offer";
            if (!answered && panelTime > ReadSeconds) Answer(m, panel);
        }
        else if (panel == m.LevelWin)
        {
            Status = "fare delivered";
            // In the attract mode a round is a few fares; on its own it drives on for as long as the run lasts.
            bool roundDone = AttractMode.Current is { StartedInMenu: true } && Delivered >= FaresPerRound;
            if (panelTime > CountUpSeconds) Press(panel, roundDone ? "Body/Home" : "Body/Next");
        }
        else
        {
            Status = "ride failed";
            if (panelTime > ReadSeconds) Press(panel, "Body/Restart");
        }
        return true;
    }

    void Answer(GamePlayManager m, SceneObject panel)
    {
        answered = true;
        Offers++;
        var passenger = panel.GetComponent<PassengerPickupStats>()?.passenger;
        bool reject = Rejected == 0 || (!rejectedLast && Engine.Mathematics.Rng.Value < RejectShare);
        rejectedLast = reject;
        if (!reject)
        {
            carried[carriedNext] = PickPointOf(m, passenger);
            carriedNext = (carriedNext + 1) % carried.Length;
            Press(panel, "Body/Accept");
            return;
        }
        Rejected++;
        avoided = PickPointOf(m, passenger);
        avoidedUntil = Engine.Timing.Time.GameTime + AvoidSeconds;
        Log.Info($"autopilot: turning down the ride of {passenger?.GetComponent<PassengerController>()?.Name ?? "?"}");
        Press(panel, "Body/Reject");
    }

    static SceneObject? PickPointOf(GamePlayManager m, SceneObject? passenger)
    {
        foreach (var r in m.AllPassengers)
            if (r?.passengerRef != null && r.passengerRef.Object == passenger) return r.pickPoint;
        return null;
    }

    static void Press(SceneObject panel, string path) => AutopilotDriver.Press(panel, path);
}
