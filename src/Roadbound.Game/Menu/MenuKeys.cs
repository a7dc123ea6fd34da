using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Menu;

/// <summary>
/// The menu's actions beyond focus moving: back presses the open panel's back button; in the garage previous
/// and next step through the vehicles.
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
        if (Input.Pressed(MenuActions.Back))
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
            if (Input.Pressed(MenuActions.GarageNext)) Vehicles.NextVehicle();
            if (Input.Pressed(MenuActions.GaragePrevious)) Vehicles.PreviousVehicle();
        }
    }
}
