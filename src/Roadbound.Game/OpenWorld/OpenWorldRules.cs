using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Ads;
using Roadbound.Game.Core;

namespace Roadbound.Game.OpenWorld;

/// <summary>
/// The open-world taxi's part of a level scene: one map and no level list, the vehicle spawned on the first frame,
/// passengers offered a ride when the taxi stops at them, rides that pay without storing progress, and Next that
/// drives on in the same scene.
/// </summary>
public sealed class OpenWorldRules : ModeRules
{
    public override GameMode Mode => GameModes.OpenWorld;

    public override void Choose(GamePlayManager m) => m.VehicleIndex = PrefsManager.GetSelectedVehicle();

    public override bool LoadsLevel => false;

    public override void FirstFrame(GamePlayManager m)
    {
        GamePlayManager.playerVehicle = m.SpawnVehicleTemplate(m.VehicleIndex, m.VehicleTemplates);
        m.StartRoutine(m.PassengerFinding());
    }

    public override void Cleared(GamePlayManager m)
    {
        m.SetPassengerActivationUpdate(true);
        m.SetEarnings(level: 100, passenger: 200f, time: 100);
        Log.Info("open world: fare delivered");
    }

    public override void Next(GamePlayManager m)
    {
        m.SetPlayerActive();
        // The map's route is cleared until the next passenger is picked.
        if (m.MapReference != null) m.MapReference.Target = m.MapReference.Transform.Position;
        m.mobileDrag?.SetActive(true);
        AdsCallerManager.Instance?.HideBanner();
    }

    public override bool HasLevelToReplay(GamePlayManager m) => true;

    // A passenger here is offered the ride; it walks to the taxi only once the player accepts.
    public override void PassengerAtPickUp(GamePlayManager m, SceneObject passenger, SceneObject pickUpPoint) => m.OfferRide(passenger);

    public override void PassengerSeated(GamePlayManager m) => m.ShowDestination();

    public override void ArrivedAtDropOff(GamePlayManager m) => m.HideDestinations();

    public override void RideAccepted(GamePlayManager m, SceneObject passenger) => m.AcceptOffer(passenger);

    public override void RideRejected(GamePlayManager m, SceneObject passenger) => m.RejectOffer(passenger);
}
