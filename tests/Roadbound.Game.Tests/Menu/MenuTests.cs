/*
 * Runs the whole menu on a headless host and checks how panels, stored progress, keyboard focus
 * and scene loading work together. MenuRig creates the host, lets the caller seed the store, loads
 * the menu and keeps the parts it was built from; opening it again imitates a restart over the
 * same store. The tests move between panels by state number, back button, key or button press,
 * then step the host, because a chosen level loads only after GarageManager.LoadDelay. Values the
 * menu should start with belong in the beforeStart callback, while static hooks such as the log
 * event and the autopilot switch must be undone by the test that sets them.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.UI;
using Roadbound.Game.Career;
using Roadbound.Game.Core;
using Roadbound.Game.Menu;
using GameState = Roadbound.Game.Menu.GameState;

namespace Roadbound.Game.Tests.Menu;

/// <summary>The menu scene on the game's own catalog, 50 frames a second.</summary>
sealed class MenuRig
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Filled by the scene builder inside Open and replaced at each Open, so parts fetched earlier
    /// belong to the previous menu.
    /// </summary>
    public MenuParts Parts = null!;

    /// <summary>
    /// The order matters: the host comes first, then the seeding, then the menu, which reads the
    /// store as it starts. Without a catalog the game's full scene list is used; a smaller one lets
    /// a test leave scenes out.
    /// </summary>
    public MenuRig(Action? beforeStart = null, string? dataDir = null, SceneCatalog? catalog = null)
    {
        Host = HeadlessHost.Create(catalog ?? GameScenes.Catalog(), dataDir);
        beforeStart?.Invoke();
        Open();
    }

    public GarageManager Garage => Parts.Garage;

    /// <summary>Builds the menu again, as a second start of the game does.</summary>
    public void Open()
    {
        // The entry wraps BuildParts instead of using the catalog's menu entry, so that the parts
        // can be captured while the scene is built. It keeps build index 0, which the tests read
        // as being in the menu.
        Host.LoadScene(new SceneEntry(0, "menu", () => Parts = MenuScene.BuildParts()));
        Host.Step(2);
    }

    /// <summary>
    /// Converts seconds to whole frames at 50 a second, rounding so that a float product just under
    /// a whole number does not lose a frame: 5.1 seconds become 255 frames.
    /// </summary>
    public void Wait(float seconds) => Host.Step((int)MathF.Round(seconds * 50f));

    /// <summary>
    /// The array is made anew at each read, so it follows Parts after a reopening. The loading
    /// screen and the message panel are not in it and so do not appear in ActivePanels.
    /// </summary>
    public SceneObject?[] Panels => new[]
    {
        Garage.GaragePanel, Garage.FirstModeLevels, Garage.SecondModeLevels, Garage.thirdModeLevels, Garage.MainMenuPanel,
        Garage.ModeSelection, Garage.SettingPanel, Garage.StorePanel, Garage.EnvironmentPanel,
    };

    /// <summary>
    /// Joins the names of the active panels in the order of Panels. Comparing the result with one
    /// name therefore also proves that no other listed panel is open, since a second one would add
    /// a comma and its name.
    /// </summary>
    public string ActivePanels()
    {
        var names = new List<string>();
        foreach (var p in Panels)
            if (p!.ActiveSelf) names.Add(p.Name);
        return string.Join(",", names);
    }
}

public class MenuFlowTests
{
    /// <summary>
    /// An empty store gets its starting progress from the first start: mode 0, the first level of
    /// the three lists and vehicle 0 are unlocked, with no coins.
    /// </summary>
    [Fact]
    public void FirstStartSetsUpTheProgressOnceAndASecondStartKeepsWhatWasPlayed()
    {
        var rig = new MenuRig();
        Assert.Equal(1, Store.GetInt(StoreKeys.FirstTime));
        Assert.True(PrefsManager.GetModeUnlocked(0));
        Assert.True(PrefsManager.GetLevelCareerUnlocked(0));
        Assert.True(PrefsManager.GetLevelInfiniteUnlocked(0));
        Assert.True(PrefsManager.GetLevelDeliveryUnlocked(0));
        Assert.True(PrefsManager.GetUnlockedVehicle(0));
        foreach (var key in new[] { StoreKeys.UnlockInAppTukTuk, StoreKeys.UnlockInAppMode, StoreKeys.CareerFirstTime })
            Assert.Equal(1, Store.GetInt(key));
        Assert.Equal(0, Store.GetInt(StoreKeys.Environement));
        Assert.Equal(0, PrefsManager.GetCoinsAmount());

        // Progress made since, then the game starts again.
        PrefsManager.SetSelectedCareerLevel(3);
        PrefsManager.SetSelectedMode(2);
        // These three values differ from the 0, 1 and 1 that the first start wrote, so running the
        // setup again would be caught.
        Store.SetInt(StoreKeys.Environement, 2);
        Store.SetInt(StoreKeys.CareerFirstTime, 0);
        Store.SetInt(StoreKeys.UnlockInAppMode, 3);
        rig.Open();
        Assert.Equal(3, PrefsManager.GetSelectedCareerLevel());
        Assert.Equal(2, PrefsManager.GetSelectedMode());
        Assert.Equal(2, Store.GetInt(StoreKeys.Environement));
        Assert.Equal(0, Store.GetInt(StoreKeys.CareerFirstTime));
        Assert.Equal(3, Store.GetInt(StoreKeys.UnlockInAppMode));
    }

    /// <summary>
    /// The stored selections lie past the end of their lists. The highway and cargo lists have ten
    /// buttons each, so 12 and 10 both become 9.
    /// </summary>
    [Fact]
    public void SelectionsPastTheEndOfTheirListAreClampedToTheLastButton()
    {
        var rig = new MenuRig(() =>
        {
            // FirstTime at 1 is what a completed first start leaves behind, so the store looks
            // like that of a returning player.
            Store.SetInt(StoreKeys.FirstTime, 1);
            PrefsManager.SetSelectedCareerLevel(40);
            PrefsManager.SetSelectedInfiniteLevel(12);
            PrefsManager.SetSelectedDeliveryLevel(10);
        });
        Assert.Equal(rig.Garage.levelCareers.Length - 1, PrefsManager.GetSelectedCareerLevel());
        Assert.Equal(MenuScene.HighwayButtons - 1, PrefsManager.GetSelectedInfiniteLevel());
        Assert.Equal(MenuScene.CargoButtons - 1, PrefsManager.GetSelectedDeliveryLevel());
    }

    /// <summary>
    /// Numbers 5 and 10 are left out because they open no panel; the test of the buttons outside
    /// the table covers them.
    /// </summary>
    public static TheoryData<int, string> StateButtons => new()
    {
        { 0, "Main Menu" },
        { 1, "Mode Selection" },
        { 2, "CAREER Levels" },
        { 3, "HIGHWAY RUSH Levels" },
        { 4, "CARGO DELIVERY Levels" },
        { 6, "Garage" },
        { 7, "Settings" },
        { 8, "Store" },
        { 9, "Environment" },
    };

    [Theory]
    [MemberData(nameof(StateButtons))]
    public void EachStateButtonShowsOnlyItsPanel(int button, string panel)
    {
        var rig = new MenuRig();
        rig.Garage.SetGameState(button);
        Assert.Equal(panel, rig.ActivePanels());
    }

    /// <summary>
    /// Back buttons have their own numbering: here 9 is the main menu and 10 the environment, while
    /// SetGameState uses 0 and 9 for these two.
    /// </summary>
    public static TheoryData<int, GameState, string> BackButtons => new()
    {
        { 1, GameState.ModeSelection, "Mode Selection" },
        { 2, GameState.LevelSelection_1, "CAREER Levels" },
        { 3, GameState.LevelSelection_2, "HIGHWAY RUSH Levels" },
        { 4, GameState.LevelSelection_3, "CARGO DELIVERY Levels" },
        { 6, GameState.Garage, "Garage" },
        { 7, GameState.Settings, "Settings" },
        { 8, GameState.Store, "Store" },
        { 9, GameState.MainMenu, "Main Menu" },
        { 10, GameState.Environment, "Environment" },
    };

    [Theory]
    [MemberData(nameof(BackButtons))]
    public void EachBackButtonLeadsToItsState(int button, GameState state, string panel)
    {
        var rig = new MenuRig();
        // Starts from Settings so that the previous state has a known value; BackButtonClick must
        // record the state it leaves, even for button 7, which leads to Settings again.
        rig.Garage.SetGameState(7);
        rig.Garage.BackButtonClick(button);
        Assert.Equal(state, rig.Garage.currentGameState);
        Assert.Equal(GameState.Settings, rig.Garage.previousState);
        Assert.Equal(panel, rig.ActivePanels());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-1)]
    public void BackButtonsOutsideTheTableAndTheFourthLevelListChangeNoPanel(int button)
    {
        var rig = new MenuRig();
        rig.Garage.SetGameState(6);
        rig.Garage.BackButtonClick(button);
        Assert.Equal("Garage", rig.ActivePanels());
        // State 5 is accepted and becomes the current state, but it has no panel, so the garage
        // stays visible. State 10 below is not accepted at all and leaves both the state and the
        // panel as they are.
        rig.Garage.SetGameState(5);
        Assert.Equal(GameState.LevelSelection_4, rig.Garage.currentGameState);
        Assert.Equal("Garage", rig.ActivePanels());
        rig.Garage.SetGameState(10);
        Assert.Equal(GameState.LevelSelection_4, rig.Garage.currentGameState);
    }

    [Fact]
    public void EscapeOnAPanelPressesItsBackButton()
    {
        var rig = new MenuRig();
        var keys = new Engine.Input.ScriptedInput();
        // The scripted keys are laid over the normal input, so a tap takes the same way through
        // the menu as a real key.
        Engine.Input.Input.AddOverlay(keys);
        // From the environment panel one Escape leads to the mode selection and the next to the
        // main menu, one level of the menu at a time.
        rig.Garage.SetGameState(9);
        keys.Tap(Engine.Input.Key.Escape);
        rig.Host.Step(2);
        Assert.Equal("Mode Selection", rig.ActivePanels());
        keys.Tap(Engine.Input.Key.Escape);
        rig.Host.Step(2);
        Assert.Equal("Main Menu", rig.ActivePanels());
    }

    [Fact]
    public void TheKeyboardAloneReachesACareerLevel()
    {
        var rig = new MenuRig();
        var keys = new Engine.Input.ScriptedInput();
        Engine.Input.Input.AddOverlay(keys);
        // Three frames after each tap let the press be handled and the focus settle on the newly
        // opened panel.
        void Tap(Engine.Input.Key k)
        {
            keys.Tap(k);
            rig.Host.Step(3);
        }
        // No button has been focused yet. The first Up ends on Play, while a first Down ends on
        // the garage button, as the next test shows.
        Tap(Engine.Input.Key.Up);
        Assert.Same(rig.Parts.Play, UIStage.Focused);
        Tap(Engine.Input.Key.Enter);
        Assert.Equal("Mode Selection", rig.ActivePanels());
        // Each panel reached by keyboard has to offer a focused button of its own, otherwise the
        // following Enter would press nothing.
        Assert.Same(rig.Garage.Mode[0].GetComponent<Button>(), UIStage.Focused);
        Tap(Engine.Input.Key.Enter);
        Assert.Equal("Environment", rig.ActivePanels());
        Assert.Same(rig.Parts.NextEnvironment, UIStage.Focused);
        Tap(Engine.Input.Key.Enter);
        Assert.Equal("CAREER Levels", rig.ActivePanels());
        Tap(Engine.Input.Key.Enter);
        Assert.True(rig.Garage.loadingScreen!.ActiveSelf);
        // The loading screen clears the focus, so another Enter has no button to press while the
        // scene is pending.
        Assert.Null(UIStage.Focused);
        rig.Wait(GarageManager.LoadDelay + 0.5f);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void TheFirstArrowPressMovesOnFromPlay()
    {
        var rig = new MenuRig();
        var keys = new Engine.Input.ScriptedInput();
        Engine.Input.Input.AddOverlay(keys);
        keys.Tap(Engine.Input.Key.Down);
        rig.Host.Step(3);
        Assert.Same(rig.Parts.GarageButton, UIStage.Focused);
        keys.Tap(Engine.Input.Key.Enter);
        rig.Host.Step(3);
        Assert.Equal("Garage", rig.ActivePanels());
    }

    /// <summary>
    /// Modes 0 and 2 are unlocked and 2 is selected, so an open mode that is not selected is
    /// covered too. The lock is the opposite of the button's interactable state, and the selection
    /// mark and the shine belong to mode 2 alone.
    /// </summary>
    [Fact]
    public void ModesFollowTheStoredUnlocksAndSelection()
    {
        var rig = new MenuRig(() =>
        {
            Store.SetInt(StoreKeys.FirstTime, 1);
            PrefsManager.SetModeUnlocked(0);
            PrefsManager.SetModeUnlocked(2);
            PrefsManager.SetSelectedMode(2);
        });
        rig.Garage.SetGameState(1);
        var g = rig.Garage;
        for (int i = 0; i < 4; i++)
        {
            bool open = i is 0 or 2;
            Assert.Equal(open, g.Mode[i].GetComponent<Button>()!.Interactable);
            Assert.Equal(!open, g.ModesLock[i].ActiveSelf);
            Assert.Equal(i == 2, g.ModesSelected[i].ActiveSelf);
            Assert.Equal(i == 2, g.Mode[i].GetComponent<UIShine>()!.IsPlaying);
        }
        // A locked mode cannot be pressed.
        Assert.False(g.Mode[1].GetComponent<Button>()!.Press());
    }

    /// <summary>
    /// Levels 0 to 9 are open and 9 is selected. The button state, the lock, the selection mark and
    /// the sprite of each level must all agree with the store; sprite 1 is the selected look and 0
    /// the normal one.
    /// </summary>
    [Fact]
    public void LevelsFollowTheStoredProgress()
    {
        var rig = new MenuRig(() =>
        {
            Store.SetInt(StoreKeys.FirstTime, 1);
            for (int i = 0; i <= 9; i++) PrefsManager.SetLevelCareerUnlocked(i);
            PrefsManager.SetSelectedCareerLevel(9);
            PrefsManager.SetLevelInfiniteUnlocked(0);
        });
        rig.Garage.SetGameState(2);
        var levels = rig.Garage.levelCareers;
        // At least 17 buttons are needed so that the loop meets locked levels after 9 and that
        // level 16 can be pressed in the scene test below.
        Assert.True(levels.Length >= 17);
        for (int i = 0; i < levels.Length; i++)
        {
            bool open = i <= 9;
            Assert.Equal(open, levels[i].GetComponent<Button>()!.Interactable);
            Assert.Equal(!open, levels[i].Transform.FindChild("Lock")!.Object.ActiveSelf);
            Assert.Equal(i == 9, levels[i].Transform.FindChild("LevelSelected")!.Object.ActiveSelf);
            Assert.Same(rig.Garage.LevelSelectionSprite[i == 9 ? 1 : 0], levels[i].GetComponent<Image>()!.Sprite);
        }
        var highway = rig.Garage.LevelHighway;
        Assert.Equal(10, highway.Length);
        Assert.Equal(10, rig.Garage.LevelCargoDelivery.Length);
        Assert.True(highway[0].GetComponent<Button>()!.Interactable);
        Assert.False(highway[1].GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// The career is split over two scenes: levels 0 to 8 load scene 1 and levels 9 to 16 load
    /// scene 4, so the cases sit on both sides of the border.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 4)]
    [InlineData(16, 4)]
    public void ACareerLevelLoadsItsSceneBehindTheLoadingScreen(int level, int scene)
    {
        var rig = new MenuRig(() =>
        {
            Store.SetInt(StoreKeys.FirstTime, 1);
            // Only this level is unlocked on its own; its button works without the earlier levels
            // being open.
            PrefsManager.SetLevelCareerUnlocked(level);
        });
        rig.Garage.SetGameState(2);
        Assert.True(rig.Garage.levelCareers[level].GetComponent<Button>()!.Press());
        Assert.True(rig.Garage.loadingScreen!.ActiveSelf);
        Assert.Equal(level, PrefsManager.GetSelectedCareerLevel());
        // Checks both sides of the delay: half a second before it ends the menu is still active,
        // and one second later, half a second past it, the level's scene is.
        rig.Wait(GarageManager.LoadDelay - 0.5f);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        rig.Wait(1f);
        Assert.Equal(scene, SceneManager.ActiveSceneIndex);
    }

    /// <summary>
    /// The button needs no mode or level choice: on a fresh store one press goes from the main menu
    /// to the loading screen.
    /// </summary>
    [Fact]
    public void OnFootInTheMainMenuOpensTheParkBehindTheLoadingScreen()
    {
        var rig = new MenuRig();
        var onFoot = rig.Garage.MainMenuPanel!.Transform.Find("On Foot")!.Object.GetComponent<Button>()!;
        Assert.True(onFoot.Press());
        Assert.True(rig.Garage.loadingScreen!.ActiveSelf);
        rig.Wait(GarageManager.LoadDelay + 0.5f);
        Assert.Equal(GameModes.OnFoot.Name, SceneManager.ActiveSceneName);
        Assert.NotNull(Roadbound.Game.Character.CharacterScene.Current);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AHighwayLevelButtonLoadsTheHighwayAtThatLevel(int level)
    {
        var rig = new MenuRig(() =>
        {
            Store.SetInt(StoreKeys.FirstTime, 1);
            PrefsManager.SetModeUnlocked(GameModes.Highway.Number);
            // Highway levels are unlocked from 0 up to the wanted one, and the mode itself as
            // well, because locked cards and buttons refuse a press.
            for (int i = 0; i <= level; i++) PrefsManager.SetLevelInfiniteUnlocked(i);
        });
        var g = rig.Garage;
        // The card, the look, then the level, as a player presses them.
        g.SetGameState(GameState.ModeSelection);
        Assert.True(g.Mode[GameModes.Highway.Number].GetComponent<Button>()!.Press());
        Assert.True(g.EnvironmentButton[0].GetComponent<Button>()!.Press());
        Assert.True(g.SecondModeLevels!.ActiveSelf);
        Assert.True(g.LevelHighway[level].GetComponent<Button>()!.Press());
        Assert.True(g.loadingScreen!.ActiveSelf);
        rig.Wait(GarageManager.LoadDelay + 0.5f);
        Assert.Equal(GameModes.Highway.Scene.BuildIndex, SceneManager.ActiveSceneIndex);
        // Two more frames let the highway scene start, after which its manager must have taken
        // over the level chosen in the menu.
        rig.Host.Step(2);
        Assert.Equal(level, Roadbound.Game.Highway.SceneManagerInfinite.Instance!.currentLevel);
    }

    /// <summary>
    /// Scene 4 covers the levels from 9 up to and including the button count: with 17 buttons level
    /// 17 still gives 4, and 18 falls back to scene 1.
    /// </summary>
    [Theory]
    [InlineData(8, 17, 1)]
    [InlineData(9, 17, 4)]
    [InlineData(17, 17, 4)]
    [InlineData(18, 17, 1)]
    public void TheCareerSceneOfALevel(int level, int buttons, int scene) =>
        Assert.Equal(scene, GarageManager.CareerScene(level, buttons));

    /// <summary>
    /// Mode numbers double as indexes into the cards, so there must be as many cards as modes. The
    /// "Coming Soon" child is present exactly on the cards of modes that are not built.
    /// </summary>
    [Fact]
    public void TheModeCardsOfModesNotBuiltYetSayComingSoon()
    {
        var rig = new MenuRig();
        Assert.Equal(GameModes.All.Count, rig.Garage.Mode.Length);
        foreach (var mode in GameModes.All)
            Assert.Equal(!mode.IsBuilt, rig.Garage.Mode[mode.Number].Transform.FindChild("Coming Soon") != null);
    }

    [Fact]
    public void ALevelWhoseSceneIsNotInTheBuildWarnsAndStaysInTheMenu()
    {
        // A build of the menu alone: the cargo scene is not in it.
        var rig = new MenuRig(catalog: new SceneCatalog().Add(GameModes.Menu.BuildIndex, GameModes.Menu.Name, MenuScene.Build));
        var warnings = new List<string>();
        // A named local function is used so that the same handler can be removed in the finally
        // block. Log.Written outlives this test, and a handler left on it would go on collecting
        // the warnings of later ones.
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        Log.Written += OnLog;
        try
        {
            // The loading screen appears first even though the scene is missing; the lookup fails
            // only once the delay is over. The menu then has to recover fully: loading screen
            // gone, notice shown and keyboard navigation on again.
            rig.Garage.CargoDeliveryLevel(0);
            Assert.True(rig.Garage.loadingScreen!.ActiveSelf);
            rig.Wait(GarageManager.LoadDelay + 1f);
            Assert.Equal(0, SceneManager.ActiveSceneIndex);
            Assert.False(rig.Garage.loadingScreen.ActiveSelf);
            Assert.True(rig.Garage.MessagePanel!.ActiveSelf);
            Assert.Contains("COMING SOON", rig.Garage.MessagePanel.GetComponentInChildren<Label>()!.Text);
            Assert.Contains(warnings, w => w.Contains("scene 5"));
            Assert.True(rig.Garage.MenuCanvas!.KeyboardNavigation);
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    /// <summary>An opener that hands the link on and, like xdg-open with no browser, may fail then or later.</summary>
    sealed class FakeOpener(bool failAtOnce) : Engine.Device.IUrlOpener
    {
        public readonly List<string> Opened = new();

        /// <summary>
        /// The link is recorded before the failure is reported, and the report comes while GoToLink
        /// is still running, which is the earliest moment a failure can arrive.
        /// </summary>
        public void Open(string url)
        {
            Opened.Add(url);
            if (failAtOnce) Engine.Device.Device.ReportLinkFailed();
        }
    }

    /// <summary>
    /// A failLater of -1 means that no later failure is reported. A failure 1.5 seconds after the
    /// press still counts as this link's, whereas one that comes 2 seconds after LinkWait has run
    /// out is ignored.
    /// </summary>
    [Theory]
    [InlineData("a browser opens it", false, -1f, false)]
    [InlineData("no opener at all", true, -1f, true)]
    [InlineData("the opener finds no browser a moment later", false, 1.5f, true)]
    [InlineData("a failure long after the press is not this link's", false, GarageManager.LinkWait + 2f, false)]
    public void MoreGamesSaysSoOnScreenWhenNoBrowserOpensTheLink(string what, bool failAtOnce, float failLater, bool notice)
    {
        var rig = new MenuRig();
        var opener = new FakeOpener(failAtOnce);
        Engine.Device.Device.UrlOpener = opener;
        rig.Garage.GoToLink(MenuScene.LinkUrl);
        Assert.Equal(new[] { MenuScene.LinkUrl }, opener.Opened);
        if (failLater >= 0f)
        {
            rig.Wait(failLater);
            Engine.Device.Device.ReportLinkFailed();
        }
        rig.Wait(0.5f);
        var panel = rig.Garage.MessagePanel!;
        // The comparison is written out so that the case's description can serve as the failure
        // message.
        Assert.True(notice == panel.ActiveSelf, what);
        if (notice) Assert.Contains("NO WEB BROWSER", panel.GetComponentInChildren<Label>()!.Text);
    }

    /// <summary>
    /// Open City has no level list, so choosing the environment is the last step: it stores the
    /// choice and starts loading scene 2 directly.
    /// </summary>
    [Fact]
    public void OpenCityChosenWithItsWeatherGoesStraightToLoading()
    {
        var rig = new MenuRig(() => PrefsManager.SetModeUnlocked(1));
        rig.Garage.SetGameState(1);
        rig.Garage.SelectMode(1);
        Assert.Equal("Environment", rig.ActivePanels());
        rig.Garage.SelectEnvironment(1);
        Assert.Equal(1, Store.GetInt(StoreKeys.Environement));
        Assert.True(rig.Garage.loadingScreen!.ActiveSelf);
        Assert.Equal(2, rig.Garage.PendingScene);
        // The count proves that exactly one environment mark is active, and the next line that it
        // is the chosen one.
        Assert.Equal(1, rig.Garage.EnvironmentSelected.Count(m => m.ActiveSelf));
        Assert.True(rig.Garage.EnvironmentSelected[1].ActiveSelf);
        // The card leads straight into the open world, at night.
        Assert.True(rig.Host.StepUntil(() => SceneManager.ActiveSceneIndex == 2, 50 * 10));
        rig.Host.Step(2);
        Assert.True(GamePlayManager.Instance!.isOpenWorldMode);
        Assert.True(GamePlayManager.Instance.Passengers.Length >= 24);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void AnOpenPanelAllocatesNothingPerFrame(int state)
    {
        var rig = new MenuRig();
        rig.Garage.SetGameState(state);
        // The first 200 frames let one-time allocations of the opened panel pass. Only the next
        // 200 are measured, and they must allocate exactly 0 bytes; the counter covers this thread
        // alone, so work on other threads does not disturb it.
        rig.Host.Step(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AutopilotWalksFromAFreshStoreIntoTheFirstCareerLevel()
    {
        // The switch is static and is turned on before the rig starts the menu. The finally block
        // turns it off even when an assertion fails, otherwise the autopilot would go on pressing
        // buttons in later tests.
        CareerAutopilot.On = true;
        try
        {
            var rig = new MenuRig();
            // StepUntil stops as soon as the condition holds; 50 * 30 frames cap the wait at 30
            // seconds of game time.
            Assert.True(rig.Host.StepUntil(() => SceneManager.ActiveSceneIndex == 1, 50 * 30));
            Assert.Equal(0, PrefsManager.GetSelectedCareerLevel());
            Assert.Equal(0, PrefsManager.GetSelectedMode());
            Assert.Equal(0, Store.GetInt(StoreKeys.Environement));
            // The interstitial asked for on the way is closed again, as a player would close it.
            Assert.True(rig.Host.StepUntil(() => Engine.Ads.AdNetwork.TimesShown(Engine.Ads.AdFormat.Interstitial) > 0, 50 * 20));
            Assert.True(rig.Host.StepUntil(() => Engine.Ads.AdNetwork.FullScreen == null, 50 * 20));
        }
        finally
        {
            CareerAutopilot.On = false;
        }
    }
}
