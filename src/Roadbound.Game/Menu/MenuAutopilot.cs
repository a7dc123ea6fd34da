using System.Collections;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

/// <summary>
/// Walks the menu into the career the way a player would: play, the career mode, the stored weather, the selected
/// level; each button is shown focused for a moment before it is pressed, so someone watching can follow.
/// </summary>
public sealed class MenuAutopilot : Component
{
    public MenuParts? Menu;
    public float Pause = 1.2f;
    public float Highlight = 0.5f;

    public string Step { get; private set; } = "";

    protected override void OnStart()
    {
        AdCloser.Ensure();
        StartRoutine(Walk());
    }

    IEnumerator Walk()
    {
        if (Menu == null) yield break;
        var g = Menu.Garage;
        yield return new WaitSeconds(Pause * 1.5f);
        yield return Press("main menu: play", Menu.Play);
        yield return Press("mode: career", g.Mode[GameModes.Career.Number].GetComponent<Button>());
        int env = Math.Clamp(Engine.Storage.Store.GetInt(StoreKeys.Environement), 0, g.EnvironmentButton.Length - 1);
        yield return Press("environment", g.EnvironmentButton[env].GetComponent<Button>());
        int level = Math.Clamp(PrefsManager.GetSelectedCareerLevel(), 0, g.levelCareers.Length - 1);
        yield return Press("career level " + level, g.levelCareers[level].GetComponent<Button>());
        Step = "loading";
    }

    IEnumerator Press(string step, Button? button)
    {
        Step = step;
        yield return new WaitSeconds(Pause);
        if (button == null) yield break;
        UIStage.Focus(button);
        yield return new WaitSeconds(Highlight);
        button.Press();
    }
}
