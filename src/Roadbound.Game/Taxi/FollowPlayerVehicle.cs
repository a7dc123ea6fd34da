using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Game.Taxi;

/// <summary>Keeps the map's route agent on the player's vehicle, so the route starts where the car is.</summary>
public sealed class FollowPlayerVehicle : Component
{
    protected override void OnUpdate()
    {
        var car = VehicleKit.Player;
        if (car != null && !car.IsDestroyed) Transform.Position = car.Transform.Position;
    }
}
