using Roadbound.Engine.Storage;
using Roadbound.Game.Core;

namespace Roadbound.Game.Career;

/// <summary>
/// The taxi career's part of a level: the selected career level with the player's vehicle, progress gifts and the
/// next level on a clear, and the move to the career's second scene.
/// </summary>
public sealed class CareerRules : ModeRules
{
    // Career level index at which each vehicle gift is given; the counter waits for the gift's number (index + 1).
    static readonly int[] VehicleGiftLevels = { 2, 7, 11, 13, 16 };

    public override GameMode Mode => GameModes.Career;

    public override void Choose(GamePlayManager m)
    {
        m.VehicleIndex = PrefsManager.GetSelectedVehicle();
        m.levelIndex = PrefsManager.GetSelectedCareerLevel();
    }

    public override void Cleared(GamePlayManager m)
    {
        int c = PrefsManager.GetSelectedCareerLevel(), n = m.GameLevels.Length;
        GiveProgressGifts(m, c);
        if (c < n)
        {
            PrefsManager.SetLevelCareerUnlocked(c + 1);
            PrefsManager.SetSelectedCareerLevel(c + 1);
        }
        else PrefsManager.SetSelectedCareerLevel(n);
        m.SetEarnings(level: 200, passenger: 100f, time: 200);
    }

    /// <summary>At fixed career levels the clear gives the next vehicle or mode, each once and in order.</summary>
    static void GiveProgressGifts(GamePlayManager m, int clearedLevel)
    {
        int vehicle = Store.GetInt(StoreKeys.UnlockInAppTukTuk);
        for (int i = 0; i < VehicleGiftLevels.Length; i++)
        {
            if (clearedLevel == VehicleGiftLevels[i] && vehicle == i + 1)
            {
                m.UnlockTukTuk(i + 1);
                break;
            }
        }
        // The modes open in number order, and the counter holds the number of the next one.
        foreach (var mode in GameModes.All)
        {
            if (clearedLevel == mode.OpensAtCareerLevel && Store.GetInt(StoreKeys.UnlockInAppMode) == mode.Number) m.UnlockMode(mode.Number);
        }
    }

    public override void Next(GamePlayManager m)
    {
        m.LoadingScreen?.SetActive(true);
        int c = PrefsManager.GetSelectedCareerLevel(), n = m.GameLevels.Length;
        var career = GameModes.Career;
        if (c < career.SecondSceneFrom || c >= n) m.StartReloadScene();
        else m.StartLoadScene(career.Scenes[1].BuildIndex);
    }

    public override void Retry(GamePlayManager m)
    {
        // Retry on the cleared panel means this level again; the clear had already selected the next one.
        if (m.LevelWin != null && m.LevelWin.ActiveSelf && m.levelIndex < m.GameLevels.Length)
            PrefsManager.SetSelectedCareerLevel(m.levelIndex);
    }

    public override bool HasLevelToReplay(GamePlayManager m) => PrefsManager.GetSelectedCareerLevel() < m.GameLevels.Length;
}
