using Roadbound.Engine.Scenes;
using Roadbound.Game.Career;
using Roadbound.Game.Taxi;
using Roadbound.Game.Menu;
using Roadbound.Game.Demos;

namespace Roadbound.Game.Core;

/// <summary>Every scene the game can load, by build index and by name.</summary>
public static class GameScenes
{
    /// <summary>Scenes without a build index of the game's own sit above the level scenes.</summary>
    public const int ShowcaseIndex = 100;

    /// <summary>The scene started when the command line names none.</summary>
    public const string DefaultScene = "menu";

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add(0, "menu", MenuScene.Build)
        .Add(1, "career", CareerScene.Build)
        .Add(4, "career-2", CareerScene.Build)
        .Add(ShowcaseIndex, "showcase", ShowcaseScene.Build)
        .Add(ShowcaseIndex + 1, "city", () => CityPreviewScene.Build(EnvironmentLook.Day))
        .Add(ShowcaseIndex + 2, "city-night", () => CityPreviewScene.Build(EnvironmentLook.Night))
        .Add(ShowcaseIndex + 3, "city-snow", () => CityPreviewScene.Build(EnvironmentLook.Snow))
        .Add(ShowcaseIndex + 4, "vehicles", VehicleLineupScene.Build)
        .Add(ShowcaseIndex + 5, "maze", MazeScene.Build)
        .Add(ShowcaseIndex + 6, "driving", DrivingScene.Build)
        .Add(ShowcaseIndex + 7, "driving-demo", () => DrivingScene.Build(autodrive: true))
        .Add(ShowcaseIndex + 8, "loading", () =>
        {
            var canvas = Engine.UI.UIBuild.Canvas("Loading");
            TaxiHud.LoadingPanel(canvas.Transform).SetActive(true);
            new Engine.Scenes.SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
        })
        .Add(ShowcaseIndex + 20, "ads", AdsPreviewScene.Build)
        .Add(ShowcaseIndex + 21, "widgets", WidgetsScene.Build);
}
