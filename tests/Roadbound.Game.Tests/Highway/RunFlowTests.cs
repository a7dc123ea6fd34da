/*
 * Checks a highway run from start to end: the level's look and length, the progress read-out,
 * winning and its pay, pausing, restarting, going on to the next level and the steering layout.
 * Each run test builds a rig for a level index, at times with a callback that writes to the store
 * before the run starts. It then calls the run's own methods, or drives through the finish, and
 * waits for timed panels and scene loads. The selected level is kept in the store and read at
 * load, which is how a restart after a win reaches the next level. After a reload rig.Run gives
 * the new run, so a test that needs the old one keeps its own reference.
 */
using System.Numerics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;
using Roadbound.Game.Highway;
using GameState = Roadbound.Game.Highway.SceneManagerInfinite.GameState;

namespace Roadbound.Game.Tests.Highway;

public class RunFlowTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(9, true)]
    public void OddLevelIndicesPlayAtNightWhateverTheMenusLook(int level, bool night)
    {
        // The stored look changes along with the expected result, yet the level's index is what
        // has to decide. Index 1, the second level, plays at night; index 4 by day.
        var rig = new HighwayRig(level, () => Store.SetInt(StoreKeys.Environement, night ? 0 : 1));
        Assert.Equal(night ? -1f : 0f, rig.Run.ambientIntensity);
        var sky = night ? SkyMaterial.Night : SkyMaterial.Day;
        Assert.Equal(sky.Top, RenderSettings.SkyTop);
        Assert.Equal(level, rig.Run.currentLevel);
        Assert.Equal((level + 1).ToString(), rig.Run.levelNumber!.Text);
        Assert.Equal(HighwayScene.FinishDistance(level), rig.Vehicle.playerDistanceSlider!.MaxValue);
        Assert.Equal(HighwayScene.TrafficIntensity(level), rig.Run.trafficIntensity);
        // Only the selected level's root is switched on.
        for (int i = 0; i < rig.Run.levels.Length; i++) Assert.Equal(i == level, rig.Run.levels[i].ActiveSelf);
    }

    [Theory]
    [InlineData(2400f, 0f, "2.4 km TO FINISH")]
    [InlineData(2400f, 1455f, "950 m TO FINISH")]
    [InlineData(2400f, 2396f, "10 m TO FINISH")]
    [InlineData(2400f, 2500f, "FINISH!")]
    public void TheHudSaysHowFarTheFinishIs(float finish, float driven, string shown)
    {
        var rig = new HighwayRig(0);
        var bar = rig.Vehicle.playerDistanceSlider!;
        bar.MaxValue = finish;
        // The vehicle would write its own progress into the bar on the next step and overwrite the
        // value the case sets.
        rig.Vehicle.Enabled = false;
        bar.SetValueWithoutNotify(driven);
        rig.Host.Step(1);
        // Metres are shown in tens and not below what is left: 945 reads as 950, and the last 4 as
        // 10 rather than 0. At 100 past the finish the text becomes FINISH!.
        Assert.Equal(shown, bar.Object.Transform.Parent!.FindChild("Distance Left")!.Object.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void FinishesAndTrafficGrowLevelByLevel()
    {
        // Starts at 1 because each level is compared with the one before. The growth must be
        // strict, so two equal neighbours fail.
        for (int i = 1; i < GameModes.Highway.LevelCount; i++)
        {
            Assert.True(HighwayScene.FinishDistance(i) > HighwayScene.FinishDistance(i - 1));
            Assert.True(HighwayScene.TrafficIntensity(i) > HighwayScene.TrafficIntensity(i - 1));
        }
    }

    [Theory]
    [InlineData(37)]
    [InlineData(0)]
    public void WinningPaysTheRunsCoinsAndTwoHundredAndOpensTheNextLevel(int coins)
    {
        var rig = new HighwayRig(2);
        int before = PrefsManager.GetCoinsAmount();
        // Written after the rig has started, since the start of a run resets this counter.
        Store.SetInt(StoreKeys.RunCoins, coins);
        rig.Run.LevelWon();
        Assert.Equal(before + coins + 200, PrefsManager.GetCoinsAmount());
        Assert.True(PrefsManager.GetLevelInfiniteUnlocked(3));
        Assert.Equal(3, PrefsManager.GetSelectedInfiniteLevel());
        // The fixed 200 is made of 100 for the level and 100 for time, so 37 coins give a total of
        // 237.
        Assert.Equal((coins, 100, 100, coins + 200), (rig.Run.CoinsCollected, rig.Run.LevelScore, rig.Run.timeEarning, rig.Run.totalEarning));
        // The celebration: outside view, HUD off, the won camera on top; the panel only 4 s later.
        Assert.True(rig.Vehicle.useOutsideCamera);
        Assert.False(rig.Run.UI!.Enabled);
        Assert.Equal(20, rig.Run.wonCam!.Priority);
        // This wait and the next one bracket the 4 second delay: still closed at 3.8, open at 4.2.
        rig.Wait(3.8f);
        Assert.False(rig.Run.wonPanel!.ActiveSelf);
        rig.Wait(0.4f);
        Assert.True(rig.Run.wonPanel.ActiveSelf);
        Assert.Equal(GameState.isLevelClear, rig.Run.currentState);
        Assert.True(rig.Run.UI.Enabled);
        // The won camera drops from 20 back to 10, giving up the lead it held during the
        // celebration.
        Assert.Equal(10, rig.Run.wonCam.Priority);
        // The panel counts its figures up one after another.
        var panel = rig.Run.wonPanel.GetComponent<LevelClearInfinite>()!;
        // Six seconds let all four counters run out, so the texts can be compared with the final
        // figures.
        rig.Wait(6f);
        Assert.Equal((coins.ToString(), "100", "100", (coins + 200).ToString()),
            (panel.CoinsCollected!.Text, panel.LevelScore!.Text, panel.timeEarning!.Text, panel.totalEarning!.Text));
    }

    [Fact]
    public void TheFinishWinsOnceHoweverOftenItIsTouched()
    {
        var rig = new HighwayRig(0);
        int before = PrefsManager.GetCoinsAmount();
        var finish = LevelInfinite.instance!.Finish!;
        Assert.Equal(HighwayScene.FinishDistance(0), finish.Transform.Position.Z, 3);
        // Placed 3 short of the finish so that the vehicle drives into it and sets it off by
        // contact rather than by a call.
        rig.Teleport(new Vector3(0.8f, 0f, finish.Transform.Position.Z - 3f));
        rig.Wait(0.5f);
        Assert.True(rig.Run.LevelIsWon);
        // A direct call and a second pass through the finish follow the first win. Had either
        // counted, the pay would be above 200 or the selection beyond level 1.
        rig.Run.LevelWon();
        rig.Teleport(new Vector3(0.8f, 0f, finish.Transform.Position.Z - 3f));
        rig.Wait(0.5f);
        Assert.Equal(before + 200, PrefsManager.GetCoinsAmount());
        Assert.Equal(1, PrefsManager.GetSelectedInfiniteLevel());
    }

    [Fact]
    public void AfterTheFinishCoinsNoLongerCountForAPayThatIsSettled()
    {
        var rig = new HighwayRig(0);
        rig.Run.LevelWon();
        int paid = PrefsManager.GetCoinsAmount();
        // The spawner is looked for after a step, which gives the win's clean-up a frame to take
        // effect.
        rig.Host.Step(1);
        // The spawners went with the win, and a coin still on the road counts nothing.
        Assert.Null(rig.Host.World.FindFirst<CoinSpawn>());
        var coin = HighwayPickups.Coin().Instantiate(rig.VehicleAt + new Vector3(0f, 0f, 4f), Quaternion.Identity);
        rig.Wait(0.5f);
        Assert.False(coin.GetComponent<Coin>()!.Collected);
        Assert.Equal(0, Store.GetInt(StoreKeys.RunCoins));
        Assert.Equal(paid, PrefsManager.GetCoinsAmount());
    }

    [Fact]
    public void PauseFreezesTheRunAndContinueLeavesItWhereItWas()
    {
        var rig = new HighwayRig(0);
        rig.Wait(1f);
        rig.Run.Pause();
        Assert.Equal(GameState.isPause, rig.Run.currentState);
        Assert.True(rig.Run.pausePanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var at = rig.VehicleAt;
        float speed = rig.Vehicle.speed;
        // Time stands still but the host keeps stepping, so any movement that ignored the time
        // scale would show up here. Position and speed are compared exactly.
        rig.Wait(2f);
        Assert.Equal(at, rig.VehicleAt);
        Assert.Equal(speed, rig.Vehicle.speed);
        rig.Run.Continue();
        Assert.False(rig.Run.pausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        rig.Wait(0.5f);
        Assert.True(rig.VehicleAt.Z > at.Z);
    }

    [Fact]
    public void RestartFromThePausePanelLoadsTheLevelAgain()
    {
        var rig = new HighwayRig(0);
        rig.Wait(1f);
        rig.Run.Pause();
        // Kept because rig.Run refers to another object once the level has loaded again; the
        // loading checks belong to this one.
        var first = rig.Run;
        rig.Run.Restart();
        Assert.True(first.loadingScreen!.ActiveSelf);
        Assert.Equal(GameState.isLoading, first.currentState);
        rig.Wait(4.5f);
        Assert.NotSame(first, SceneManagerInfinite.Instance);
        Assert.Equal(GameState.isGamePlay, rig.Run.currentState);
        Assert.Equal(1f, Time.TimeScale);
        // A start position under 100 shows the drive began anew instead of going on from where it
        // was paused.
        Assert.True(rig.VehicleAt.Z < 100f);
    }

    [Fact]
    public void TheMenuButtonOfThePausePanelRunsTimeAgainAndLoadsTheMenu()
    {
        var rig = new HighwayRig(0);
        rig.Run.Pause();
        rig.Run.MainMenu();
        // Checked before the wait: the pause had set the time scale to 0, and it has to be running
        // again as soon as the load begins.
        Assert.Equal(1f, Time.TimeScale);
        rig.Wait(4.5f);
        Assert.Equal(GameModes.Menu.BuildIndex, SceneManager.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(4, 3, 5)]
    // Past the last level the menu takes the selection back onto its list.
    [InlineData(9, 0, 9)]
    public void NextAfterAWinPlaysTheNextLevelOrAfterTheLastTheMenu(int level, int scene, int selectedAfter)
    {
        var rig = new HighwayRig(level);
        rig.Run.LevelWon();
        // After level 9 the selection is 10 for a while, one past the last index. The menu brings
        // it back to 9, while level 10 stays marked as unlocked.
        Assert.Equal(level + 1, PrefsManager.GetSelectedInfiniteLevel());
        rig.Wait(4.2f);
        // Restart serves as the Next button here: it loads the selected level, and the win has
        // already moved the selection on by one.
        rig.Run.Restart();
        rig.Wait(level == 9 ? 5.5f : 4.5f);
        Assert.Equal(scene, SceneManager.ActiveSceneIndex);
        Assert.Equal(selectedAfter, PrefsManager.GetSelectedInfiniteLevel());
        Assert.True(PrefsManager.GetLevelInfiniteUnlocked(level + 1));
        if (scene == 3)
        {
            rig.Host.Step(2);
            Assert.Equal(level + 1, rig.Run.currentLevel);
        }
    }

    [Fact]
    public void AStoredSelectionPastTheListPlaysTheLastLevel()
    {
        var rig = new HighwayRig(10);
        // Index 10 is what a win on the last level leaves in the store, so a run started with it
        // has to fall back to 9.
        Assert.Equal(9, rig.Run.currentLevel);
        Assert.True(rig.Run.levels[9].ActiveSelf);
    }

    [Fact]
    public void ANewRunStartsWithNoCoins()
    {
        var rig = new HighwayRig(0, () => Store.SetInt(StoreKeys.RunCoins, 12));
        Assert.Equal(0, Store.GetInt(StoreKeys.RunCoins));
        Assert.Equal("0", rig.Run.levelCoins!.Text);
        Store.SetInt(StoreKeys.RunCoins, 3);
        // The coin label is refreshed by the frame, not by the write to the store, so it needs a
        // step to show 3.
        rig.Host.Step(1);
        Assert.Equal("3", rig.Run.levelCoins.Text);
    }

    [Fact]
    public void PauseIsRefusedDuringTheWonSequenceWhenThePanelCouldNotBeSeen()
    {
        var rig = new HighwayRig(0);
        rig.Run.LevelWon();
        rig.Run.Pause();
        // Both effects of a pause must be absent: time stopped behind a hidden panel would leave
        // the player stuck.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Run.pausePanel!.ActiveSelf);
    }

    [Fact]
    public void TiltSteeringHidesTheArrowsAndPutsTheBrakeWhereTheLeftArrowWas()
    {
        var rig = new HighwayRig(0);
        var left = rig.Run.leftArrow!;
        var brake = rig.Run.brake!.GetComponent<UIRect>()!;
        var place = rig.Run.TempBrakControl!.GetComponent<UIRect>()!;
        rig.Vehicle.ControlChange(true);
        Assert.False(left.ActiveSelf);
        Assert.False(rig.Run.rightArrow!.ActiveSelf);
        // Position and anchor are both compared, because the same offset under a different anchor
        // would put the brake elsewhere on screen.
        Assert.Equal(left.GetComponent<UIRect>()!.AnchoredPosition, brake.AnchoredPosition);
        Assert.Equal(left.GetComponent<UIRect>()!.AnchorMin, brake.AnchorMin);
        rig.Vehicle.ControlChange(false);
        Assert.True(left.ActiveSelf);
        Assert.True(rig.Run.rightArrow.ActiveSelf);
        // TempBrakControl holds the brake's normal place, from which it is restored when tilt
        // steering is switched off.
        Assert.Equal(place.AnchoredPosition, brake.AnchoredPosition);
        Assert.Equal(place.AnchorMin, brake.AnchorMin);
    }

    [Fact]
    public void TheStoredTiltSchemeStartsTheLevelWithTiltSteering()
    {
        var rig = new HighwayRig(0, () => PrefsManager.SetControls(HighwayControlScheme.Tilt));
        Assert.True(rig.Vehicle.tiltControlType);
        Assert.False(rig.Run.leftArrow!.ActiveSelf);
    }
}
