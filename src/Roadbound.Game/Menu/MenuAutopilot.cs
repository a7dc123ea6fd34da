using System.Collections;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

/// <summary>
/// Walks the menu into a level the way a player would; each button is shown focused for a moment before it is
/// pressed, so someone watching can follow. What to play comes from the attract mode: the career as the store
/// stands, and once it is complete a round of another mode, level or look. On the way it calls at the garage to buy
/// a vehicle the cash now pays for, or else to take out another vehicle it owns.
/// </summary>
public sealed class MenuAutopilot : Component
{
    public MenuParts? Menu;
    public float Pause = 1.2f;
    public float Highlight = 0.5f;
    /// <summary>The shorter pause between presses of the garage's arrows.</summary>
    public float Browse = 0.4f;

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
        var attract = AttractMode.Current;
        var round = attract?.NextRound() ?? AttractMode.FirstPass();
        yield return new WaitSeconds(Pause * 1.5f);

        int vehicle = attract != null ? VehicleToTakeOut(Menu.Vehicles) : -1;
        if (vehicle >= 0)
        {
            yield return Press("main menu: garage", Menu.GarageButton);
            var v = Menu.Vehicles;
            for (int presses = 0; v.VehicleIndexValue != vehicle && presses < v.AllVehicles.Length; presses++)
                yield return Press("garage: next vehicle", Menu.NextVehicle, Browse);
            if (!PrefsManager.GetUnlockedVehicle(vehicle)) yield return Press("garage: buy " + v.AllVehicles[vehicle].NameOfVehicle, Menu.BuyButton);
            yield return Press("garage: drive", Menu.GaragePlay);
        }
        else yield return Press("main menu: play", Menu.Play);

        var mode = round.Mode;
        yield return Press("mode: " + mode.LogName, g.Mode[mode.Number].GetComponent<Button>());
        int look = Math.Clamp(round.Look, 0, g.EnvironmentButton.Length - 1);
        yield return Press("environment " + look, g.EnvironmentButton[look].GetComponent<Button>());
        var levels = LevelButtons(g, mode);
        if (round.Level >= 0 && levels.Length > 0)
        {
            int level = Math.Clamp(round.Level, 0, levels.Length - 1);
            yield return Press(mode.LogName + " level " + level, levels[level].GetComponent<Button>());
        }
        Step = "loading";
    }

    /// <summary>
    /// The vehicle to call at the garage for: the cheapest one not owned that the cash pays for, else the next owned
    /// one after the selected (so the rounds drive each in turn); -1 when there is nothing to change.
    /// </summary>
    public static int VehicleToTakeOut(VehicleManager v)
    {
        int n = v.AllVehicles.Length, cash = PrefsManager.GetCoinsAmount(), cheapest = -1;
        for (int i = 0; i < n; i++)
            if (!PrefsManager.GetUnlockedVehicle(i) && v.AllVehicles[i].PriceOfVehicle <= cash &&
                (cheapest < 0 || v.AllVehicles[i].PriceOfVehicle < v.AllVehicles[cheapest].PriceOfVehicle))
                cheapest = i;
        if (cheapest >= 0) return cheapest;
        int selected = PrefsManager.GetSelectedVehicle();
        for (int step = 1; step < n; step++)
        {
            int i = (selected + step) % n;
            if (PrefsManager.GetUnlockedVehicle(i)) return i;
        }
        return -1;
    }

    static SceneObject[] LevelButtons(GarageManager g, GameMode mode) =>
        mode == GameModes.Career ? g.levelCareers
        : mode == GameModes.Highway ? g.LevelHighway
        : mode == GameModes.Cargo ? g.LevelCargoDelivery
        : Array.Empty<SceneObject>();

    IEnumerator Press(string step, Button? button, float? pause = null)
    {
        Step = step;
        yield return new WaitSeconds(pause ?? Pause);
        if (button == null) yield break;
        UIStage.Focus(button);
        yield return new WaitSeconds(Highlight);
        button.Press();
    }
}
