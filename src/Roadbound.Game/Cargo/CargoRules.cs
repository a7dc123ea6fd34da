using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The cargo delivery's part of a level: the selected delivery level with a vehicle drawn at random from those
/// that can take its load, the vehicle let go and the clock started once the whole load is aboard (and only
/// then, and only once), the destination opened then, and the next delivery level on a clear.
/// </summary>
public sealed class CargoRules : ModeRules
{
    bool loaded;

    public override GameMode Mode => GameModes.Cargo;

    /// <summary>The loading is over and the vehicle has been let go.</summary>
    public bool Loaded => loaded;

    public override void Choose(GamePlayManager m)
    {
        m.levelIndex = PrefsManager.GetSelectedDeliveryLevel();
        int level = Math.Clamp(m.levelIndex, 0, CargoLevelPlan.Levels.Count - 1);
        var fits = m.VehicleTemplates.Length == CargoVehicles.All.Count ? CargoLevelPlan.Levels[level].Vehicles : null;
        m.VehicleIndex = fits != null ? fits[Rng.Range(0, fits.Length)] : Rng.Range(0, m.VehicleTemplates.Length);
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

    public override void Retry(GamePlayManager m)
    {
        // Retry on the cleared panel means this delivery again; the clear had already selected the next one.
        if (m.LevelWin != null && m.LevelWin.ActiveSelf && m.levelIndex < m.GameLevels.Length)
            PrefsManager.SetSelectedDeliveryLevel(m.levelIndex);
    }

    public override bool HasLevelToReplay(GamePlayManager m) => PrefsManager.GetSelectedDeliveryLevel() < m.GameLevels.Length;

    // A worker done stacking is not the end while others still stack or the loaders' pieces are still to come;
    // and a late report after the vehicle has gone must not start the clock again.
    public override bool BoardingComplete(GamePlayManager m, SceneObject seated)
    {
        if (loaded) return false;
        var point = m.PickPointTransform?.Object.GetComponent<CargoPickUpPoint>();
        if (point != null && !point.LoadingComplete) return false;
        loaded = true;
        return true;
    }

    // The delivery's clock starts when the load is aboard, and the destination opens.
    public override void PassengerSeated(GamePlayManager m)
    {
        m.StartTimerRoutine(180f, 90);
        m.DropPointTransform?.Object.SetActive(true);
    }
}
