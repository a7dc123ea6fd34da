using Roadbound.Engine.Scenes;
using Roadbound.Game.Demos;
using Roadbound.Game.Menu;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Core;

/// <summary>Every scene the game can load, by build index and by name: the menu and the modes built so far, then the demos.</summary>
public static class GameScenes
{
    /// <summary>The scene started when the command line names none.</summary>
    public static string DefaultScene => GameModes.Menu.Name;

    public static SceneCatalog Catalog()
    {
        var catalog = new SceneCatalog().Add(GameModes.Menu.BuildIndex, GameModes.Menu.Name, MenuScene.Build);
        foreach (var mode in GameModes.All)
        {
            if (mode.Build == null) continue;
            foreach (var scene in mode.Scenes) catalog.Add(scene.BuildIndex, scene.Name, mode.Build);
        }
        int demo = GameModes.DemoScenesFrom;
        return catalog
            .Add(demo++, "showcase", ShowcaseScene.Build)
            .Add(demo++, "city", () => CityPreviewScene.Build(EnvironmentLook.Day))
            .Add(demo++, "city-night", () => CityPreviewScene.Build(EnvironmentLook.Night))
            .Add(demo++, "city-snow", () => CityPreviewScene.Build(EnvironmentLook.Snow))
            .Add(demo++, "vehicles", VehicleLineupScene.Build)
            .Add(demo++, "maze", MazeScene.Build)
            .Add(demo++, "driving", DrivingScene.Build)
            .Add(demo++, "driving-demo", () => DrivingScene.Build(autodrive: true))
            .Add(demo++, "loading", () =>
            {
                var canvas = Engine.UI.UIBuild.Canvas("Loading");
                TaxiHud.LoadingPanel(canvas.Transform).SetActive(true);
                new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
            })
            .Add(demo++, "ads", AdsPreviewScene.Build)
            .Add(demo, "widgets", WidgetsScene.Build);
    }
}
