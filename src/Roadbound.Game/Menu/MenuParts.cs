using Roadbound.Engine.UI;

namespace Roadbound.Game.Menu;

/// <summary>What the menu builder made, for tests and the autopilot to press.</summary>
public sealed class MenuParts
{
    public required GarageManager Garage { get; init; }
    public required VehicleManager Vehicles { get; init; }
    public required DriverManager Drivers { get; init; }
    public required Game.Settings.Settings Settings { get; init; }
    public required Button Play { get; init; }
    public required Button GarageButton { get; init; }
    public required Button SettingsButton { get; init; }
    public required Button StoreButton { get; init; }
    public required Button NextEnvironment { get; init; }
    public required Button BuyButton { get; init; }
    /// <summary>The garage's arrow to the next vehicle.</summary>
    public required Button NextVehicle { get; init; }
    public required Button GaragePlay { get; init; }
    public required Dictionary<GameState, Button> Back { get; init; }
}
