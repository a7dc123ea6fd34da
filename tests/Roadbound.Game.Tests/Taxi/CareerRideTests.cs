using Roadbound.Engine.Hosting;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Autopilot;
using Roadbound.Game.Core;
using Roadbound.Game.Scenes;
using Roadbound.Game.Taxi;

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
}
