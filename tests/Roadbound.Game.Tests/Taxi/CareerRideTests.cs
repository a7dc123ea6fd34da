/*
 * Lets the career autopilot play catalog scenes, first to clear one level and then to ride on
 * through a gift into another career scene. Each test switches CareerAutopilot.On before loading,
 * then steps the host until a condition holds or a frame limit runs out. The switch is static, so
 * the finally blocks turn it off; otherwise later tests would find their cars driven for them.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Career;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Taxi;

public class CareerRideTests
{
    [Fact]
    public void AutopilotClearsTheFirstLevel()
    {
        CareerAutopilot.On = true;
        try
        {
            var host = HeadlessHost.Create(GameScenes.Catalog());
            host.LoadScene(GameScenes.Catalog().ByIndex(1)!);
            var m = GamePlayManager.Instance!;
            string trace = "";
            // The condition runs as the host steps, so it also gathers the trace, one line per 250
            // frames (5 s), which is shown if the level is not cleared within 240 s.
            bool cleared = host.StepUntil(() =>
            {
                if (Roadbound.Engine.Timing.Time.FrameCount % 250 == 0)
                {
                    var car = VehicleKit.Player!;
                    var ap = host.World.FindFirst<CareerAutopilot>()!;
                    trace += $"t={Roadbound.Engine.Timing.Time.GameTime:0} car={car.Transform.Position} kmh={car.SpeedKmh:0} {ap.Status} path={m.MapReference?.Path?.Count}\n";
                }
                return m.gameState == GameState.LevelClear;
            }, 50 * 240);
            Assert.True(cleared, trace);
            Assert.Equal(500, PrefsManager.GetCoinsAmount());
            Assert.True(PrefsManager.GetLevelCareerUnlocked(1));
        }
        finally
        {
            CareerAutopilot.On = false;
        }
    }

    [Fact]
    public void AutopilotPlaysOnThroughTheGiftAndIntoTheSecondCareerScene()
    {
        CareerAutopilot.On = true;
        try
        {
            var host = HeadlessHost.Create(GameScenes.Catalog());
            Store.SetInt(StoreKeys.FirstTime, 1);
            Store.SetInt(StoreKeys.UnlockInAppTukTuk, 2);
            Store.SetInt(StoreKeys.UnlockInAppMode, 2);
            PrefsManager.SetSelectedCareerLevel(7);
            host.LoadScene(GameScenes.Catalog().ByIndex(1)!);
            bool sawGift = false;
            bool arrived = host.StepUntil(() =>
            {
                // The gift panel is open only for part of the ride, so the flag latches the first
                // sighting. The manager may be null around a scene change.
                sawGift |= GamePlayManager.Instance?.UnlockedTukTukPanel?.ActiveSelf == true;
                return SceneManager.ActiveSceneIndex == 4;
            }, 50 * 600);
            Assert.True(arrived, $"stuck at level {PrefsManager.GetSelectedCareerLevel()}: {host.World.FindFirst<CareerAutopilot>()?.Status}");
            Assert.True(sawGift);
            Assert.True(PrefsManager.GetUnlockedVehicle(2));
            // Two levels are cleared on the way, indexes 7 and 8, at 500 coins each; the new scene
            // then opens on index 9.
            Assert.Equal(1000, PrefsManager.GetCoinsAmount());
            host.Step(3);
            Assert.Equal(9, GamePlayManager.Instance!.levelIndex);
            // The ride goes on in the new scene with a fresh autopilot.
            Assert.NotNull(host.World.FindFirst<CareerAutopilot>());
        }
        finally
        {
            CareerAutopilot.On = false;
        }
    }
}
