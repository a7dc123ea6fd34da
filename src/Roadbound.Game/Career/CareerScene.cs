using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;
using Roadbound.Game.City;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Career;

/// <summary>
/// A taxi career scene (the career's two scenes split its levels, and both carry the whole level list): the city
/// in the stored look, the level controller, the player's taxi and the driving view.
/// </summary>
public static class CareerScene
{
    public static void Build()
    {
        TaxiScene.Basics();
        StartWithinScene();
        var layout = new CityLayout();
        var (city, sun, look) = TaxiScene.City(layout);

        var plan = CareerLevelPlan.Build(layout);
        var route = TaxiScene.Route(CityRoutes.Build(layout, plan.SelectMany(l => new[] { l.PickUp, l.Destination })));
        var camera = TaxiScene.MainCamera();
        Minimap.Build(layout, route, new ViewRect(0.785f, 0.04f, 0.2f, 0.36f), look);
        var hud = TaxiHud.Build();

        var levelParent = new SceneObject("Level");
        var controller = new SceneObject("GamePlayManager");
        controller.AddComponent<GamePlayManager>(g =>
        {
            g.GameLevels = CareerLevels.Templates(layout, plan);
            g.VehicleTemplates = TaxiVehicles.Templates();
            g.Level = levelParent.Transform;
            TaxiScene.Wire(g, hud, route, camera);
            g.AllTukTukSprite = UnlockPictures.Vehicles;
            g.AllTukTukNames = UnlockPictures.VehicleNames();
            g.AllModesSprite = UnlockPictures.Modes;
            g.AllModeNames = UnlockPictures.ModeNames;
        });
        TaxiScene.BindButtons(hud, controller);
        TaxiScene.AddLook(city, sun);
        if (CareerAutopilot.On) new SceneObject("Autopilot").AddComponent<CareerAutopilot>();
    }

    /// <summary>
    /// The second scene started straight from the command line, on a store whose career is still in the first scene:
    /// it starts at its own first level, not at the stored one it does not hold.
    /// </summary>
    static void StartWithinScene()
    {
        var career = GameModes.Career;
        if (SceneManager.ActiveSceneIndex != career.Scenes[^1].BuildIndex) return;
        if (PrefsManager.GetSelectedCareerLevel() >= career.SecondSceneFrom) return;
        PrefsManager.SetLevelCareerUnlocked(career.SecondSceneFrom);
        PrefsManager.SetSelectedCareerLevel(career.SecondSceneFrom);
    }
}
