using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Menu;

/// <summary>
/// The menu's keys beyond focus moving: Esc, Backspace or the pad's east button press the open panel's back
/// button; in the garage the bumpers and Q / E step through the vehicles.
/// </summary>
public sealed class MenuKeys : Component
{
    public GarageManager? Garage;
    public Dictionary<GameState, Button> BackButtons = new();
    public VehicleManager? Vehicles;

    protected override void OnUpdate()
    {
        if (Garage == null) return;
        if (Garage.loadingScreen is { ActiveSelf: true }) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace) || Input.GetPadButtonDown(PadButton.East))
        {
            foreach (var (_, back) in BackButtons)
                if (back.IsActiveAndEnabled)
                {
                    back.Press();
                    break;
                }
        }
        if (Vehicles != null && Garage.GaragePanel is { ActiveInHierarchy: true })
        {
            if (Input.GetKeyDown(Key.E) || Input.GetPadButtonDown(PadButton.RightBumper)) Vehicles.NextVehicle();
            if (Input.GetKeyDown(Key.Q) || Input.GetPadButtonDown(PadButton.LeftBumper)) Vehicles.PreviousVehicle();
        }
    }
}
