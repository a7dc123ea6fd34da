using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Ads;
using Roadbound.Game.Audio;
using Roadbound.Game.Core;
using Roadbound.Game.Settings;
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
        // Started on its own (no menu ran on this store yet), the level sets up what the menu would.
        FirstRun.EnsureInitialised();
        // The bus first: everything that subscribes does so after it registered.
        new SceneObject("EventManager").AddComponent<EventManager>();
        // The menu's controller survives into the level; this copy only serves levels started on their own.
        new SceneObject("AdsCallerManager").AddComponent<AdsCallerManager>();
        BuildAudio();

        var look = StoredLook();
        var layout = new CityLayout();
        var city = CityBuilder.Build(layout, look);
        var sun = CityLook.Apply(look, city);
        CityColliders.Add(city);

        var plan = CareerLevelPlan.Build(layout);
        var stops = new List<Vector3>();
        foreach (var l in plan)
        {
            stops.Add(layout.KerbSpot(l.PickUp.BlockX, l.PickUp.BlockZ, l.PickUp.Side, l.PickUp.Along).Position);
            stops.Add(layout.KerbSpot(l.Destination.BlockX, l.Destination.BlockZ, l.Destination.Side, l.Destination.Along).Position);
        }
        var grid = CityRoutes.Build(layout, stops);

        var routeObject = new SceneObject("Route Agent");
        var route = routeObject.AddComponent<PathAgent>(a => a.Grid = grid);
        routeObject.AddComponent<FollowPlayerVehicle>();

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

        Minimap.Build(layout, route, new ViewRect(0.785f, 0.04f, 0.2f, 0.36f));

        var hud = TaxiHud.Build();

        var levelParent = new SceneObject("Level");
        var controller = new SceneObject("GamePlayManager");
        controller.AddComponent<GamePlayManager>(g =>
        {
            g.GameLevels = CareerLevels.Templates(layout, plan);
            g.VehicleTemplates = TaxiVehicles.Templates();
            g.Level = levelParent.Transform;
            g.MapReference = route;
            g.MainCamera = camera;
            UseHud(g, hud);
        });
        BindHud(hud);
        controller.AddComponent<DrivingKeys>();
        AddLook(city, sun);
        new SceneObject("Collision Bumps").AddComponent<CollisionBumps>();
        if (CareerAutopilot.On) new SceneObject("Autopilot").AddComponent<CareerAutopilot>();
    }

    /// <summary>Hands the level controller the HUD's texts, panels and pictures.</summary>
    public static void UseHud(GamePlayManager g, TaxiHudParts hud)
    {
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
        g.AllTukTukSprite = UnlockPictures.Vehicles;
        g.UnlockTukTukName = hud.UnlockTukTukName;
        g.AllTukTukNames = UnlockPictures.VehicleNames();
        g.UnlockedModePanel = hud.UnlockedModePanel;
        g.UnlockModeSprite = hud.UnlockModeSprite;
        g.AllModesSprite = UnlockPictures.Modes;
        g.UnlockModeName = hud.UnlockModeName;
        g.AllModeNames = UnlockPictures.ModeNames;
    }

    /// <summary>Binds the HUD's buttons to the running scene's level controller.</summary>
    public static void BindHud(TaxiHudParts hud)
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
    }

    /// <summary>The stored environment; a value that names none is day (the look then stores 0 again).</summary>
    public static EnvironmentLook StoredLook()
    {
        int v = Store.GetInt(StoreKeys.Environement);
        return v is >= 0 and <= 2 ? (EnvironmentLook)v : EnvironmentLook.Day;
    }

    // The look's own sun strengths: the city is lit softer than a plain sun.
    static void AddLook(CityScenery city, Light sun)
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
    /// The stored look's sky, sun strength and snowfall over a level, softer than a plain sun as the city is lit;
    /// <paramref name="materials"/> adds the scene's own textures that change with it.
    /// </summary>
    public static void AddLook(Light sun, Action<Menu.TextureManager>? materials = null)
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
    }

    static void Bind(Engine.UI.Button button, Action<GamePlayManager> action) =>
        button.OnClick.Add(() =>
        {
            var m = GamePlayManager.Instance;
            if (m != null) action(m);
        });

    public static void BuildAudio()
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
        o.AddComponent<AudioManager>(a =>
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
