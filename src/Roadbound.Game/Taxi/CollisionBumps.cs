using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Audio;

namespace Roadbound.Game.Taxi;

/// <summary>Plays a bump when the player's vehicle hits something hard enough to feel it.</summary>
public sealed class CollisionBumps : Component
{
    public float MinimumSpeed = 2.5f;

    protected override void OnEnable() => VehicleKit.PlayerCollision += OnHit;

    protected override void OnDisable() => VehicleKit.PlayerCollision -= OnHit;

    void OnHit(CarController car, Engine.Physics.Collision c)
    {
        if (c.RelativeVelocity.Length() >= MinimumSpeed) AudioManager.Instance?.PlayRandomCollisionSound();
    }
}
