using System.Numerics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.City;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Career;

/// <summary>
/// Drives a career ride through the player's own controls: along the map's route to the pick-up point, waits
/// while the passenger boards, then along the route to the destination. It keeps to the right-hand lane.
/// </summary>
public sealed class CareerAutopilot : Component
{
    /// <summary>Set by the command line (<c>--autopilot</c>); scenes add an autopilot when it is on.</summary>
    public static bool On { get; set; }

    readonly AutopilotDriver driver = new(new CityLayout());
    SceneObject? shownPanel;
    float panelTime;
    const float ReadSeconds = 2f, CountUpSeconds = 6f;

    public string Status { get; private set; } = "";

    /// <summary>The career was complete before this level began: in the attract mode a replay goes back to the menu once cleared.</summary>
    bool replaying;

    protected override void OnStart() => replaying = AttractMode.Current != null && AttractMode.CareerComplete;

    protected override void OnEnable() => driver.Engage();

    protected override void OnDisable() => driver.Disengage();

    protected override void OnUpdate()
    {
        bool driving = driver.TakeCar(out var car);
        var manager = GamePlayManager.Instance;
        if (manager == null || PlaysOnThroughPanels(manager)) return;
        if (!driving)
        {
            Status = driver.Status;
            return;
        }
        var goal = GoalOf(manager);
        if (goal == null)
        {
            Status = "no goal";
            return;
        }
        Drive(car!, manager, goal.Value);
    }

    /// <summary>
    /// Does what a player keen to go on does with whatever covers the road: closes adverts once they let it, puts a
    /// new vehicle off for later, lets the mode panel close itself, watches the earnings and presses Next (or
    /// Retry). With the career played through, or a replayed level cleared, it goes Home for the attract mode's next
    /// round. True while a panel or advert has the screen.
    /// </summary>
    bool PlaysOnThroughPanels(GamePlayManager m)
    {
        if (AutopilotDriver.Covered(m, out var covered))
        {
            Status = covered;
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

    static void Press(SceneObject panel, string path) => AutopilotDriver.Press(panel, path);

    static Vector3? GoalOf(GamePlayManager m)
    {
        var drop = m.DropPointTransform;
        if (drop != null && drop.Object.ActiveInHierarchy) return drop.Position;
        return m.PickPointTransform?.Position;
    }

    void Drive(CarController car, GamePlayManager manager, Vector3 goal)
    {
        driver.Drive(car, driver.RouteOf(manager.MapReference), goal);
        Status = driver.Status;
    }
}
