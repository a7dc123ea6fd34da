/*
 * Runs the menu as a set of states, with SetGameState as the one place where panels, markers and
 * focus change together. Choices travel through the store rather than through arguments:
 * SelectMode saves the mode, SelectEnvironment saves the environment, and EnvNext reads the mode
 * back to open a level list or load at once. A level button saves its level and then starts the
 * load. The Check methods redraw locks and marks from the store, so they must run after a value is
 * saved. StartLoad hands over to a routine that waits, then loads the scene or returns to the
 * menu.
 */
using System.Collections;
using System.Globalization;
using Roadbound.Engine.Device;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Audio;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

/// <summary>
/// The menu's controller: switches its panels, locks and marks modes, levels and environments from the stored
/// progress, stores the player's choices, runs the first-start set-up and loads the chosen mode's scene behind the
/// loading screen. The menu's buttons are its only callers, besides the shop refreshing the cash.
/// </summary>
public sealed class GarageManager : Component
{
    /// <summary>Seconds the loading screen shows before the next scene loads (time for the interstitial).</summary>
    public const float LoadDelay = 5f;

    static readonly SceneValue<GarageManager> scene = new();

#pragma warning disable IDE1006 // named as the game's documents name it
    static GarageManager? instance
#pragma warning restore IDE1006
    {
        get => scene.Value;
        set => scene.Value = value;
    }

    /// <summary>
    /// SetGameState writes both, moving the current state into previousState first.
    /// </summary>
    public GameState currentGameState, previousState;

    public SceneObject? MainMenuPanel, ModeSelection, FirstModeLevels, SecondModeLevels, thirdModeLevels;
    public SceneObject? GaragePanel, SettingPanel, StorePanel, EnvironmentPanel, loadingScreen;

    public SceneObject[] levelCareers = Array.Empty<SceneObject>();
    public SceneObject[] LevelHighway = Array.Empty<SceneObject>();
    public SceneObject[] LevelCargoDelivery = Array.Empty<SceneObject>();
    /// <summary>
    /// Element 0 is the picture of an unselected level button, element 1 that of the selected one.
    /// </summary>
    public Sprite[] LevelSelectionSprite = Array.Empty<Sprite>();

    /// <summary>
    /// These three arrays run in parallel by mode number. The lock and selected arrays may be
    /// shorter, since Item gives null past their end.
    /// </summary>
    public SceneObject[] Mode = Array.Empty<SceneObject>();
    public SceneObject[] ModesLock = Array.Empty<SceneObject>();
    public SceneObject[] ModesSelected = Array.Empty<SceneObject>();

    public SceneObject[] EnvironmentButton = Array.Empty<SceneObject>();
    public SceneObject[] EnvironmentSelected = Array.Empty<SceneObject>();

    public Label[] Cash = Array.Empty<Label>();

    /// <summary>A panel with a text among its children, for notices such as a mode that is not built yet.</summary>
    public SceneObject? MessagePanel;
    /// <summary>Where keyboard and pad focus starts on each panel, by state.</summary>
    public readonly Dictionary<GameState, Selectable> FirstSelected = new();
    public Canvas? MenuCanvas;

    /// <summary>
    /// The running or last load; StartLoad checks it to refuse a second one.
    /// </summary>
    Routine? loadRoutine;
    bool keysInUse;
    /// <summary>
    /// The amount last written to the labels, compared with the store each frame.
    /// </summary>
    int shownCash = int.MinValue;

    public static GarageManager? Instance
    {
        get
        {
            // Looked up on demand, as OnCreate does not register the menu. A reference to a menu
            // that is gone is replaced here, or becomes null when there is no current world.
            if (IsGone(instance)) instance = World.Current?.FindFirst<GarageManager>();
            return instance;
        }
    }

    /// <summary>The scene the last load routine asked for, or -1.</summary>
    public int PendingScene { get; private set; } = -1;

    protected override void OnCreate()
    {
        // Written only when the key is missing, so a value kept from an earlier run survives.
        if (!Store.HasKey(StoreKeys.FirstTime)) Store.SetInt(StoreKeys.FirstTime, 0);
    }

    protected override void OnStart()
    {
        UpdateCash();
        if (FirstRun.IsDue) FirstTime();
        // A stored level past the end of its list is pulled back to the last button: with 10
        // buttons, a stored 12 becomes 9. The next two lines do the same for their own lists.
        if (PrefsManager.GetSelectedCareerLevel() >= levelCareers.Length) PrefsManager.SetSelectedCareerLevel(levelCareers.Length - 1);
        if (PrefsManager.GetSelectedDeliveryLevel() >= LevelCargoDelivery.Length) PrefsManager.SetSelectedDeliveryLevel(LevelCargoDelivery.Length - 1);
        if (PrefsManager.GetSelectedInfiniteLevel() >= LevelHighway.Length) PrefsManager.SetSelectedInfiniteLevel(LevelHighway.Length - 1);
        AdsCallerManager.Instance?.ShowBanner();
    }

    protected override void OnUpdate()
    {
        // Cash can change behind the menu's back (an advert reward, another panel): keep the read-outs true.
        if (PrefsManager.GetCoinsAmount() != shownCash) UpdateCash();
    }

    public void UpdateCash()
    {
        shownCash = PrefsManager.GetCoinsAmount();
        string text = shownCash.ToString(CultureInfo.InvariantCulture);
        foreach (var t in Cash)
            if (t != null) t.Text = text;
    }

    /// <summary>The first-run set-up, the same a level started on its own runs.</summary>
    public void FirstTime() => FirstRun.Run();

    public void GoToLink(string url)
    {
        // Takes and drops a failure left over from an earlier link, so the routine below does not
        // report it for this one.
        Device.TakeLinkFailure();
        if (Device.OpenUrl(url)) StartRoutine(TellIfNoBrowser());
    }

    /// <summary>How long after a link the menu still tells the player that no browser opened it.</summary>
    public const float LinkWait = 10f;

    IEnumerator TellIfNoBrowser()
    {
        // The opener learns a moment later that no browser took the link; without a word the button seems dead.
        float until = Time.RealTime + LinkWait;
        while (Time.RealTime < until)
        {
            // Polled once a frame until the wait is over. The first failure shows the notice and
            // ends the routine; if none comes, it ends silently.
            if (Device.TakeLinkFailure())
            {
                ShowMessage("NO WEB BROWSER\nNo browser here to open the page.");
                yield break;
            }
            yield return null;
        }
    }

    // ---- panels ----

    public void SetGameState(GameState state)
    {
        AudioManager.Instance?.PlayClickSoundSpecial();
        UpdateCash();
        previousState = currentGameState;
        currentGameState = state;
        // Hiding the old panel drops its focus; whether keys were in use decides the new panel's focus.
        keysInUse = UIStage.Focused != null && UIStage.FocusVisible;
        // Panels are switched before marks and focus are set, so the steps after the switch work
        // on the panel now showing.
        switch (state)
        {
            case GameState.LevelSelection_1:
                ShowLevelPanel(FirstModeLevels);
                break;
            case GameState.LevelSelection_2:
                ShowLevelPanel(SecondModeLevels);
                break;
            case GameState.LevelSelection_3:
                ShowLevelPanel(thirdModeLevels);
                break;
            case GameState.LevelSelection_4:
                return;
            case GameState.Garage:
            case GameState.MainMenu:
            case GameState.ModeSelection:
            case GameState.Settings:
            case GameState.Store:
            case GameState.Environment:
                ShowOnly(state);
                break;
            default:
                return;
        }
        if (state is GameState.LevelSelection_1 or GameState.LevelSelection_2 or GameState.LevelSelection_3) CheckLevelSettings();
        else if (state == GameState.Environment) CheckEnvironment();
        FocusPanel(state);
    }

    void ShowLevelPanel(SceneObject? panel)
    {
        // The other two level lists are not touched here. ShowOnly is what hides all three, for
        // instance when SelectMode passes through the environment panel.
        SetActive(MainMenuPanel, false);
        SetActive(ModeSelection, false);
        SetActive(GaragePanel, false);
        SetActive(SettingPanel, false);
        SetActive(StorePanel, false);
        SetActive(EnvironmentPanel, false);
        SetActive(panel, true);
    }

    void ShowOnly(GameState state)
    {
        // Each panel is switched on or off by comparing its own state, so one call both shows the
        // new panel and hides the rest.
        SetActive(GaragePanel, state == GameState.Garage);
        SetActive(MainMenuPanel, state == GameState.MainMenu);
        SetActive(ModeSelection, state == GameState.ModeSelection);
        SetActive(SettingPanel, state == GameState.Settings);
        SetActive(StorePanel, state == GameState.Store);
        SetActive(EnvironmentPanel, state == GameState.Environment);
        SetActive(FirstModeLevels, false);
        SetActive(SecondModeLevels, false);
        SetActive(thirdModeLevels, false);
    }

    // Keys and the pad start on the panel's main button; the mouse is not disturbed.
    void FocusPanel(GameState state)
    {
        if (MenuCanvas == null) return;
        // Set even when the mouse is in use, and cleared for a state without an entry, so the
        // canvas does not keep the previous panel's button.
        MenuCanvas.FirstSelected = FirstSelected.TryGetValue(state, out var s) ? s : null;
        if (keysInUse && MenuCanvas.FirstSelected != null) UIStage.Focus(MenuCanvas.FirstSelected);
        else UIStage.Focus(null);
    }

    static void SetActive(SceneObject? o, bool on) => o?.SetActive(on);

    public void SetGameState(int i)
    {
        // Button numbers are not the enum's values: 0 opens MainMenu, whose value is 5, and 6
        // opens Garage, whose value is 0. Casting the number would open the wrong panel. Other
        // numbers do nothing.
        switch (i)
        {
            case 0: SetGameState(GameState.MainMenu); break;
            case 1:
                SetGameState(GameState.ModeSelection);
                // Called here because the state overload refreshes only the level lists and the
                // environments.
                CheckModes();
                break;
            case 2: SetGameState(GameState.LevelSelection_1); break;
            case 3: SetGameState(GameState.LevelSelection_2); break;
            case 4: SetGameState(GameState.LevelSelection_3); break;
            case 5: SetGameState(GameState.LevelSelection_4); break;
            case 6: SetGameState(GameState.Garage); break;
            case 7: SetGameState(GameState.Settings); break;
            case 8: SetGameState(GameState.Store); break;
            case 9: SetGameState(GameState.Environment); break;
        }
    }

    public void BackButtonClick(int i)
    {
        AudioManager.Instance?.PlayClickSound();
        // The target is fixed by the button and does not come from previousState. Numbers 1 to 8
        // match SetGameState(int), but 9 is the main menu here and 10 the environments. An
        // unlisted number only plays the click.
        GameState? state = i switch
        {
            1 => GameState.ModeSelection,
            2 => GameState.LevelSelection_1,
            3 => GameState.LevelSelection_2,
            4 => GameState.LevelSelection_3,
            5 => GameState.LevelSelection_4,
            6 => GameState.Garage,
            7 => GameState.Settings,
            8 => GameState.Store,
            9 => GameState.MainMenu,
            10 => GameState.Environment,
            _ => null,
        };
        if (state != null) SetGameState(state.Value);
    }

    // ---- modes and environments ----

    public void SelectMode(int mode)
    {
        // Saved before the panel changes, because EnvNext later reads the mode from the store.
        PrefsManager.SetSelectedMode(mode);
        SetGameState(GameState.Environment);
    }

    public void SelectEnvironment(int Env)
    {
        Store.SetInt(StoreKeys.Environement, Env);
        EnvNext();
    }

    public void EnvNext()
    {
        // An unknown stored mode gives null; then nothing opens or loads and only the environment
        // marks are redrawn.
        var mode = GameModes.ByNumber(PrefsManager.GetSelectedMode());
        if (mode != null)
        {
            // A mode without a level list starts at once.
            if (LevelList(mode) is GameState list) SetGameState(list);
            else LoadLevels(mode.Scene.BuildIndex);
        }
        CheckEnvironment();
    }

    /// <summary>The panel state of a mode's level list, or null for a mode played without one.</summary>
    static GameState? LevelList(GameMode mode) =>
        mode == GameModes.Career ? GameState.LevelSelection_1
        : mode == GameModes.Highway ? GameState.LevelSelection_2
        : mode == GameModes.Cargo ? GameState.LevelSelection_3
        : null;

    public void CheckModes()
    {
        int selected = PrefsManager.GetSelectedMode();
        for (int i = 0; i < Mode.Length; i++)
        {
            // The lock and the button follow the stored unlock, while the mark follows the stored
            // selection alone.
            bool unlocked = PrefsManager.GetModeUnlocked(i);
            SetActive(Item(ModesLock, i), !unlocked);
            SetInteractable(Mode[i], unlocked);
            Mark(Mode[i], Item(ModesSelected, i), i == selected);
        }
    }

    public void CheckEnvironment()
    {
        int env = Store.GetInt(StoreKeys.Environement);
        for (int i = 0; i < EnvironmentButton.Length; i++) Mark(EnvironmentButton[i], Item(EnvironmentSelected, i), i == env);
    }

    // ---- levels ----

    public void CheckLevelSettings()
    {
        // All three lists are redrawn, whichever is showing. Each passes its own unlock lookup and
        // selected level to the shared loop.
        CheckLevels(levelCareers, PrefsManager.GetLevelCareerUnlocked, PrefsManager.GetSelectedCareerLevel());
        CheckLevels(LevelHighway, PrefsManager.GetLevelInfiniteUnlocked, PrefsManager.GetSelectedInfiniteLevel());
        CheckLevels(LevelCargoDelivery, PrefsManager.GetLevelDeliveryUnlocked, PrefsManager.GetSelectedDeliveryLevel());
    }

    void CheckLevels(SceneObject[] buttons, Func<int, bool> unlocked, int selected)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // Gaps in the list are allowed; the index still counts them, so later buttons keep
            // their level numbers.
            if (b == null) continue;
            bool open = unlocked(i);
            b.Transform.FindChild("Lock")?.Object.SetActive(!open);
            SetInteractable(b, open);
            bool on = i == selected;
            var image = b.GetComponent<Image>();
            int sprite = on ? 1 : 0;
            // With fewer than two sprites the selected button keeps the picture it has.
            if (image != null && sprite < LevelSelectionSprite.Length) image.Sprite = LevelSelectionSprite[sprite];
            Mark(b, b.Transform.FindChild("LevelSelected")?.Object, on);
        }
    }

    public void CareerLevel(int level)
    {
        AudioManager.Instance?.PlayClickSoundSpecial();
        // Must come before LoadCareerScene, which reads the level back from the store to pick the
        // scene.
        PrefsManager.SetSelectedCareerLevel(level);
        CheckLevelSettings();
        LoadCareerScene();
        Store.SetInt(StoreKeys.PauseAdCallDB, 1);
    }

    public void InfiniteLevel(int level)
    {
        AudioManager.Instance?.PlayClickSoundSpecial();
        PrefsManager.SetSelectedInfiniteLevel(level);
        CheckLevelSettings();
        // The scene is the same for each highway level, so the chosen level is passed on only
        // through the store.
        LoadLevels(GameModes.Highway.Scene.BuildIndex);
        Store.SetInt(StoreKeys.PauseAdCallDB, 1);
    }

    public void CargoDeliveryLevel(int level)
    {
        AudioManager.Instance?.PlayClickSoundSpecial();
        PrefsManager.SetSelectedDeliveryLevel(level);
        CheckLevelSettings();
        LoadLevels(GameModes.Cargo.Scene.BuildIndex);
        Store.SetInt(StoreKeys.PauseAdCallDB, 1);
    }

    /// <summary>The scene of a career level: the first scene holds the early levels, the second the rest.</summary>
    public static int CareerScene(int level, int buttonCount) => GameModes.Career.SceneOfLevel(level, buttonCount).BuildIndex;

    public void LoadCareerScene()
    {
        AudioManager.Instance?.PlayClickSound();
        SetActive(loadingScreen, true);
        // The number of buttons goes along with the level because the split between the two career
        // scenes is worked out from both.
        StartLoad(CareerScene(PrefsManager.GetSelectedCareerLevel(), levelCareers.Length));
        Store.SetInt(StoreKeys.PauseAdCallDB, 1);
    }

    public void LoadLevels(int Scene)
    {
        AudioManager.Instance?.PlayClickSound();
        SetActive(loadingScreen, true);
        // Takes a build index, not a level or mode number. It is ignored while an earlier load is
        // still waiting.
        StartLoad(Scene);
        Store.SetInt(StoreKeys.PauseAdCallDB, 1);
    }

    void StartLoad(int scene)
    {
        // One load at a time: a second press while the screen is up changes nothing.
        if (loadRoutine is { IsDone: false }) return;
        // Nothing under the loading screen takes keys or shows focus.
        UIStage.Focus(null);
        // Stays off until LoadScene finds that the scene cannot start and turns it back on.
        if (MenuCanvas != null) MenuCanvas.KeyboardNavigation = false;
        PendingScene = scene;
        loadRoutine = StartRoutine(LoadScene(scene));
    }

    IEnumerator LoadScene(int scene)
    {
        yield return new WaitSeconds(LoadDelay);
        // Checked after the wait, so a missing scene also shows the loading screen for its full
        // time. This branch then undoes what StartLoad and its callers set up; once the routine
        // ends, another load can start.
        if (!GameModes.CanStart(scene))
        {
            Log.Warning($"{GameModes.Describe(scene)} is not in this build; staying in the menu");
            SetActive(loadingScreen, false);
            if (MenuCanvas != null) MenuCanvas.KeyboardNavigation = true;
            PendingScene = -1;
            ShowMessage("COMING SOON!\nThis mode is still being built.");
            yield break;
        }
        SceneManager.LoadSceneAsync(scene);
    }

    public void ShowMessage(string text)
    {
        if (MessagePanel == null) return;
        // The panel is usually hidden at this point, so inactive children have to be searched too.
        var label = MessagePanel.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.Text = text;
        MessagePanel.SetActive(true);
        // Drops the timer of an earlier message. Without this, a message shown 3 seconds after
        // another would vanish after 1 second instead of 4.
        CancelInvoke(HideMessage);
        Invoke(HideMessage, 4f);
    }

    public void HideMessage() => MessagePanel?.SetActive(false);

    public void UnlockAllLevels()
    {
        for (int i = 0; i <= levelCareers.Length; i++) PrefsManager.SetLevelCareerUnlocked(i);
        for (int i = 0; i <= LevelHighway.Length; i++) PrefsManager.SetLevelInfiniteUnlocked(i);
        for (int i = 0; i <= LevelCargoDelivery.Length; i++) PrefsManager.SetLevelDeliveryUnlocked(i);
        // Redraws from the store, so locks disappear from the buttons at once.
        CheckLevelSettings();
    }

    public void UnlockAllModes()
    {
        for (int i = 0; i <= Mode.Length; i++) PrefsManager.SetModeUnlocked(i);
        CheckModes();
    }

    // ---- helpers ----

    static SceneObject? Item(SceneObject[] list, int i) => i < list.Length ? list[i] : null;

    static void SetInteractable(SceneObject? o, bool on)
    {
        var b = o?.GetComponent<Selectable>();
        // An object without a Selectable is left as it is.
        if (b != null) b.Interactable = on;
    }

    static void Mark(SceneObject? button, SceneObject? marker, bool on)
    {
        var shine = button?.GetComponent<UIShine>();
        // Stopped explicitly when off, so the shine leaves the button that was selected before.
        if (on) shine?.Play();
        else shine?.Stop();
        SetActive(marker, on);
    }
}
