using Roadbound.Engine.Mathematics;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The cargo delivery's part of a level: the selected delivery level with a vehicle drawn at random, the ride timer
/// started once the cargo is aboard, and the next delivery level on a clear.
/// </summary>
public sealed class CargoRules : ModeRules
{
    public override GameMode Mode => GameModes.Cargo;

    public override void Choose(GamePlayManager m)
    {
        m.VehicleIndex = Rng.Range(0, m.VehicleTemplates.Length);
        m.levelIndex = PrefsManager.GetSelectedDeliveryLevel();
    }

    public override void Cleared(GamePlayManager m)
    {
        int d = PrefsManager.GetSelectedDeliveryLevel(), n = m.GameLevels.Length;
        if (d < n)
        {
            PrefsManager.SetLevelDeliveryUnlocked(d + 1);
            PrefsManager.SetSelectedDeliveryLevel(d + 1);
        }
        else PrefsManager.SetSelectedDeliveryLevel(n);
        m.SetEarnings(level: 200, passenger: 100f, time: 200);
    }

    public override void Next(GamePlayManager m)
    {
        m.LoadingScreen?.SetActive(true);
        if (PrefsManager.GetSelectedDeliveryLevel() < m.GameLevels.Length) m.StartReloadScene();
        else m.StartLoadScene(GameModes.Menu.BuildIndex);
    }

    public override bool HasLevelToReplay(GamePlayManager m) => PrefsManager.GetSelectedDeliveryLevel() < m.GameLevels.Length;

    // The delivery's clock starts when the loaders have put the cargo aboard.
    public override void PassengerSeated(GamePlayManager m) => m.StartTimerRoutine(180f, 90);
}
