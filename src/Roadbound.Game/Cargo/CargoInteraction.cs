using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Cargo;

/// <summary>The volume beside the parked vehicle where a worker stops and swings the items onto <see cref="CargoPosition"/>.</summary>
public sealed class CargoInteraction : Component, ITriggerHandler
{
    public readonly CallbackList OnCargoInteraction = new();
    /// <summary>The stack base on the vehicle that workers stacking here build on.</summary>
    public SceneObject? CargoPosition;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "CargoDelivery") return;
        var worker = other.Object.GetComponentInParent<CargoController>();
        worker?.StackCargoItemsInVehicle(CargoPosition);
        var agent = other.Object.GetComponentInParent<NavAgent>();
        agent?.SetDestination(Transform.Position);
    }
}
