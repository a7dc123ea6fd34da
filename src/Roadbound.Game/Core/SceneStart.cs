using Roadbound.Engine.Hosting;
using Roadbound.Game.Settings;

namespace Roadbound.Game.Core;

/// <summary>
/// What every scene of the game does as it loads, whatever its builder: the graphics level in force before anything
/// is built, the attract mode's autopilot under <c>--autopilot</c>, and one line in the log.
/// </summary>
public static class SceneStart
{
    /// <summary>The scene's build wrapped in the steps every load takes.</summary>
    public static Action Around(int buildIndex, string name, Action build) => () =>
    {
        DeviceChecker.ApplyLevelInForce();
        build();
        AttractMode.SceneBuilt(buildIndex);
        Log.Info($"scene: {buildIndex} {name} loaded");
    };
}
