using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Highway;

/// <summary>
/// The removal volume that trails the player: traffic that reaches it goes back to its pool, a road piece goes
/// when its "Hurdle" part does, and pick-ups that were passed by are cleared away.
/// </summary>
public sealed class TrafficRemove : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (o.CompareTag("Traffic")) o.SetActive(false);
        else if (o.CompareTag("Hurdle")) o.Transform.Parent?.Object.SetActive(false);
        else if (o.CompareTag(PickupTag)) o.SetActive(false);
    }

    /// <summary>The tag of coins and power-ups, which the trigger clears once passed.</summary>
    public const string PickupTag = "Pickup";
}
