using System.Collections;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Audio;

namespace Roadbound.Game.Core;

// What the level's buttons do: pause and resume, leave for the menu, restart, go on to the next level, and the
// panels announcing a vehicle or a mode that a cleared career level gave away.
public sealed partial class GamePlayManager
{
    public SceneObject? UnlockedModePanel;
    public Image? UnlockModeSprite;
    public Sprite[] AllModesSprite = Array.Empty<Sprite>();
#pragma warning disable IDE1006 // named as the game's documents name it
    int LastUnlockedMod;
#pragma warning restore IDE1006
    public SceneObject? UnlockedTukTukPanel;
    public Image? UnlockTukTukImage;
    public Sprite[] AllTukTukSprite = Array.Empty<Sprite>();
#pragma warning disable IDE1006 // named as the game's documents name it
    int LastUnlockedTukTuk;
#pragma warning restore IDE1006
    /// <summary>Optional captions under the unlock pictures, one name per vehicle and per mode.</summary>
    public Label? UnlockTukTukName, UnlockModeName;
    public string[] AllTukTukNames = Array.Empty<string>(), AllModeNames = Array.Empty<string>();

    readonly List<AudioSource> vehicleSounds = new();
    /// <summary>The panel the player left from, shown again if the scene to go to is missing.</summary>
    SceneObject? leftFrom;
    GameState stateLeftFrom;

    public int LastUnlockedVehicle => LastUnlockedTukTuk;
    public int LastUnlockedMode => LastUnlockedMod;

    public void Pause()
    {
        AudioManager.Instance?.PlayClickSound();
        gameState = GameState.Pause;
        GamePause?.SetActive(true);
        Time.TimeScale = 0f;
        CollectVehicleSounds();
        foreach (var s in vehicleSounds) s.Stop();
        var ads = AdsCallerManager.Instance;
        ads?.ShowBanner();
        ads?.ShowBanner_2();
    }

    public void ResumeGame()
    {
        AudioManager.Instance?.PlayClickSound();
        gameState = GameState.GamePlay;
        GamePause?.SetActive(false);
        CollectVehicleSounds();
        foreach (var s in vehicleSounds)
            if (s.Clip != null) s.Play();
        Time.TimeScale = 1f;
        var ads = AdsCallerManager.Instance;
        ads?.HideBanner();
        ads?.HideBanner_2();
    }

    void CollectVehicleSounds()
    {
        vehicleSounds.Clear();
        if (IsGone(playerVehicle)) return;
        var sounds = playerVehicle!.Object.Transform.FindChild("All Audio Sources");
        if (sounds != null) AudioSource.ActiveUnder(sounds.Object, vehicleSounds);
    }

    public void Home()
    {
        NoteWhereWeLeaveFrom();
        AudioManager.Instance?.PlayClickSound();
        AdsCallerManager.Instance?.HideBanner_2();
        LoadingScreen?.SetActive(true);
        StartRoutine(LoadScene(GameModes.Menu.BuildIndex));
        Time.TimeScale = 1f;
        Store.SetInt(StoreKeys.PauseAdCallDB, 1);
    }

    public void Restart()
    {
        NoteWhereWeLeaveFrom();
        AudioManager.Instance?.PlayClickSound();
        Rules.Retry(this);
        StartRoutine(ReloadScene());
        AdsCallerManager.Instance?.HideBanner_2();
        LoadingScreen?.SetActive(true);
        gameState = GameState.GamePlay;
        GamePause?.SetActive(false);
        Time.TimeScale = 1f;
        Store.SetInt(StoreKeys.PauseAdCallDB, 1);
    }

    /// <summary>The level-cleared panel's button; the cleared level has already moved the selection on.</summary>
    public void NextLevel()
    {
        NoteWhereWeLeaveFrom();
        AudioManager.Instance?.PlayClickSound();
        Rules.Next(this);
        AdsCallerManager.Instance?.HideBanner_2();
        gameState = GameState.GamePlay;
        Time.TimeScale = 1f;
        LevelWin?.SetActive(false);
        Store.SetInt(StoreKeys.PauseAdCallDB, 1);
        // A mode without levels drives on in this scene; the others start their next level in a new one.
        if (!Rules.Mode.HasLevels) ReportLevelStart();
    }

    /// <summary>Reloads this scene when its mode has a level left to play, else goes to the menu, behind the loading screen.</summary>
    internal void StartReloadScene() => StartRoutine(ReloadScene());

    /// <summary>Loads a scene behind the loading screen.</summary>
    internal void StartLoadScene(int scene) => StartRoutine(LoadScene(scene));

    IEnumerator ReloadScene()
    {
        // Each mode counts its own progress: a career far ahead must not send a cargo restart to the menu.
        if (Rules.HasLevelToReplay(this))
        {
            yield return new WaitSeconds(4f);
            Load(SceneManager.ActiveSceneIndex);
        }
        else
        {
            yield return new WaitSeconds(5f);
            Load(GameModes.Menu.BuildIndex);
        }
    }

    IEnumerator LoadScene(int scene)
    {
        yield return new WaitSeconds(5f);
        Load(scene);
    }

    void NoteWhereWeLeaveFrom()
    {
        stateLeftFrom = gameState;
        leftFrom = FirstActive(UnlockedTukTukPanel, UnlockedModePanel, GamePause, LevelWin, LevelFail);
    }

    static SceneObject? FirstActive(params SceneObject?[] panels)
    {
        foreach (var p in panels)
            if (p != null && p.ActiveSelf) return p;
        return null;
    }

    void Load(int index)
    {
        if (SceneManager.Catalog.ByIndex(index) == null)
        {
            // Only in builds without that scene (a level started on its own): stay, with the panel left from.
            Log.Warning($"no scene with build index {index} ({GameModes.LogNameOf(index) ?? "unknown"}) in this build; staying in this one");
            LoadingScreen?.SetActive(false);
            if (leftFrom != null && !leftFrom.ActiveSelf && leftFrom != UnlockedModePanel) leftFrom.SetActive(true);
            if (leftFrom == GamePause && GamePause != null)
            {
                gameState = GameState.Pause;
                Time.TimeScale = 0f;
            }
            else if (leftFrom == LevelWin || leftFrom == LevelFail) gameState = stateLeftFrom;
            return;
        }
        var load = SceneManager.LoadSceneAsync(index);
        if (load.IsDone) LoadingScreen?.SetActive(false);
    }

    // ---- the panels of the career's progress gifts ----

    public void UnlockTukTuk(int TuktukIndexValue)
    {
        LastUnlockedTukTuk = TuktukIndexValue;
        if (UnlockTukTukImage != null && TuktukIndexValue >= 0 && TuktukIndexValue < AllTukTukSprite.Length)
            UnlockTukTukImage.Sprite = AllTukTukSprite[TuktukIndexValue];
        if (UnlockTukTukName != null && TuktukIndexValue >= 0 && TuktukIndexValue < AllTukTukNames.Length)
            UnlockTukTukName.Text = AllTukTukNames[TuktukIndexValue];
        PrefsManager.SetUnlockedVehicle(TuktukIndexValue, true);
        // It stays until one of its buttons is pressed.
        UnlockedTukTukPanel?.SetActive(true);
        Store.SetInt(StoreKeys.UnlockInAppTukTuk, Store.GetInt(StoreKeys.UnlockInAppTukTuk) + 1);
    }

    public void UnlockMode(int ModeUnlockIndex)
    {
        LastUnlockedMod = ModeUnlockIndex;
        PrefsManager.SetModeUnlocked(ModeUnlockIndex);
        PrefsManager.SetSelectedMode(ModeUnlockIndex);
        if (UnlockModeSprite != null && ModeUnlockIndex >= 0 && ModeUnlockIndex < AllModesSprite.Length)
            UnlockModeSprite.Sprite = AllModesSprite[ModeUnlockIndex];
        if (UnlockModeName != null && ModeUnlockIndex >= 0 && ModeUnlockIndex < AllModeNames.Length)
            UnlockModeName.Text = AllModeNames[ModeUnlockIndex];
        UnlockedModePanel?.SetActive(true);
        Store.SetInt(StoreKeys.UnlockInAppMode, Store.GetInt(StoreKeys.UnlockInAppMode) + 1);
        if (UnlockedModePanel != null) StartRoutine(PanelOff(UnlockedModePanel, 6f));
    }

    static IEnumerator PanelOff(SceneObject panel, float time)
    {
        yield return new WaitSeconds(time);
        if (panel.ActiveInHierarchy) panel.SetActive(false);
    }

    /// <summary>The vehicle panel's "drive it" button: off to the garage with the new vehicle chosen.</summary>
    public void LoadAfterUnlocked()
    {
        NoteWhereWeLeaveFrom();
        PrefsManager.SetSelectedVehicle(LastUnlockedTukTuk);
        LoadingScreen?.SetActive(true);
        StartRoutine(LoadScene(GameModes.Menu.BuildIndex));
    }

    /// <summary>The mode panel's button: off to the menu, where the new mode is already selected.</summary>
    public void LoadAfterUnlockedMode()
    {
        NoteWhereWeLeaveFrom();
        // The player's vehicle stays the one they chose; the mode was selected when it was unlocked.
        LoadingScreen?.SetActive(true);
        StartRoutine(LoadScene(GameModes.Menu.BuildIndex));
    }

    /// <summary>The vehicle panel's other button: keep playing, the new vehicle waits in the garage.</summary>
    public void CloseUnlockedTukTuk()
    {
        AudioManager.Instance?.PlayClickSound();
        UnlockedTukTukPanel?.SetActive(false);
    }

    /// <summary>Bound to the control the first-play hint points at.</summary>
    public void FirstTimeCompleted()
    {
        Store.SetInt(StoreKeys.CareerFirstTime, 0);
        HandPointFPSCam?.SetActive(false);
    }

    /// <summary>
    /// Esc or the pad's Start: pause while driving, resume while paused; ignored on the end panels, while leaving
    /// and while a cut scene has the HUD off (its pause panel would not show).
    /// </summary>
    public void TogglePause()
    {
        if (LoadingScreen != null && LoadingScreen.ActiveSelf) return;
        if (Canvas != null && !Canvas.ActiveSelf) return;
        if (gameState == GameState.GamePlay) Pause();
        else if (gameState == GameState.Pause) ResumeGame();
    }
}
