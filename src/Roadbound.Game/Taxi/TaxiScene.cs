using Roadbound.Engine.Audio;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Ads;
using Roadbound.Game.Audio;
using Roadbound.Game.City;
using Roadbound.Game.Core;
using Roadbound.Game.Settings;

namespace Roadbound.Game.Taxi;

/// <summary>
/// What every taxi scene (the career's and the open world's) is built from: the bus, the adverts and the sounds,
/// the city in the stored look, the driving camera, and a level controller wired to the taxi HUD.
/// </summary>
public static class TaxiScene
{
    /// <summary>The bus, the advert controller and the audio, in the order later objects expect them.</summary>
    public static AudioManager Basics()
    {
        // Started on its own (no menu ran on this store yet), the level sets up what the menu would.
        FirstRun.EnsureInitialised();
        // The bus first: everything that subscribes does so after it registered.
        new SceneObject("EventManager").AddComponent<EventManager>();
        // The menu's controller survives into the level; this copy only serves levels started on their own.
        new SceneObject("AdsCallerManager").AddComponent<AdsCallerManager>();
        return BuildAudio();
    }

    /// <summary>The city in the stored look, its colliders, and the sun that lights it.</summary>
    public static (CityScenery City, Light Sun, EnvironmentLook Look) City(CityLayout layout)
    {
        var look = StoredLook();
        var city = CityBuilder.Build(layout, look);
        var sun = CityLook.Apply(look, city);
        CityColliders.Add(city);
        return (city, sun, look);
    }

    /// <summary>The stored environment; a value that names none is day (the look then stores 0 again).</summary>
    public static EnvironmentLook StoredLook()
    {
        int v = Store.GetInt(StoreKeys.Environement);
        return v is >= 0 and <= 2 ? (EnvironmentLook)v : EnvironmentLook.Day;
    }

    /// <summary>The map's route agent, kept on the player's vehicle.</summary>
    public static PathAgent Route(PathGrid grid)
    {
        var routeObject = new SceneObject("Route Agent");
        var route = routeObject.AddComponent<PathAgent>(a => a.Grid = grid);
        routeObject.AddComponent<FollowPlayerVehicle>();
        return route;
    }

    /// <summary>The chase camera, which leaves the map's layer to the map.</summary>
    public static Camera MainCamera()
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            // Fog closes the view before this, so the far blocks are never drawn for nothing.
            c.FarClip = 330f;
            c.FieldOfView = 58f;
            c.CullingMask = ~(1 << Minimap.Layer);
        });
        cameraObject.AddComponent<VehicleCamera>();
        cameraObject.AddComponent<Optimization>(o => o._camera = camera);
        return camera;
    }

    /// <summary>Hands the controller the HUD's panels and texts, the map's route and the camera.</summary>
    public static void Wire(GamePlayManager g, TaxiHudParts hud, PathAgent route, Camera camera)
    {
        g.MapReference = route;
        g.MainCamera = camera;
        g.Canvas = hud.Canvas.Object;
        g.levelNumber = hud.LevelNumber;
        g.LevelTimer = hud.LevelTimer;
        g.ControlUI = hud.ControlUI;
        g.ControlsImages = hud.ControlsImages;
        g.mobileDrag = hud.MobileDrag;
        g.UIAnimationManager = hud.DrivingControls;
        g.LevelWin = hud.LevelWin;
        g.LevelFail = hud.LevelFail;
        g.LoadingScreen = hud.LoadingScreen;
        g.GamePause = hud.GamePause;
        g.HandPointFPSCam = hud.HandPoint;
        g.UnlockedTukTukPanel = hud.UnlockedTukTukPanel;
        g.UnlockTukTukImage = hud.UnlockTukTukImage;
        g.UnlockTukTukName = hud.UnlockTukTukName;
        g.UnlockedModePanel = hud.UnlockedModePanel;
        g.UnlockModeSprite = hud.UnlockModeSprite;
        g.UnlockModeName = hud.UnlockModeName;
    }

    /// <summary>The HUD's buttons call the running controller; the level's keys (pause, horn) are heard.</summary>
    public static void BindButtons(TaxiHudParts hud, SceneObject controller)
    {
        Bind(hud.ControlButton, m => m.OnControlButtonClicked());
        Bind(hud.ControlButton, m => m.FirstTimeCompleted());
        Bind(hud.PauseButton, m => m.Pause());
        Bind(hud.ResumeButton, m => m.ResumeGame());
        Bind(hud.RestartButtonPause, m => m.Restart());
        Bind(hud.HomeButtonPause, m => m.Home());
        Bind(hud.NextButton, m => m.NextLevel());
        Bind(hud.RestartButtonWin, m => m.Restart());
        Bind(hud.HomeButtonWin, m => m.Home());
        Bind(hud.RestartButtonFail, m => m.Restart());
        Bind(hud.HomeButtonFail, m => m.Home());
        Bind(hud.TukTukLaterButton, m => m.CloseUnlockedTukTuk());
        Bind(hud.TukTukDriveButton, m => m.LoadAfterUnlocked());
        Bind(hud.ModePlayButton, m => m.LoadAfterUnlockedMode());
        controller.AddComponent<DrivingKeys>();
    }

    public static void Bind(Engine.UI.Button button, Action<GamePlayManager> action) =>
        button.OnClick.Add(() =>
        {
            var m = GamePlayManager.Instance;
            if (m != null) action(m);
        });

    /// <summary>The look's switcher and bumps. The look's own sun strengths: the city is lit softer than a plain sun.</summary>
    public static void AddLook(CityScenery city, Light sun)
    {
        var facades = CityMaterials.Facades(city);
        AddLook(sun, t =>
        {
            t.materials = new[] { facades };
            t.dayTextures = new string?[] { Facades.Day };
            t.nightTextures = new string?[] { Facades.Night };
            t.snowTextures = new string?[] { Facades.Day };
        });
    }

    /// <summary>
    /// The look's switcher (sky, sun strength, snowfall) and bumps over any place; <paramref name="materials"/> adds
    /// the place's own textures that change with the look.
    /// </summary>
    public static void AddLook(Light sun, Action<Menu.TextureManager>? materials)
    {
        var snow = CityMaterials.Snowfall();
        new SceneObject("TextureManager").AddComponent<Menu.TextureManager>(t =>
        {
            materials?.Invoke(t);
            t.DaySkybox = SkyMaterial.Day;
            t.NightSkybox = SkyMaterial.Night;
            t.SnowSkyBox = SkyMaterial.Snow;
            t.directionalLight = sun;
            t.Snow = snow;
            t.DayLightIntensity = 1.05f;
            t.NightLightIntensity = 0.25f;
            t.SnowLightIntensity = 0.7f;
        });
        new SceneObject("Collision Bumps").AddComponent<CollisionBumps>();
    }

    public static AudioManager BuildAudio()
    {
        var o = new SceneObject("AudioManager");
        var music = o.AddComponent<AudioSource>(s => s.Loop = true);
        var effects = o.AddComponent<AudioSource>();
        var horn = o.AddComponent<AudioSource>();
        var voices = new List<AudioClip>();
        foreach (var name in new[] { "taxi-0", "taxi-1", "taxi-2" })
        {
            var clip = WavReader.Load(Path.Combine(AppContext.BaseDirectory, "assets", "audio", "voice", name + ".wav"));
            if (clip != null) voices.Add(clip);
        }
        return o.AddComponent<AudioManager>(a =>
        {
            a.musicSource = music;
            a.soundSources = new List<AudioSource> { effects, horn };
            a.WinSound = SynthClips.Win;
            a.failSound = SynthClips.Fail;
            a.ClickSound = new[] { SynthClips.Click, SynthClips.SpecialClick };
            a.HornSounds = new[] { SynthClips.Horn };
            a.CollisionSounds = new List<AudioClip>(SynthClips.Bumps);
            a.TaxiSounds = voices.ToArray();
        });
    }
}
