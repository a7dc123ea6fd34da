using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Core;
using Roadbound.Game.Highway;

namespace Roadbound.Game.Tests.Highway;

/// <summary>The highway scene at a chosen level, 50 frames a second, with the keys held by a script.</summary>
sealed class HighwayRig
{
    public readonly HeadlessHost Host;
    public readonly ScriptedInput Keys = new();

    public HighwayRig(int level = 0, Action? beforeLoad = null, bool withMenu = true)
    {
        var catalog = GameScenes.Catalog();
        if (!withMenu) catalog = Only(catalog, GameModes.Highway.Scene.BuildIndex);
        Host = HeadlessHost.Create(catalog);
        Store.SetInt(StoreKeys.FirstTime, 0);
        FirstRun.EnsureInitialised();
        PrefsManager.SetSelectedInfiniteLevel(level);
        beforeLoad?.Invoke();
        Input.Source = Keys;
        Host.LoadScene(catalog.ByIndex(GameModes.Highway.Scene.BuildIndex)!);
        Host.Step(3);
    }

    static SceneCatalog Only(SceneCatalog all, int index)
    {
        var e = all.ByIndex(index)!;
        return new SceneCatalog().Add(e.BuildIndex, e.Name, e.Build);
    }

    public SceneManagerInfinite Run => SceneManagerInfinite.Instance!;
    public PlayerControllerCustom Vehicle => PlayerControllerCustom.Instance!;
    public TrafficPooling Traffic => TrafficPooling.instance!;
    public Vector3 VehicleAt => Vehicle.Transform.Position;

    public void Wait(float seconds) => Host.Step((int)MathF.Round(seconds * 50f));

    /// <summary>Moves the vehicle to a point of the road, as if it had driven there.</summary>
    public void Teleport(Vector3 at) => Vehicle.Transform.Position = at;

    /// <summary>Stops coins and power-ups coming, so a test's own gauge or count is left alone.</summary>
    public void NoPickups()
    {
        SceneObject.DestroyImmediate(Host.World.FindFirst<CoinSpawn>()?.Object);
        SceneObject.DestroyImmediate(Host.World.FindFirst<PowerupsSpawn>()?.Object);
    }

    /// <summary>Clears the road of traffic so a test's own placing is alone on it.</summary>
    public void ClearTraffic()
    {
        foreach (var o in Traffic.pooledObjects) o.SetActive(false);
    }
}
