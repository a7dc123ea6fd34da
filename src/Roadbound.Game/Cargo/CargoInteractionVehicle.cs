using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>The volume beside the parked vehicle that the loaders walk into; the first one in completes the loading.</summary>
public sealed class CargoInteractionVehicle : Component, ITriggerHandler
{
    /// <summary>Switched off when a loader arrives, so the loading completes once (usually this volume's own).</summary>
    public Collider? interactionStartCollider;
    /// <summary>Where the arriving loader walks on to.</summary>
    public SceneObject? PassengerSitPosition;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "LoaderMan") return;
        if (interactionStartCollider != null) interactionStartCollider.Enabled = false;
        var loader = other.Object.GetComponentInParent<LoaderMan>();
        if (loader != null && PassengerSitPosition != null) loader.SetDestination(PassengerSitPosition.Transform);
        EventManager.Instance?.RaiseCargoLoadedEvent();
    }
}
