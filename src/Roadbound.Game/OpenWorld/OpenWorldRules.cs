using Roadbound.Engine.Scenes;
using Roadbound.Game.Ads;
using Roadbound.Game.Core;

namespace Roadbound.Game.OpenWorld;

/// <summary>
/// The open-world taxi's part of a level scene: one map and no level list, the vehicle spawned on the first frame,
/// rides that pay without storing progress, and Next that drives on in the same scene.
/// </summary>
public sealed class OpenWorldRules : ModeRules
{
    public override GameMode Mode => GameModes.OpenWorld;

    public override void Choose(GamePlayManager m) => m.VehicleIndex = PrefsManager.GetSelectedVehicle();

    public override bool LoadsLevel => false;

    public override void FirstFrame(GamePlayManager m) =>
        GamePlayManager.playerVehicle = m.SpawnVehicleTemplate(m.VehicleIndex, m.VehicleTemplates);

    public override void Cleared(GamePlayManager m)
    {
        m.shouldUpdatePassengerActivation = true;
        m.SetEarnings(level: 100, passenger: 200f, time: 100);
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

    // A passenger here is picked through the ride offer, not sent walking by the point.
    public override void PassengerAtPickUp(GamePlayManager m, SceneObject passenger, SceneObject pickUpPoint) { }
}
