/*
 * Checks that what a career level leaves behind static accessors is gone once another scene has
 * loaded. A table pairs each accessor's name with a function that reads it afresh. The test walks
 * that table twice: in the running level no entry may give null, and in the loading scene each one
 * must. Both checks select the names that break the rule and expect none, so a failure tells which
 * accessor it was.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Audio;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Tests.Core;

public class SceneStateTests
{
    // What a career scene sets up for itself and reaches through static accessors.
    static readonly Dictionary<string, Func<object?>> PerScene = new()
    {
        ["GamePlayManager.Instance"] = () => GamePlayManager.Instance,
        ["GamePlayManager.playerVehicle"] = () => GamePlayManager.playerVehicle,
        ["GamePlayManager.passengerEarning"] = () => GamePlayManager.passengerEarning == 0f ? null : GamePlayManager.passengerEarning,
        ["VehicleKit.Player"] = () => VehicleKit.Player,
        ["EventManager.Instance"] = () => EventManager.Instance,
        ["AudioManager.Instance"] = () => AudioManager.Instance,
        ["PassengerController.instance"] = () => PassengerController.instance,
        ["PassengerPickUpPoint.Instance"] = () => PassengerPickUpPoint.Instance,
    };

    [Fact]
    public void NothingOfALevelIsSeenAfterTheNextSceneLoads()
    {
        var catalog = GameScenes.Catalog();
        var host = HeadlessHost.Create(catalog);
        host.LoadScene(catalog.ByIndex(GameModes.Career.Scene.BuildIndex)!);
        host.Step(3);
        // The table turns an earning of 0 into null, so passengerEarning must be non-zero by the
        // check that follows this call.
        GamePlayManager.Instance!.LevelClear();
        Assert.Empty(PerScene.Where(p => p.Value() == null).Select(p => p.Key));

        // The loading screen's scene has none of them.
        SceneManager.LoadScene("loading");
        host.Step(2);
        Assert.Empty(PerScene.Where(p => p.Value() != null).Select(p => p.Key));
    }
}
