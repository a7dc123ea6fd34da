using System.Numerics;
using Roadbound.Engine.Ads;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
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

    readonly ScriptedInput controls = new();
    readonly AutopilotDriver driver;
    SceneObject? shownPanel;
    float panelTime;
    const float ReadSeconds = 2f, CountUpSeconds = 6f;

    public string Status { get; private set; } = "";

    public CareerAutopilot() => driver = new AutopilotDriver(controls, new CityLayout());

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
    /// Retry). True while a panel or advert has the screen.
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
            // The whole career played: nothing is left to go on to.
            bool finished = PrefsManager.GetSelectedCareerLevel() >= m.GameLevels.Length;
            Status = finished ? "career complete" : "level cleared";
            // Long enough to watch the earnings count up.
            if (!finished && panelTime > CountUpSeconds) Press(panel, "Body/Next");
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
        driver.Drive(car, manager.MapReference?.Path, goal);
        Status = driver.Status;
    }
}
