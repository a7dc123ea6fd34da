using Roadbound.Engine.Ads;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Career;

/// <summary>
/// What an autopilot does with whatever covers the road in a level, the way a player keen to go on would: closes
/// adverts once they let it, puts a new vehicle off for later, lets the mode panel close itself, watches the
/// earnings and presses Next (or Retry after a failed level). Shared by the modes' autopilots.
/// </summary>
public sealed class LevelPanelPlayer
{
    SceneObject? shownPanel;
    float panelTime;
    public float ReadSeconds = 2f, CountUpSeconds = 6f;

    /// <summary>
    /// True while a panel or advert has the screen; <paramref name="status"/> says which. <paramref name="finished"/>
    /// tells whether the mode has no level left, when Next is not pressed.
    /// </summary>
    public bool Handle(GamePlayManager m, bool finished, out string status)
    {
        status = "";
        var ad = AdNetwork.FullScreen;
        if (ad != null)
        {
            status = "advert";
            if (ad.CanClose) ad.Close();
            return true;
        }
        if (m.LoadingScreen != null && m.LoadingScreen.ActiveInHierarchy)
        {
            status = "loading";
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
            status = "vehicle unlocked";
            if (panelTime > ReadSeconds) Press(panel, "Body/Close");
        }
        else if (panel == m.UnlockedModePanel) status = "mode unlocked";
        else if (panel == m.LevelWin)
        {
            status = finished ? "all levels cleared" : "level cleared";
            // Long enough to watch the earnings count up.
            if (!finished && panelTime > CountUpSeconds) Press(panel, "Body/Next");
        }
        else
        {
            status = "level failed";
            if (panelTime > ReadSeconds) Press(panel, "Body/Restart");
        }
        return true;
    }

    static void Press(SceneObject panel, string path) => panel.Transform.Find(path)?.Object.GetComponent<Button>()?.Press();
}
