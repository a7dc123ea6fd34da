using System.Globalization;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Cameras;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Core;
using Roadbound.Game.Highway.Races;

namespace Roadbound.Game.Highway;

/// <summary>
/// The highway scene's controller: activates the selected level, lights it by day or at night, shows the run's
/// coins, and runs the won sequence, pause and continue, restart and the way back to the menu. A plain run cannot
/// be lost: it ends at the finish, or the player leaves through the pause panel; a race is lost when a rival crosses
/// the line first.
/// </summary>
public sealed partial class SceneManagerInfinite : Component
{
    /// <summary>What the run is doing; stored as a 32-bit integer.</summary>
    public enum GameState
    {
        isGamePlay = 0,
        isPause = 1,
        isLevelClear = 2,
        /// <summary>A race was lost: the race-lost panel is shown.</summary>
        isGameOver = 3,
        isLoading = 4,
    }

    static readonly SceneValue<SceneManagerInfinite> scene = new();

    /// <summary>The running highway scene's controller, set on creation.</summary>
    public static SceneManagerInfinite? Instance
    {
        get => scene.Value;
        private set => scene.Value = value;
    }

    /// <summary>Level indices played at night (level numbers 2, 4, 6, 8 and 10 as the player counts).</summary>
    public static readonly int[] NightLevels = { 1, 3, 5, 7, 9 };

    public GameState currentState = GameState.isGamePlay;
    public SceneObject[] levels = Array.Empty<SceneObject>();
    public Canvas? UI;
    public SceneObject? wonPanel, pausePanel, loadingScreen;
    public VirtualCamera? wonCam;
    public SceneObject? WinParticels;
    public SkyMaterial? skyBoxNight, skyboxDay;
    public AudioSource? bgMusic;
    public AudioClip? winningSound;
    public Label? levelNumber, levelCoins;
    public int CoinsCollected, LevelScore, timeEarning, totalEarning;
    public SceneObject? leftArrow, rightArrow, brake, TempBrakControl;
    public LevelInfinite? levelRef;
    /// <summary>The race of a race level root; null on a plain level.</summary>
    public RaceLevel? levelRaceRef;
    public int trafficIntensity;
    public int currentLevel;
    public SceneObject? Player;
    public PlayerControllerCustom? playerRef;
    public SceneObject[] ObjToDestroyOnWin = Array.Empty<SceneObject>();

    /// <summary>The ambient intensity of the look: 0 by day, -1 at night (a darkening below the day's light).</summary>
    public float ambientIntensity;
    /// <summary>Applies a day or night look to the renderer and the lights; set by the scene builder.</summary>
    public Action<bool>? ApplyLook;

    /// <summary>Set once the finish was reached: the win is paid once, and nothing of the run counts after it.</summary>
    public bool LevelIsWon { get; private set; }

    int shownCoins = int.MinValue;

    protected override void OnCreate()
    {
        // Started on its own (no menu ran on this store yet), the scene sets up what the menu would.
        FirstRun.EnsureInitialised();
        currentLevel = PrefsManager.GetSelectedInfiniteLevel();
        // A stored selection the list does not hold (one past the last level, or a stray value) plays the
        // nearest level rather than none.
        if (levels.Length > 0) currentLevel = Math.Clamp(currentLevel, 0, levels.Length - 1);
        Instance = this;
        Store.SetInt(StoreKeys.RunCoins, 0);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        if (bgMusic is { Clip: not null }) bgMusic.Play();
        playerRef = Player?.GetComponent<PlayerControllerCustom>();
        WinParticels?.SetActive(false);
        foreach (var l in levels) l?.SetActive(false);
        if (currentLevel >= 0 && currentLevel < levels.Length) levels[currentLevel]?.SetActive(true);
        levelRef = currentLevel >= 0 && currentLevel < levels.Length ? levels[currentLevel]?.GetComponent<LevelInfinite>() : null;
        levelRaceRef = levelRef == null && currentLevel >= 0 && currentLevel < levels.Length ? levels[currentLevel]?.GetComponent<RaceLevel>() : null;
        if (levelRef != null)
        {
            trafficIntensity = levelRef.trafficIntensity;
            if (playerRef?.playerDistanceSlider != null) playerRef.playerDistanceSlider.MaxValue = levelRef.FinishLineDistance;
        }
        else if (levelRaceRef != null)
        {
            trafficIntensity = levelRaceRef.trafficIntensity;
            if (playerRef?.playerDistanceSlider != null) playerRef.playerDistanceSlider.MaxValue = levelRaceRef.finishLineDist;
        }
        // A level root with neither a plain level nor a race on it drives with 7.
        else trafficIntensity = 7;
        if (levelNumber != null) levelNumber.Text = (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        bool night = IsNightLevel(currentLevel);
        ambientIntensity = night ? -1f : 0f;
        (night ? skyBoxNight : skyboxDay)?.Apply();
        ApplyLook?.Invoke(night);
        currentState = GameState.isGamePlay;
        Time.TimeScale = 1f;
        AdsCallerManager.Instance?.HideBanner();
        // Numbered as the HUD shows it.
        Log.Info($"level: {GameModes.Highway.LogName} {currentLevel + 1} started");
    }

    protected override void OnLateUpdate()
    {
        if (levelCoins == null) return;
        int coins = Store.GetInt(StoreKeys.RunCoins);
        // Only a change rewrites the text, so a steady count costs nothing.
        if (coins == shownCoins) return;
        shownCoins = coins;
        var digits = new SpanText(stackalloc char[12]);
        digits.Append(coins);
        levelCoins.SetText(digits.Text);
    }

    public static bool IsNightLevel(int level) => Array.IndexOf(NightLevels, level) >= 0;

    /// <summary>Driving, not paused, not won and not leaving: what pick-ups and the finish count in.</summary>
    public bool InPlay => currentState == GameState.isGamePlay && !LevelIsWon && !RaceIsLost;
}
