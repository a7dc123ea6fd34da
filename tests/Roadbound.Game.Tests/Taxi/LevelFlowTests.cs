/*
 * Follows a career level from load to win or fail and checks the ride timer, the rewards, the log,
 * the choice of level and the control schemes. Career stores a level index, loads the first career
 * scene and returns its GamePlayManager, which the tests then drive through its public methods.
 * Progress, coins and controls live in the store behind PrefsManager, so values a scene should
 * start with are written after the host is created and before the load. Frame counts assume 50
 * frames to a second.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Career;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Taxi;

public class LevelFlowTests
{
    static (HeadlessHost host, GamePlayManager m) Career(int level = 0)
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        PrefsManager.SetSelectedCareerLevel(level);
        host.LoadScene(GameScenes.Catalog().ByIndex(1)!);
        host.Step(3);
        return (host, GamePlayManager.Instance!);
    }

    [Fact]
    public void TheTimerCountsDownBlinksAndFailsTheLevelAtZero()
    {
        var (host, m) = Career();
        m.StartTimerRoutine(125f, 60);
        host.Step(50);
        // One second off 125 leaves 124, shown as 02:04; 114 seconds more leave 10.
        Assert.Equal("02:04", m.LevelTimer!.Text);
        host.Step(50 * 114);
        Assert.Equal("00:10", m.LevelTimer.Text);
        // The red comes and goes as the text blinks, so the test steps until it meets a red frame
        // instead of checking one fixed moment.
        bool sawRed = host.StepUntil(() => m.LevelTimer.Color == new Color(1f, 0f, 0f, 1f), 60);
        Assert.True(sawRed);
        Assert.False(m.LevelFail!.ActiveSelf);
        host.Step(50 * 10 + 5);
        Assert.True(m.LevelFail.ActiveSelf);
        // A failed level ends in the LevelClear state as well, so the state alone does not tell a
        // win from a loss; the LevelFail panel does.
        Assert.Equal(GameState.LevelClear, m.gameState);
        Assert.True(GamePlayManager.playerVehicle!.IsKinematic);
        Assert.False(GamePlayManager.playerVehicle.EngineRunning);
        Assert.Equal("0:00", m.LevelTimer.Text);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), m.LevelTimer.Color);
        // A failed level stores nothing.
        Assert.Equal(0, PrefsManager.GetCoinsAmount());
        Assert.False(PrefsManager.GetLevelCareerUnlocked(1));
    }

    [Fact]
    public void PauseFreezesTheTimerAndANewTimerReplacesTheOld()
    {
        var (host, m) = Career();
        m.StartTimerRoutine(30f, 60);
        host.Step(100);
        float left = m.RideTime;
        Time.TimeScale = 0f;
        host.Step(500);
        // Exact equality is meant: 500 frames at time scale 0 may not take off even a fraction.
        Assert.Equal(left, m.RideTime);
        Time.TimeScale = 1f;
        m.StartTimerRoutine(90f, 60);
        host.Step(51);
        // The timer counts in whole seconds, and 51 frames take it just past the first. Had the
        // old timer kept running too, more than one second would be gone.
        Assert.Equal(89f, m.RideTime);
        Assert.Equal("01:29", m.LevelTimer!.Text);
        m.StopTimer();
        host.Step(200);
        // Stopping resets the text but leaves RideTime as it was, so the time left can still be
        // read afterwards.
        Assert.Equal(89f, m.RideTime);
        Assert.Equal("0:00", m.LevelTimer.Text);
    }

    /// <summary>
    /// Level indexes run from 0 to 17. Clearing 16 selects and unlocks 17, while clearing 17 stays
    /// there; -1 marks the case with no next level to check.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(16, 17, 17)]
    [InlineData(17, 17, -1)]
    public void ClearingPaysFiveHundredAndMovesTheCareerOn(int selected, int selectedAfter, int unlocked)
    {
        var (_, m) = Career(selected);
        // Stored once more after the load, so that LevelClear starts from this index whatever the
        // load has left in the store.
        PrefsManager.SetSelectedCareerLevel(selected);
        m.LevelClear();
        Assert.Equal(500, PrefsManager.GetCoinsAmount());
        Assert.Equal(500, m.totalEarning);
        Assert.Equal(selectedAfter, PrefsManager.GetSelectedCareerLevel());
        if (unlocked >= 0) Assert.True(PrefsManager.GetLevelCareerUnlocked(unlocked));
        // Index 18 lies past the last level, and clearing the last one must not unlock it.
        Assert.False(PrefsManager.GetLevelCareerUnlocked(18));
        Assert.True(m.LevelWin!.ActiveSelf);
    }

    [Fact]
    public void TheLogRecordsEachSceneLoadAndEachLevelsStartAndFirstEnd()
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string line)
        {
            if (line.StartsWith("level: ", StringComparison.Ordinal) || line.StartsWith("scene: ", StringComparison.Ordinal)) lines.Add(line);
        }
        // Log is static, so the console setting is kept here and put back in the finally block,
        // where the listener is removed too.
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += Listen;
        try
        {
            var (host, m) = Career(4);
            // A level that fails twice (each falling cargo piece fails it again) ended once.
            m.LevelFailed();
            m.LevelFailed();
            m.Restart();
            // Five lines mean that the restart is through: loaded, started and a single failure
            // from the first run, then loaded and started again. A second failure line would put
            // the list out of step with the expected one.
            Assert.True(host.StepUntil(() => lines.Count == 5, 50 * 10));
            host.Step(3);
            // The instance is read again because the restart loaded the scene anew, and m still
            // refers to the manager from before it.
            GamePlayManager.Instance!.LevelClear();
            Assert.Equal(new[]
            {
                "scene: 1 career loaded", "level: career 5 started", "level: career 5 failed",
                "scene: 1 career loaded", "level: career 5 started", "level: career 5 cleared",
            }, lines);
        }
        finally
        {
            Log.Written -= Listen;
            Log.ToConsole = console;
        }
    }

    [Fact]
    public void AStoredIndexPastTheLastLevelReplaysTheLastLevel()
    {
        var (host, m) = Career(17);
        // The label counts from one, so the stored index 17 reads LEVEL 18.
        Assert.Equal("LEVEL 18", m.levelNumber!.Text);
        Assert.Equal("Career Level 17", m.levelLoaded!.Name);
    }

    [Theory]
    [InlineData(1, -1, "LEVEL 1")]      // a fresh store in the first scene
    [InlineData(4, -1, "LEVEL 10")]     // a fresh store in the second: its first level
    [InlineData(4, 3, "LEVEL 10")]      // a career still in the first scene
    [InlineData(4, 12, "LEVEL 13")]     // a career already there keeps its level
    public void ASceneStartedOnItsOwnPlaysALevelItHolds(int scene, int selected, string shown)
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        // -1 leaves the store untouched, to act as a fresh one.
        if (selected >= 0)
        {
            Engine.Storage.Store.SetInt(StoreKeys.FirstTime, 1);
            PrefsManager.SetLevelCareerUnlocked(selected);
            PrefsManager.SetSelectedCareerLevel(selected);
        }
        host.LoadScene(GameScenes.Catalog().ByIndex(scene)!);
        host.Step(2);
        var m = GamePlayManager.Instance!;
        Assert.Equal(shown, m.levelNumber!.Text);
        // Skips the six characters of "LEVEL " and goes back to a zero-based index: "LEVEL 13"
        // gives 12, whose level object is named Career Level 13.
        int index = int.Parse(shown[6..]) - 1;
        Assert.Equal($"Career Level {index + 1}", m.levelLoaded!.Name);
        // The level being played must also be unlocked, even when the scene chose it in place of
        // the stored one.
        Assert.True(PrefsManager.GetLevelCareerUnlocked(index));
    }

    [Fact]
    public void TheControlButtonCyclesTheSchemesAndTheCarDrivesWithIt()
    {
        var (_, m) = Career();
        var seen = new List<(int, Sprite?, ControlMode)>();
        // Four presses from scheme 0 give 1, 2, 0 and 1, which takes in the wrap from the last
        // scheme to the first.
        for (int i = 0; i < 4; i++)
        {
            m.OnControlButtonClicked();
            seen.Add((PrefsManager.GetControls(), m.ControlUI!.Sprite, VehicleKit.ControlMode));
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen.Select(s => s.Item1));
        Assert.Equal(new[] { ControlMode.SteeringWheel, ControlMode.Tilt, ControlMode.TouchButtons, ControlMode.SteeringWheel }, seen.Select(s => s.Item3));
        // The second press selects scheme 2, and the button's picture is the one at that same
        // index.
        Assert.Same(m.ControlsImages[2], seen[1].Item2);
    }

    [Fact]
    public void TheStoredSchemeIsWhatTheCarStartsWith()
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        PrefsManager.SetControls(2);
        host.LoadScene(GameScenes.Catalog().ByIndex(1)!);
        host.Step(2);
        Assert.Equal(ControlMode.Tilt, VehicleKit.ControlMode);
    }

    [Fact]
    public void ARideThatRunsOutOfTimeFailsAndStoresNothing()
    {
        CareerAutopilot.On = true;
        try
        {
            var (host, m) = Career();
            // The timer starts only when the ride does, so the autopilot first has to fetch the
            // passenger, within 60 s.
            Assert.True(host.StepUntil(() => m.TimerRunning, 50 * 60), "the ride never started");
            // The driver gives up once the passenger is aboard.
            SceneObject.Destroy(host.World.FindFirst<CareerAutopilot>()!.Object);
            // With no driver left the car never arrives, so only the timer can end the level; 200
            // s is the limit for it to run out.
            Assert.True(host.StepUntil(() => m.LevelFail!.ActiveSelf, 50 * 200));
            Assert.Equal(0, PrefsManager.GetCoinsAmount());
            Assert.Equal(0, PrefsManager.GetSelectedCareerLevel());
            Assert.False(m.LevelWin!.ActiveSelf);
        }
        finally
        {
            CareerAutopilot.On = false;
        }
    }
}
