using System.Collections;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;
using Roadbound.Game.Ads;
using Roadbound.Game.Core;

namespace Roadbound.Game.Highway;

public sealed partial class SceneManagerInfinite
{
    /// <summary>The run reached its finish: celebrate, store the progress and the pay, and show the won panel 4 s later.</summary>
    public void LevelWon()
    {
        // Only a run in play can be won, and only once: a second touch of the finish, or one while the scene is
        // already leaving, must not pay again.
        if (!InPlay) return;
        LevelIsWon = true;
        if (playerRef != null)
        {
            if (!playerRef.useOutsideCamera) playerRef.ChangeCamera();
            playerRef.audioSource?.Stop();
        }
        if (UI != null) UI.Enabled = false;
        if (wonCam != null) wonCam.Priority = 20;
        WinParticels?.SetActive(true);

        int s = PrefsManager.GetSelectedInfiniteLevel();
        int n = levels.Length;
        if (s < n)
        {
            PrefsManager.SetLevelInfiniteUnlocked(s + 1);
            PrefsManager.SetSelectedInfiniteLevel(s + 1);
        }
        else PrefsManager.SetLevelInfiniteUnlocked(n);

        int c = Store.GetInt(StoreKeys.RunCoins);
        CoinsCollected = c;
        LevelScore = 100;
        timeEarning = 100;
        totalEarning = c + 200;
        PrefsManager.ChangeCoinsAmount(c + 200);
        Log.Info($"level: {GameModes.Highway.LogName} {currentLevel + 1} cleared");

        foreach (var o in ObjToDestroyOnWin) SceneObject.Destroy(o);
        StartRoutine(WonLevel());
    }

    IEnumerator WonLevel()
    {
        yield return new WaitSeconds(4f);
        ChangeGameState(GameState.isLevelClear);
        var ads = AdsCallerManager.Instance;
        ads?.ShowBanner();
        ads?.ShowBanner_2();
        if (UI != null) UI.Enabled = true;
        if (wonCam != null) wonCam.Priority = 10;
        WinParticels?.SetActive(false);
    }

    void ChangeGameState(GameState newState)
    {
        currentState = newState;
        switch (newState)
        {
            case GameState.isGamePlay:
                Time.TimeScale = 1f;
                break;
            case GameState.isPause:
                Time.TimeScale = 0f;
                pausePanel?.SetActive(true);
                break;
            case GameState.isLevelClear:
                wonPanel?.SetActive(true);
                if (bgMusic != null)
                {
                    bgMusic.Clip = winningSound;
                    bgMusic.Stop();
                    bgMusic.Loop = false;
                    // The clip is set to the win jingle; it is played once as the panel opens.
                    if (winningSound != null) bgMusic.Play();
                }
                break;
        }
    }

    public void Pause()
    {
        // Not during the won sequence either: the HUD, and with it the pause panel, is hidden then.
        if (currentState != GameState.isGamePlay || LevelIsWon || RaceIsLost) return;
        var ads = AdsCallerManager.Instance;
        ads?.ShowBanner();
        ads?.ShowBanner_2();
        ChangeGameState(GameState.isPause);
    }

    public void Continue()
    {
        if (currentState != GameState.isPause) return;
        Time.TimeScale = 1f;
        var ads = AdsCallerManager.Instance;
        ads?.HideBanner();
        ads?.HideBanner_2();
        pausePanel?.SetActive(false);
        currentState = GameState.isGamePlay;
        Time.TimeScale = 1f;
    }

    /// <summary>The pause key: pauses a run in play, continues a paused one.</summary>
    public void TogglePause()
    {
        if (currentState == GameState.isPause) Continue();
        else Pause();
    }

    /// <summary>Plays the selected level again in a fresh copy of the scene (the next one after a win); the menu after the last.</summary>
    public void Restart()
    {
        if (currentState == GameState.isLoading) return;
        StartRoutine(ReloadScene());
        AdsCallerManager.Instance?.HideBanner_2();
        loadingScreen?.SetActive(true);
        pausePanel?.SetActive(false);
        currentState = GameState.isLoading;
        Store.SetInt(StoreKeys.PauseAdCallDB, 1);
        // From the pause panel game time stands still, and the reload waits on game time: run it again, or the
        // scene would wait behind the loading screen for good.
        Time.TimeScale = 1f;
    }

    public void MainMenu()
    {
        if (currentState == GameState.isLoading) return;
        AdsCallerManager.Instance?.HideBanner_2();
        loadingScreen?.SetActive(true);
        pausePanel?.SetActive(false);
        StartRoutine(LoadScene(GameModes.Menu.BuildIndex));
        Time.TimeScale = 1f;
        currentState = GameState.isLoading;
        Store.SetInt(StoreKeys.PauseAdCallDB, 1);
    }

    IEnumerator ReloadScene()
    {
        int target;
        if (PrefsManager.GetSelectedInfiniteLevel() < levels.Length)
        {
            yield return new WaitSeconds(4f);
            target = SceneManager.ActiveSceneIndex;
        }
        else
        {
            yield return new WaitSeconds(5f);
            target = GameModes.Menu.BuildIndex;
        }
        Load(target);
        AdsCallerManager.Instance?.HideBanner_2();
    }

    IEnumerator LoadScene(int buildIndex)
    {
        yield return new WaitSeconds(4f);
        Load(buildIndex);
    }

    void Load(int buildIndex)
    {
        if (SceneManager.Catalog.ByIndex(buildIndex) == null)
        {
            // A build without the scene (a level started on its own in a test): stay, with the run's panel shown again.
            Log.Warning($"{GameModes.Describe(buildIndex)} is not in this build; staying in the highway");
            loadingScreen?.SetActive(false);
            currentState = LevelIsWon ? GameState.isLevelClear : RaceIsLost ? GameState.isGameOver : GameState.isGamePlay;
            return;
        }
        var load = SceneManager.LoadSceneAsync(buildIndex);
        if (load.IsDone) loadingScreen?.SetActive(false);
    }

    /// <summary>Places the on-screen buttons for the steering scheme: arrows for buttons, none for tilt.</summary>
    public void CheckControls()
    {
        if (playerRef == null) return;
        if (playerRef.tiltControlType)
        {
            leftArrow?.SetActive(false);
            rightArrow?.SetActive(false);
            if (brake != null && leftArrow != null) Place(brake, leftArrow);
        }
        else
        {
            leftArrow?.SetActive(true);
            rightArrow?.SetActive(true);
            if (brake != null && TempBrakControl != null) Place(brake, TempBrakControl);
        }
    }

    static void Place(SceneObject what, SceneObject where)
    {
        // Both hang under the same holder: taking the other's anchors and anchored place is taking its place.
        var from = where.GetComponent<Engine.UI.UIRect>();
        var to = what.GetComponent<Engine.UI.UIRect>();
        if (from != null && to != null)
        {
            to.AnchorMin = from.AnchorMin;
            to.AnchorMax = from.AnchorMax;
            to.Pivot = from.Pivot;
            to.AnchoredPosition = from.AnchoredPosition;
        }
        else what.Transform.SetPositionAndRotation(where.Transform.Position, where.Transform.Rotation);
        what.Transform.Rotation = where.Transform.Rotation;
    }
}
