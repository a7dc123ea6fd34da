/*
 * Plays a level scene in a headless host and checks how it is paused, cleared, left and rewarded,
 * through both direct calls and scripted input. Tests start in Career, or in a similar set-up of
 * their own, which prepares a scene catalog and the store, loads scene 1 and steps past the intro.
 * They then call GamePlayManager or feed keys, step the host for a set time and look at panels,
 * store values, time scale and active scene. Store, Time, Input, SceneManager and
 * GamePlayManager.Instance are static, so what the level should start from must be written before
 * its scene loads. One second is 50 host steps.
 */
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;
using Roadbound.Game.Menu;
using GameState = Roadbound.Game.Core.GameState;

namespace Roadbound.Game.Tests.Taxi;

public class NavigationTests
{
    /// <summary>The game's scenes plus an empty stand-in for the menu, so leaving for scene 0 can be watched.</summary>
    static SceneCatalog WithMenu()
    {
        var catalog = new SceneCatalog();
        // Leaving out the menu's own index keeps it free for the small scene added below, which
        // then takes the real menu's place.
        foreach (var e in GameScenes.Catalog().Entries)
            if (e.BuildIndex != GameModes.Menu.BuildIndex) catalog.Add(e.BuildIndex, e.Name, e.Build);
        return catalog.Add(GameModes.Menu.BuildIndex, "menu stand-in", () => _ = new SceneObject("Menu"));
    }

    /// <summary>The game's scenes as a build that has no menu would have them.</summary>
    static SceneCatalog WithoutMenu()
    {
        var catalog = new SceneCatalog();
        // With no entry for the menu's index, a request for that scene finds nothing to load,
        // which is the case the warning test needs.
        foreach (var e in GameScenes.Catalog().Entries)
            if (e.BuildIndex != GameModes.Menu.BuildIndex) catalog.Add(e.BuildIndex, e.Name, e.Build);
        return catalog;
    }

    /// <summary>
    /// Starts a career level and returns the host with the running manager. Each counter holds the
    /// number of the next gift of its kind, so vehicleCounter 3 means vehicle 3 is due. The
    /// returned manager belongs to this scene; after another load, read GamePlayManager.Instance
    /// again.
    /// </summary>
    static (HeadlessHost host, GamePlayManager m) Career(int level, int vehicleCounter = 1, int modeCounter = 1, SceneCatalog? catalog = null)
    {
        catalog ??= WithMenu();
        var host = HeadlessHost.Create(catalog);
        // These values go in before LoadScene so that the level starts from them. A level that
        // finds an empty store writes first-run progress of its own, as the first-play hint test
        // shows.
        Store.SetInt(StoreKeys.FirstTime, 1);
        Store.SetInt(StoreKeys.UnlockInAppTukTuk, vehicleCounter);
        Store.SetInt(StoreKeys.UnlockInAppMode, modeCounter);
        PrefsManager.SetSelectedCareerLevel(level);
        host.LoadScene(catalog.ByIndex(1)!);
        // A few steps let the scene's objects start first; PastTheIntro succeeds as soon as it
        // finds no LevelIntro, so looking too early could end the wait at once.
        host.Step(3);
        PastTheIntro(host);
        return (host, GamePlayManager.Instance!);
    }

    /// <summary>Steps until the level's opening cut scene has handed the screen back to the HUD.</summary>
    static void PastTheIntro(HeadlessHost host) =>
        Assert.True(host.StepUntil(() => host.World.FindFirst<Game.Career.LevelIntro>() == null, 50 * 5));

    /// <summary>
    /// Rounds to whole steps, so 3.9 s gives 195 steps and float error cannot drop one. These are
    /// host steps, and they go on while TimeScale is 0.
    /// </summary>
    static void Seconds(HeadlessHost host, float s) => host.Step((int)MathF.Round(s * 50f));

    /// <summary>
    /// A gift needs both the right level and a counter equal to the gift's number. Level 11 gives
    /// vehicle 3 when vehicleCounter is 3, but nothing when it is 2. In the last two columns -1
    /// means no gift of that kind.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 1, -1)]
    [InlineData(7, 2, 1, 2, -1)]
    [InlineData(11, 3, 1, 3, -1)]
    [InlineData(13, 4, 1, 4, -1)]
    [InlineData(16, 5, 1, 5, -1)]
    [InlineData(5, 1, 1, -1, 1)]
    [InlineData(9, 3, 2, -1, 2)]
    [InlineData(14, 4, 3, -1, 3)]
    // Replayed levels, and gifts whose turn has not come: nothing.
    [InlineData(2, 2, 1, -1, -1)]
    [InlineData(5, 1, 2, -1, -1)]
    [InlineData(11, 2, 1, -1, -1)]
    [InlineData(3, 1, 1, -1, -1)]
    public void ClearingAGiftLevelUnlocksTheNextVehicleOrMode(int level, int vehicleCounter, int modeCounter, int vehicle, int mode)
    {
        var (_, m) = Career(level, vehicleCounter, modeCounter);
        m.LevelClear();
        Assert.Equal(vehicle >= 0, m.UnlockedTukTukPanel!.ActiveSelf);
        Assert.Equal(mode >= 0, m.UnlockedModePanel!.ActiveSelf);
        // A gift moves its own counter on by one, and this is what stops the same level from
        // giving it again.
        Assert.Equal(vehicleCounter + (vehicle >= 0 ? 1 : 0), Store.GetInt(StoreKeys.UnlockInAppTukTuk));
        Assert.Equal(modeCounter + (mode >= 0 ? 1 : 0), Store.GetInt(StoreKeys.UnlockInAppMode));
        // With vehicle or mode at -1 no index matches, so the loops then check that nothing was
        // unlocked. Index 0 is left out of both.
        for (int v = 1; v < 7; v++) Assert.Equal(v == vehicle, PrefsManager.GetUnlockedVehicle(v));
        for (int d = 1; d < 4; d++) Assert.Equal(d == mode, PrefsManager.GetModeUnlocked(d));
        if (vehicle >= 0) Assert.Same(m.AllTukTukSprite[vehicle], m.UnlockTukTukImage!.Sprite);
        if (mode >= 0)
        {
            Assert.Same(m.AllModesSprite[mode], m.UnlockModeSprite!.Sprite);
            // Unlocking a mode also selects it, unlike a vehicle, which is selected only when the
            // player leaves through its panel.
            Assert.Equal(mode, PrefsManager.GetSelectedMode());
        }
        // The gift comes on top of the usual clear.
        Assert.Equal(500, PrefsManager.GetCoinsAmount());
        Assert.Equal(level + 1, PrefsManager.GetSelectedCareerLevel());
    }

    [Fact]
    public void PlayingTheWholeCareerGivesEveryGiftOnceInOrder()
    {
        var (_, m) = Career(0);
        var given = new List<string>();
        for (int round = 0; round < 2; round++)
        {
            for (int c = 0; c < 17; c++)
            {
                // All clears run on one manager without a reload. LevelClear moves the selected
                // level on, so it is set again before each call.
                PrefsManager.SetSelectedCareerLevel(c);
                int v = Store.GetInt(StoreKeys.UnlockInAppTukTuk), d = Store.GetInt(StoreKeys.UnlockInAppMode);
                m.LevelClear();
                // A moved counter is the sign that this clear gave something; LastUnlockedVehicle
                // and LastUnlockedMode only supply the number for the list.
                if (Store.GetInt(StoreKeys.UnlockInAppTukTuk) != v) given.Add($"{c}:vehicle {m.LastUnlockedVehicle}");
                if (Store.GetInt(StoreKeys.UnlockInAppMode) != d) given.Add($"{c}:mode {m.LastUnlockedMode}");
            }
        }
        // Two rounds give only eight entries, because the first leaves the counters at 6 and 4 and
        // no level in the second round matches those.
        Assert.Equal(new[] { "2:vehicle 1", "5:mode 1", "7:vehicle 2", "9:mode 2", "11:vehicle 3", "13:vehicle 4", "14:mode 3", "16:vehicle 5" }, given);
        Assert.False(PrefsManager.GetUnlockedVehicle(6));
    }

    [Theory]
    // Cleared level, the scene that follows, and after how many seconds.
    [InlineData(3, 1, 4f)]
    [InlineData(8, 4, 5f)]
    [InlineData(16, 0, 5f)]
    public void NextLevelLoadsTheRightSceneAfterItsWait(int cleared, int scene, float wait)
    {
        var (host, m) = Career(cleared);
        m.LevelClear();
        // Time is stopped by hand so that the check for 1 below shows NextLevel starting it again;
        // the wait before the load could not be relied on otherwise.
        Time.TimeScale = 0f;
        m.NextLevel();
        Assert.Equal(1, Store.GetInt(StoreKeys.PauseAdCallDB));
        Assert.True(m.LoadingScreen!.ActiveSelf);
        Assert.False(m.LevelWin!.ActiveSelf);
        Assert.Equal(GameState.GamePlay, m.gameState);
        Assert.Equal(1f, Time.TimeScale);
        // Brackets the load from both sides. For a 4 s wait, 195 steps must leave the old scene in
        // place and the next 10 must bring the new one.
        Seconds(host, wait - 0.1f);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        // When the next level is in scene 1 again the index looks the same before and after a
        // load, so the manager's identity shows that none has happened yet.
        Assert.Same(m, GamePlayManager.Instance);
        Seconds(host, 0.2f);
        Assert.Equal(scene, SceneManager.ActiveSceneIndex);
        // Scene 0 has no level manager to ask. Otherwise level 3 leads to level 4 in scene 1, and
        // level 8 to level 9 in scene 4.
        if (scene != 0) Assert.Equal(Math.Min(cleared + 1, 16), GamePlayManager.Instance!.levelIndex);
    }

    [Fact]
    public void HomeAndRestartLeaveBehindTheLoadingScreen()
    {
        var (host, m) = Career(3);
        m.Pause();
        m.Restart();
        Assert.False(m.GamePause!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Seconds(host, 4.1f);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        // Restart stays in scene 1, so a new manager is the proof that the level was loaded
        // afresh.
        Assert.NotSame(m, GamePlayManager.Instance);
        Assert.Equal(3, GamePlayManager.Instance!.levelIndex);

        // The earlier manager went with its scene, so Pause and Home have to be called on the new
        // one.
        m = GamePlayManager.Instance;
        m.Pause();
        m.Home();
        Assert.Equal(1, Store.GetInt(StoreKeys.PauseAdCallDB));
        Seconds(host, 5.1f);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(16, 16)]
    public void RetryOnTheClearedPanelReplaysTheClearedLevel(int cleared, int replayed)
    {
        var (host, m) = Career(cleared);
        // The clear moves the selected level on to cleared + 1, yet Restart must go back to the
        // level just played. Row 16 covers the last level, where no next one exists to load.
        m.LevelClear();
        m.Restart();
        Seconds(host, 4.1f);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Equal(replayed, GamePlayManager.Instance!.levelIndex);
        // The clear itself still counts.
        Assert.True(PrefsManager.GetLevelCareerUnlocked(cleared + 1));
    }

    [Fact]
    public void WithoutAMenuSceneHomeWarnsAndStaysPaused()
    {
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        // Log.Written is static, so the handler is taken off in the finally block even when an
        // assertion throws; left on, it would keep collecting from later tests.
        Log.Written += OnLog;
        try
        {
            var (host, m) = Career(0, catalog: WithoutMenu());
            m.Pause();
            m.Home();
            Seconds(host, 5.1f);
            // Once the wait is over and no scene could be loaded, the player must be back at a
            // working pause panel: same manager, no loading screen and time at 0, so that
            // ResumeGame still works.
            Assert.Equal(1, SceneManager.ActiveSceneIndex);
            Assert.Same(m, GamePlayManager.Instance);
            Assert.False(m.LoadingScreen!.ActiveSelf);
            Assert.True(m.GamePause!.ActiveSelf);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Contains(warnings, w => w.Contains("build index 0"));
            m.ResumeGame();
            Assert.Equal(1f, Time.TimeScale);

            // After the last level Next goes to the menu too; the cleared panel comes back rather than a dead level.
            PrefsManager.SetSelectedCareerLevel(16);
            m.LevelClear();
            m.NextLevel();
            Seconds(host, 5.1f);
            Assert.True(m.LevelWin!.ActiveSelf);
            Assert.Equal(GameState.LevelClear, m.gameState);
            Assert.False(m.LoadingScreen.ActiveSelf);
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    [Fact]
    public void PauseFreezesTheRideAndSilencesTheVehicleUntilResumed()
    {
        var (host, m) = Career(0);
        var engine = GamePlayManager.playerVehicle!.Object.Transform.FindChild("All Audio Sources")!.Object.GetComponent<AudioSource>()!;
        m.StartTimerRoutine(60f, 50);
        Seconds(host, 2.5f);
        Assert.True(engine.IsPlaying);
        float left = m.RideTime;

        m.Pause();
        Assert.Equal(GameState.Pause, m.gameState);
        Assert.True(m.GamePause!.ActiveSelf);
        Seconds(host, 10f);
        // 500 steps have passed, and the match is exact because no part of the countdown may run
        // during a pause.
        Assert.Equal(left, m.RideTime);
        // The engine keeps asking for its hum every frame; the pause must win.
        Assert.False(engine.IsPlaying);

        m.ResumeGame();
        // The sound must be back from the call itself, as no step is made in between.
        Assert.True(engine.IsPlaying);
        Assert.False(m.GamePause.ActiveSelf);
        Seconds(host, 1.1f);
        // The countdown falls in whole seconds, so 1.1 s of play takes off exactly 1. Time leaking
        // through the pause would make the figure lower.
        Assert.Equal(left - 1f, m.RideTime);
    }

    [Fact]
    public void EscAndStartTogglePauseOnlyWhileDriving()
    {
        var (host, m) = Career(0);
        var keys = new ScriptedInput();
        Input.AddOverlay(keys);
        keys.Tap(Key.Escape);
        host.Step(2);
        Assert.Equal(GameState.Pause, m.gameState);
        keys.Tap(PadButton.Start);
        host.Step(2);
        Assert.Equal(GameState.GamePlay, m.gameState);
        Assert.Equal(1f, Time.TimeScale);

        // Failing puts the game in GameState.LevelClear, the same state as winning. Escape must
        // neither change that nor bring up the pause panel.
        m.LevelFailed();
        keys.Tap(Key.Escape);
        host.Step(2);
        Assert.Equal(GameState.LevelClear, m.gameState);
        Assert.False(m.GamePause!.ActiveSelf);
    }

    [Fact]
    public void TheHornSoundsWhileHeldDuringPlayOnly()
    {
        var (host, m) = Career(0);
        var keys = new ScriptedInput();
        Input.AddOverlay(keys);
        // The horn plays through the source at index 1, so reordering soundSources would make this
        // test listen to another sound.
        var horn = Audio.AudioManager.Instance!.soundSources[1];
        keys.Hold(Key.B);
        host.Step(2);
        Assert.True(horn.IsPlaying);
        keys.Release(Key.B);
        host.Step(2);
        Assert.False(horn.IsPlaying);
        keys.HoldPad(PadButton.LeftBumper);
        host.Step(2);
        Assert.True(horn.IsPlaying);
        // The bumper is still held here, so the silence comes from the pause and not from a
        // release.
        m.Pause();
        host.Step(2);
        Assert.False(horn.IsPlaying);
    }

    [Fact]
    public void KeysAndThePadReachThePanelsButtons()
    {
        // Level 2 with both counters at 1 earns vehicle 1, and that gift is what puts a second
        // panel over the cleared one.
        var (host, m) = Career(2);
        var keys = new ScriptedInput();
        Input.AddOverlay(keys);
        m.LevelClear();
        host.Step(2);
        // The vehicle panel is on top: Enter puts it off, then focus is back on the cleared panel's Next.
        keys.Tap(Key.Enter);
        host.Step(2);
        Assert.False(m.UnlockedTukTukPanel!.ActiveSelf);
        // One Enter must be used up by the upper panel; if it also reached Next, the cleared panel
        // would be gone by now.
        Assert.True(m.LevelWin!.ActiveSelf);
        keys.Tap(PadButton.South);
        host.Step(2);
        Assert.True(m.LoadingScreen!.ActiveSelf);
        Assert.False(m.LevelWin.ActiveSelf);
    }

    [Fact]
    public void TheModePanelClosesItselfAfterSixSecondsTheVehiclePanelWaitsForAButton()
    {
        var (host, m) = Career(0);
        m.UnlockTukTuk(1);
        m.UnlockMode(1);
        // Both panels are open, so closing the wrong one would show. The mode panel has to go
        // between 5.9 and 6.1 s, while the vehicle panel outlasts another 30 s.
        Seconds(host, 5.9f);
        Assert.True(m.UnlockedModePanel!.ActiveSelf);
        Seconds(host, 0.2f);
        Assert.False(m.UnlockedModePanel.ActiveSelf);
        Seconds(host, 30f);
        Assert.True(m.UnlockedTukTukPanel!.ActiveSelf);
        m.CloseUnlockedTukTuk();
        Assert.False(m.UnlockedTukTukPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 4)]
    public void LeavingFromAnUnlockPanelKeepsOrChangesTheChosenVehicle(bool vehiclePanel, int selectedAfter)
    {
        var (host, m) = Career(0);
        // The three numbers differ so that the stored one tells its source: 2 comes from the
        // vehicle panel, while 4 is the earlier choice left alone by the mode panel.
        PrefsManager.SetSelectedVehicle(4);
        m.UnlockTukTuk(2);
        m.UnlockMode(3);
        if (vehiclePanel) m.LoadAfterUnlocked();
        else m.LoadAfterUnlockedMode();
        // The mode panel's button no longer stores the mode number as the vehicle.
        Assert.Equal(selectedAfter, PrefsManager.GetSelectedVehicle());
        Assert.True(m.LoadingScreen!.ActiveSelf);
        Seconds(host, 5.1f);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.Equal(3, PrefsManager.GetSelectedMode());
    }

    [Fact]
    public void TheFirstPlayHintShowsUntilTheControlButtonIsUsed()
    {
        var catalog = WithMenu();
        // Career is not used here because it writes FirstTime and the counters, while this test
        // needs a level that finds them missing.
        var host = HeadlessHost.Create(catalog);
        host.LoadScene(catalog.ByIndex(1)!);
        host.Step(2);
        PastTheIntro(host);
        // A store no menu has set up gets the first-run progress from the level itself.
        Assert.Equal(1, Store.GetInt(StoreKeys.UnlockInAppTukTuk));
        var m = GamePlayManager.Instance!;
        Assert.True(m.HandPointFPSCam!.ActiveSelf);
        // The Button component sits on the parent of ControlUI, so it is reached by going up one
        // transform.
        var button = m.ControlUI!.Object.Transform.Parent!.Object.GetComponent<Button>()!;
        button.Press();
        Assert.False(m.HandPointFPSCam.ActiveSelf);
        Assert.Equal(0, Store.GetInt(StoreKeys.CareerFirstTime));
    }

    [Fact]
    public void TheClearedPanelCountsUpToTheLevelsEarningsInDigitsOnly()
    {
        var (host, m) = Career(0);
        var panel = m.LevelWin!.GetComponent<LevelClearScript>()!;
        var figures = new[] { panel.levelEarning!, panel.passengerEarning!, panel.timeEarning!, panel.totalEarning! };
        // Every frame of the count-up, as the player sees it.
        var shown = new HashSet<string>();
        void Watch(float seconds)
        {
            // Steps one at a time, since a larger step would miss texts shown for a single frame.
            // Three seconds give 150 looks at the four figures.
            for (int i = 0; i < (int)MathF.Round(seconds * 50f); i++)
            {
                host.Step();
                foreach (var f in figures) shown.Add(f.Text);
            }
        }
        m.LevelClear();
        Watch(3f);
        Assert.Equal("200", figures[0].Text);
        // After 3 s the level's figure has finished but the total has not; all four are settled by
        // 5.3 s, when 200 + 100 + 200 gives 500.
        Assert.NotEqual("500", figures[3].Text);
        Watch(2.3f);
        Assert.Equal(new[] { "200", "100", "200", "500" }, figures.Select(f => f.Text));
        Assert.Equal(m.totalEarning.ToString(), figures[3].Text);

        var reward = new SceneObject("Reward");
        panel.RewardButton = reward;
        panel.DoubleReward();
        Assert.False(reward.ActiveSelf);
        Watch(2.1f);
        Assert.Equal("1000", figures[3].Text);
        // The final figures alone give only a handful of different texts, so more than ten means
        // that values in between were shown.
        Assert.True(shown.Count > 10, "the figures should change while counting");
        Assert.All(shown, t => Assert.True(t.Length > 0 && t.All(char.IsAsciiDigit), $"\"{t}\" is not a figure"));
        // Only the figure doubles.
        Assert.Equal(500, PrefsManager.GetCoinsAmount());
    }

    [Theory]
    // Each press leaves its panel up under the loading screen.
    [InlineData("fail", 0)]   // RETRY, where focus starts
    [InlineData("win", 1)]    // RETRY, left of NEXT
    [InlineData("pause", 2)]  // HOME, two left of RESUME
    public void TheFocusRingLeavesWithItsPanelForTheLoadingScreen(string panel, int leftPresses)
    {
        var (host, m) = Career(0);
        var keys = new ScriptedInput();
        Input.AddOverlay(keys);
        void Tap(Key k)
        {
            keys.Tap(k);
            host.Step(2);
        }
        switch (panel)
        {
            case "fail": m.LevelFailed(); break;
            case "win": m.LevelClear(); break;
            default: m.Pause(); break;
        }
        Seconds(host, 1f);
        // The ring has to be seen first, or its absence after Enter would prove nothing.
        Assert.Contains(UIStage.DrawList, d => d.Kind == UIDrawKind.Focus);
        for (int i = 0; i < leftPresses; i++) Tap(Key.Left);
        Tap(Key.Enter);
        Assert.True(m.LoadingScreen!.ActiveSelf);
        Assert.DoesNotContain(UIStage.DrawList, d => d.Kind == UIDrawKind.Focus);
        // The focus itself must be dropped, not just its drawing, or a later Enter could still
        // press a button on the covered panel.
        Assert.Null(UIStage.Focused);
        Input.RemoveOverlay(keys);
    }
}
