using Roadbound.Engine.Scenes;
using Roadbound.Game.Character;
using Roadbound.Game.Demos;
using Roadbound.Game.Menu;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Core;

/// <summary>Every scene the game can load, by build index and by name: the menu and the modes built so far, then the demos.</summary>
public static class GameScenes
{
    // Every entry loads through the steps all scenes share.
    static SceneCatalog Scene(this SceneCatalog catalog, int buildIndex, string name, Action build) =>
        catalog.Add(buildIndex, name, SceneStart.Around(buildIndex, name, build));

    /// <summary>The scene started when the command line names none.</summary>
    public static string DefaultScene => GameModes.Menu.Name;

    public static SceneCatalog Catalog()
    {
        var catalog = new SceneCatalog().Scene(GameModes.Menu.BuildIndex, GameModes.Menu.Name, MenuScene.Build);
        foreach (var mode in GameModes.All)
        {
            if (mode.Build == null) continue;
            foreach (var scene in mode.Scenes) catalog.Scene(scene.BuildIndex, scene.Name, mode.Build);
        }
        // The character kit: a scene of its own, reached from the main menu, with no levels.
        catalog.Scene(CharacterScene.Scene.BuildIndex, CharacterScene.Scene.Name, CharacterScene.Build);
        int demo = GameModes.DemoScenesFrom;
        return catalog
            .Scene(demo++, "showcase", ShowcaseScene.Build)
            .Scene(demo++, "city", () => CityPreviewScene.Build(EnvironmentLook.Day))
            .Scene(demo++, "city-night", () => CityPreviewScene.Build(EnvironmentLook.Night))
            .Scene(demo++, "city-snow", () => CityPreviewScene.Build(EnvironmentLook.Snow))
            .Scene(demo++, "vehicles", VehicleLineupScene.Build)
            .Scene(demo++, "maze", MazeScene.Build)
            .Scene(demo++, "driving", DrivingScene.Build)
            .Scene(demo++, "driving-demo", () => DrivingScene.Build(autodrive: true))
            .Scene(demo++, "loading", () =>
            {
                var canvas = Engine.UI.UIBuild.Canvas("Loading");
                TaxiHud.LoadingPanel(canvas.Transform).SetActive(true);
                new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
            })
            .Scene(demo++, "ads", AdsPreviewScene.Build)
            .Scene(demo, "widgets", WidgetsScene.Build);
    }
}
