using Roadbound.Engine.Audio;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;
using Roadbound.Game.Core;
using Roadbound.Game.Settings;
using Roadbound.Game.Taxi;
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
        var audio = TaxiScene.Basics();
        StartWithinScene();
        var layout = new CityLayout();
        var (city, sun, look) = TaxiScene.City(layout);

        var plan = CareerLevelPlan.Build(layout);
        var route = TaxiScene.Route(CityRoutes.Build(layout, plan.SelectMany(l => new[] { l.PickUp, l.Destination })));
        var camera = TaxiScene.MainCamera();
        Minimap.Build(layout, route, new ViewRect(0.785f, 0.04f, 0.2f, 0.36f), look);
        var hud = TaxiHud.Build();

        // What the end of a cut scene feels like: the view gives a little jolt and a chime sounds.
        var feedbackObject = new SceneObject("Cut Scene Feedback");
        var chime = feedbackObject.AddComponent<AudioSource>();
        audio.soundSources.Add(chime);
        var feedback = feedbackObject.AddComponent<FeedbackPlayer>();
        feedback.Feedbacks.Add(new CameraShake { Camera = camera, Duration = 0.35f, Amplitude = 0.1f });
        feedback.Feedbacks.Add(new SoundFeedback { Clip = SynthClips.Chime, Volume = 0.8f });

        var levelParent = new SceneObject("Level");
        var controller = new SceneObject("GamePlayManager");
        controller.AddComponent<GamePlayManager>(g =>
        {
            g.GameLevels = CareerLevels.Templates(layout, plan);
            g.VehicleTemplates = TaxiVehicles.Templates();
            g.Level = levelParent.Transform;
            TaxiScene.Wire(g, hud, route, camera);
            g.feedbackPlayer = feedback;
            g.AllTukTukSprite = UnlockPictures.Vehicles;
            g.AllTukTukNames = UnlockPictures.VehicleNames();
            g.AllModesSprite = UnlockPictures.Modes;
            g.AllModeNames = UnlockPictures.ModeNames;
        });
        TaxiScene.BindButtons(hud, controller);
        // After the controller, which hears the cut scene start on its first frame.
        BuildIntro(camera);
        TaxiScene.AddLook(city, sun);
    }

    /// <summary>
    /// The level's opening cut scene, on a camera of its own: the level's camera and HUD are off while it flies,
    /// and its end (2.4 s in, marked as an animation would mark it) brings them back.
    /// </summary>
    static void BuildIntro(Camera levelCamera)
    {
        var intro = new SceneObject("Level Intro");
        var view = intro.AddComponent<Camera>();
        var flight = intro.AddComponent<LevelIntro>(i =>
        {
            i.View = view;
            i.LevelCamera = levelCamera;
        });
        var loader = intro.AddComponent<CutSceneLoader>();
        intro.AddComponent<OnEnableEvent>(e =>
        {
            e.CallEventOfTime = true;
            e._timeToCallEvent = flight.Duration;
            e._EventAfterSomeTime.Add(loader.OnAnimationComplete);
        });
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
