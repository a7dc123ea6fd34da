using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Settings;
using Roadbound.Game.Career;
using Roadbound.Game.Taxi;
using Roadbound.Game.City;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Menu;

/// <summary>
/// Scene 0, the menu and garage: a showroom floor with the shown vehicle turning on its stand and the chosen
/// driver beside it, and the menu's panels over it.
/// </summary>
public static class MenuScene
{
    public const string LinkUrl = "https://www.raylib.com/games.html";
    public const int CareerButtons = CareerLevelPlan.Count;
    public const int HighwayButtons = 10, CargoButtons = 10;

    static readonly Color Gold = Color.Hex("ffc928");
    static readonly Color Green = Color.Hex("2fa36b");
    static readonly Color Blue = Color.Hex("2f6fde");
    static readonly Color Grey = Color.Hex("4a5565");
    static readonly Color Shade = new(0.05f, 0.07f, 0.1f, 0.82f);
    static readonly Color Dim = new(1f, 1f, 1f, 0.7f);

    static readonly (string Name, string About, Color Top, Color Bottom, Sprite Icon)[] Modes =
    {
        ("TAXI CAREER", "Pick up fares across town, level by level", Color.Hex("f6c12a"), Color.Hex("c7860c"), Sprites.Star),
        ("OPEN CITY", "Find passengers anywhere on the map", Color.Hex("3fb67c"), Color.Hex("1f6e4a"), Sprites.ControlWheel),
        ("HIGHWAY RUSH", "Dodge traffic at full speed", Color.Hex("e4572e"), Color.Hex("9b2a12"), Sprites.Arrow),
        ("CARGO DELIVERY", "Deliver the load without losing a piece", Color.Hex("3f7cc4"), Color.Hex("1e4679"), Sprites.Check),
    };

    static readonly int[] ModeScenes = { 1, 2, 3, 5 };

    public static void Build() => BuildParts();

    public static MenuParts BuildParts()
    {
        CareerScene.BuildAudio();
        new SceneObject("AdsCallerManager").AddComponent<AdsCallerManager>();
        new SceneObject("DeviceChecker").AddComponent<DeviceChecker>();

        var (vehicleStand, driverStand) = BuildShowroom();

        var canvas = UIBuild.Canvas("Menu Canvas");
        var root = canvas.Transform;
        var garageObject = new SceneObject("GarageManager");
        var g = garageObject.AddComponent<GarageManager>(m => m.MenuCanvas = canvas);
        var back = new Dictionary<GameState, Button>();

        var (mainPanel, play, garageButton, settingsButton, storeButton) = MainMenu(root, g);
        var modePanel = ModePanel(root, g, back);
        var (envPanel, nextEnv) = EnvironmentPanel(root, g, back);
        var career = LevelPanel(root, g, back, "CAREER", "Clear a level to open the next", CareerButtons, GameState.LevelSelection_1, g.CareerLevel, out var careerButtons, CareerDescription, 0);
        var highway = LevelPanel(root, g, back, "HIGHWAY RUSH", "Race the traffic to the finish", HighwayButtons, GameState.LevelSelection_2, g.InfiniteLevel, out var highwayButtons, _ => "SOON", 1);
        var cargo = LevelPanel(root, g, back, "CARGO DELIVERY", "Bring every piece home", CargoButtons, GameState.LevelSelection_3, g.CargoDeliveryLevel, out var cargoButtons, _ => "SOON", 2);
        foreach (var details in new[] { career, highway, cargo })
        {
            var d = details.GetComponentInChildren<LevelDescription>(includeInactive: true)!;
            d.levelCareers = careerButtons;
            d.LevelHighway = highwayButtons;
            d.LevelCargoDelivery = cargoButtons;
        }
        var (garagePanel, vehicles, drivers, buy, garagePlay, nextVehicle) = GaragePanel(root, g, back, vehicleStand, driverStand);
        var (settingsPanel, settings) = SettingsPanel(root, g, back);
        var storePanel = StorePanel(root, g, back);
        var top = TopBar(root, g);
        var message = MessagePanel(root, "Menu Message", new Vector2(0f, 40f));
        var loading = TaxiHud.LoadingPanel(root);

        g.MainMenuPanel = mainPanel;
        g.ModeSelection = modePanel.Panel;
        g.Mode = modePanel.Buttons;
        g.ModesLock = modePanel.Locks;
        g.ModesSelected = modePanel.Marks;
        g.EnvironmentPanel = envPanel.Panel;
        g.EnvironmentButton = envPanel.Buttons;
        g.EnvironmentSelected = envPanel.Marks;
        g.FirstModeLevels = career;
        g.SecondModeLevels = highway;
        g.thirdModeLevels = cargo;
        g.levelCareers = careerButtons;
        g.LevelHighway = highwayButtons;
        g.LevelCargoDelivery = cargoButtons;
        g.LevelSelectionSprite = new[] { MenuArt.LevelTile, MenuArt.LevelTileSelected };
        g.GaragePanel = garagePanel;
        g.SettingPanel = settingsPanel;
        g.StorePanel = storePanel;
        g.loadingScreen = loading;
        g.MessagePanel = message;
        g.Cash = new[] { top };

        g.FirstSelected[GameState.MainMenu] = play;
        g.FirstSelected[GameState.ModeSelection] = modePanel.Buttons[0].GetComponent<Button>()!;
        g.FirstSelected[GameState.Environment] = nextEnv;
        g.FirstSelected[GameState.LevelSelection_1] = careerButtons[0].GetComponent<Button>()!;
        g.FirstSelected[GameState.LevelSelection_2] = highwayButtons[0].GetComponent<Button>()!;
        g.FirstSelected[GameState.LevelSelection_3] = cargoButtons[0].GetComponent<Button>()!;
        g.FirstSelected[GameState.Garage] = nextVehicle;
        g.FirstSelected[GameState.Settings] = settings.soundSlider!;
        canvas.FirstSelected = play;

        foreach (var p in new[] { modePanel.Panel, envPanel.Panel, career, highway, cargo, garagePanel, settingsPanel, storePanel }) p.SetActive(false);

        garageObject.AddComponent<MenuKeys>(k =>
        {
            k.Garage = g;
            k.BackButtons = back;
            k.Vehicles = vehicles;
        });
        var cameraRig = Camera3D();
        cameraRig.AddComponent<MenuCamera>(c => c.Garage = g);

        var parts = new MenuParts
        {
            Garage = g, Vehicles = vehicles, Drivers = drivers, Settings = settings, Play = play, GarageButton = garageButton,
            SettingsButton = settingsButton, StoreButton = storeButton, NextEnvironment = nextEnv, BuyButton = buy,
            GaragePlay = garagePlay, Back = back,
        };
        if (CareerAutopilot.On) new SceneObject("Menu Autopilot").AddComponent<MenuAutopilot>(a => a.Menu = parts);
        return parts;
    }

    // ---- the 3D showroom ----

    static (Transform Vehicle, Transform Driver) BuildShowroom()
    {
        RenderSettings.SkyTop = Color.Hex("0c1220");
        RenderSettings.SkyHorizon = Color.Hex("27344d");
        RenderSettings.FogColor = Color.Hex("1a2233");
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 60f;
        RenderSettings.AmbientColor = Color.Hex("8e9bb3");
        RenderSettings.AmbientIntensity = 0.9f;

        var sun = new SceneObject("Key Light");
        // From over the camera's shoulder, so the faces turned to the player are lit.
        sun.Transform.Rotation = MathX.Euler(48f, 205f, 0f);
        sun.AddComponent<Light>(l => { l.Color = Color.Hex("fff4e0"); l.Intensity = 0.95f; });

        var floor = MeshRenderer.Create("Floor", Primitive.Plane, Color.Hex("2a2f38"));
        floor.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        var back = MeshRenderer.Create("Back Wall", Primitive.Box, Color.Hex("1d2430"));
        back.Transform.LocalPosition = new Vector3(0f, 4f, 9f);
        back.Transform.LocalScale = new Vector3(40f, 8f, 0.4f);
        for (int i = -5; i <= 4; i++)
        {
            // Upright light bars along the back wall, none behind the centred titles.
            var strip = MeshRenderer.Create("Wall Light", Primitive.Box, Color.Hex("9fd0ff"), back.Transform.Parent);
            strip.Transform.LocalPosition = new Vector3((i + 0.5f) * 3.6f, 2.2f, 8.75f);
            strip.Transform.LocalScale = new Vector3(0.14f, 3.2f, 0.05f);
            strip.Emission = 1f;
        }
        var turntable = new SceneObject("Turntable", new Vector3(0f, 0f, 0f));
        var disc = MeshRenderer.Create("Stand", Primitive.Cylinder, Color.Hex("3a4250"), turntable.Transform);
        disc.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        disc.Transform.LocalScale = new Vector3(6.2f, 0.04f, 6.2f);
        var ring = MeshRenderer.Create("Stand Ring", Primitive.Cylinder, Gold, turntable.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ring.Transform.LocalScale = new Vector3(6.35f, 0.035f, 6.35f);
        ring.Emission = 0.5f;
        turntable.AddComponent<Spin>();
        var vehicle = new SceneObject("Vehicle Stand", new Vector3(0f, 0.08f, 0f), turntable.Transform);

        foreach (var p in new[] { new Vector3(-4f, 4.5f, -2f), new Vector3(4f, 4.5f, -2f), new Vector3(0f, 5f, 4f) })
            new SceneObject("Lamp", p).AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = Color.Hex("ffe2b0"); l.Intensity = 1.2f; l.Range = 12f; });

        var driver = new SceneObject("Driver Stand", new Vector3(3.5f, 0f, -1.2f));
        driver.Transform.Rotation = MathX.Euler(0f, 200f, 0f);
        return (vehicle.Transform, driver.Transform);
    }

    static SceneObject Camera3D()
    {
        var cam = new SceneObject("Main Camera", new Vector3(-1.6f, 2.4f, -8.4f));
        cam.AddComponent<Camera>(c => { c.FieldOfView = 42f; c.FarClip = 80f; });
        cam.Transform.LookAt(new Vector3(-1.2f, 0.9f, 0f));
        return cam;
    }

    // ---- shared widgets ----

    static Label TopBar(Transform root, GarageManager g)
    {
        var pill = UIBuild.Image(root, "Cash", new Vector2(1f, 1f), new Vector2(-24f, -22f), new Vector2(230f, 60f), Sprites.Pill, Shade);
        UIBuild.Image(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(52f, 52f), Sprites.Coin, Color.White);
        var cash = UIBuild.Text(pill.Transform, "Amount", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(160f, 50f), "0", 34f, TextAlign.MiddleRight);
        cash.Bold = true;
        return cash;
    }

    static SceneObject Panel(Transform root, string name)
    {
        var p = UIBuild.Fill(root, name);
        var fader = p.Object.AddComponent<FadeGroup>();
        p.Object.AddComponent<UIManager>(u =>
        {
            u.canvasGroup = fader;
            u.rectTransform = p;
            u.fadeTime = 0.45f;
            u.itemDelay = 0.05f;
        });
        return p.Object;
    }

    static void Header(Transform panel, GarageManager g, Dictionary<GameState, Button> back, GameState state, int backTo, string title, string subtitle, bool shaded = true)
    {
        // A plain shade keeps the panel readable over the showroom.
        if (shaded) AddShade(panel);
        // Below the top edge, where the banner goes.
        var b = UIBuild.IconButton(panel, "Back", new Vector2(0f, 1f), new Vector2(24f, -66f), new Vector2(64f, 64f), Sprites.Arrow, null, Shade);
        b.Transform.FindChild("Icon")!.LocalRotation = MathX.Euler(0f, 0f, 180f);
        b.OnClick.Add(() => g.BackButtonClick(backTo));
        back[state] = b;
        var t = UIBuild.Text(panel, "Title", new Vector2(0f, 1f), new Vector2(104f, -60f), new Vector2(700f, 50f), title, 40f, TextAlign.MiddleLeft);
        t.Bold = true;
        t.Shadow = true;
        var s = UIBuild.Text(panel, "Subtitle", new Vector2(0f, 1f), new Vector2(106f, -106f), new Vector2(700f, 30f), subtitle, 22f, TextAlign.MiddleLeft, Dim);
        s.Shadow = true;
    }

    static void AddShade(Transform panel)
    {
        var shade = UIBuild.Image(panel, "Shade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f), Sprites.White, new Color(0.03f, 0.04f, 0.07f, 0.45f));
        shade.RaycastTarget = false;
        shade.Transform.SetSiblingIndex(0);
    }

    static Button BigButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, Color color, float font = 30f)
    {
        var b = UIBuild.Button(parent, name, anchor, position, size, text, null, color, font);
        b.Object.AddComponent<UIShine>();
        return b;
    }

    static void Items(SceneObject panel, params SceneObject[] items) => panel.GetComponent<UIManager>()!.items.AddRange(items);

    static SceneObject LockOverlay(Transform card, string hint, float iconSize = 64f, float iconY = 0f, float hintY = 0f)
    {
        var shade = UIBuild.Image(card, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Sprites.Panel, new Color(0.02f, 0.03f, 0.05f, 0.74f));
        var r = shade.Object.GetComponent<UIRect>()!;
        r.Stretch();
        shade.Type = ImageType.Sliced;
        shade.RaycastTarget = false;
        var icon = UIBuild.Image(shade.Transform, "Lock Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, iconY), new Vector2(iconSize, iconSize), Sprites.Lock, Color.White);
        icon.RaycastTarget = false;
        if (hint.Length > 0) UIBuild.Text(shade.Transform, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, hintY), new Vector2(240f, 28f), hint, 18f, TextAlign.MiddleCenter, Dim);
        return shade.Object;
    }

    static SceneObject SelectedMark(Transform card, Vector2 size)
    {
        var frame = UIBuild.Image(card, "Selected", new Vector2(0.5f, 0.5f), Vector2.Zero, size + new Vector2(10f, 10f), Sprites.PanelOutline, Gold);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var badge = UIBuild.Image(frame.Transform, "Badge", new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(40f, 40f), Sprites.Circle, Gold);
        badge.RaycastTarget = false;
        var check = UIBuild.Image(badge.Transform, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f), Sprites.Check, Color.Hex("1b1b1b"));
        check.RaycastTarget = false;
        return frame.Object;
    }

    static SceneObject MessagePanel(Transform root, string name, Vector2 at)
    {
        var p = UIBuild.Panel(root, name, new Vector2(0.5f, 0.5f), at, new Vector2(620f, 150f), new Color(0.07f, 0.09f, 0.13f, 0.96f));
        p.RaycastTarget = false;
        var text = UIBuild.Text(p.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580f, 130f), "", 28f);
        text.Bold = true;
        p.Object.SetActive(false);
        return p.Object;
    }

    // ---- panels ----

    static (SceneObject, Button, Button, Button, Button) MainMenu(Transform root, GarageManager g)
    {
        var panel = Panel(root, "Main Menu");
        var t = panel.Transform;
        var title = UIBuild.Text(t, "Title", new Vector2(0f, 1f), new Vector2(60f, -62f), new Vector2(620f, 100f), "ROADBOUND", 92f, TextAlign.MiddleLeft, Gold);
        title.Bold = true;
        title.Shadow = true;
        var sub = UIBuild.Text(t, "Subtitle", new Vector2(0f, 1f), new Vector2(66f, -154f), new Vector2(600f, 36f), "CITY TAXI  ·  HIGHWAY  ·  CARGO", 26f, TextAlign.MiddleLeft, Dim);
        sub.Shadow = true;
        // In a small window the top banner reaches lower down the scaled menu; the title moves down with it.
        panel.AddComponent<BannerClearance>(c =>
        {
            c.Canvas = root.Object.GetComponentInParent<Canvas>();
            c.Add(title.GetComponent<UIRect>()!);
            c.Add(sub.GetComponent<UIRect>()!);
        });

        var play = BigButton(t, "Play", new Vector2(0f, 0.5f), new Vector2(60f, 40f), new Vector2(360f, 96f), "PLAY", Green, 46f);
        play.GetComponent<UIShine>()!.PlayOnEnable = true;
        play.OnClick.Add(() => g.SetGameState(1));
        var garage = BigButton(t, "Garage", new Vector2(0f, 0.5f), new Vector2(60f, -50f), new Vector2(360f, 66f), "GARAGE", Blue);
        garage.OnClick.Add(() => g.SetGameState(6));
        var settings = BigButton(t, "Settings", new Vector2(0f, 0.5f), new Vector2(60f, -126f), new Vector2(175f, 60f), "SETTINGS", Grey, 24f);
        settings.OnClick.Add(() => g.SetGameState(7));
        var store = BigButton(t, "Store", new Vector2(0f, 0.5f), new Vector2(245f, -126f), new Vector2(175f, 60f), "STORE", Grey, 24f);
        store.OnClick.Add(() => g.SetGameState(8));
        var link = BigButton(t, "More Games", new Vector2(0f, 0.5f), new Vector2(60f, -196f), new Vector2(175f, 56f), "MORE GAMES", Shade, 22f);
        link.OnClick.Add(() => g.GoToLink(LinkUrl));
        var quit = BigButton(t, "Quit", new Vector2(0f, 0.5f), new Vector2(245f, -196f), new Vector2(175f, 56f), "QUIT", Shade, 22f);
        quit.OnClick.Add(Engine.Device.Device.Quit);
        UIBuild.Text(t, "Hint", new Vector2(0f, 0f), new Vector2(60f, 24f), new Vector2(700f, 28f), "Mouse, arrows + Enter, or a gamepad  ·  Esc goes back", 18f, TextAlign.MiddleLeft, Dim);
        Items(panel, play.Object, garage.Object, settings.Object, store.Object, link.Object, quit.Object);
        return (panel, play, garage, settings, store);
    }

    sealed record Cards(SceneObject Panel, SceneObject[] Buttons, SceneObject[] Locks, SceneObject[] Marks);

    static Cards ModePanel(Transform root, GarageManager g, Dictionary<GameState, Button> back)
    {
        var panel = Panel(root, "Mode Selection");
        Header(panel.Transform, g, back, GameState.ModeSelection, 9, "SELECT MODE", "Modes open as your taxi career goes on");
        var buttons = new SceneObject[Modes.Length];
        var locks = new SceneObject[Modes.Length];
        var marks = new SceneObject[Modes.Length];
        var size = new Vector2(270f, 360f);
        for (int i = 0; i < Modes.Length; i++)
        {
            int mode = i;
            var m = Modes[i];
            float x = (i - 1.5f) * 296f;
            var card = UIBuild.Image(panel.Transform, m.Name, new Vector2(0.5f, 0.5f), new Vector2(x, -30f), size, MenuArt.Card("mode-" + i, m.Top, m.Bottom, Color.White), Color.White);
            // A locked card stays solid: the lock over it says why it does not press.
            var b = card.Object.AddComponent<Button>(b => { b.TargetGraphic = card; b.DisabledColor = new Color(0.5f, 0.5f, 0.55f, 1f); });
            b.OnClick.Add(() => g.SelectMode(mode));
            card.Object.AddComponent<UIShine>();
            var disc = UIBuild.Image(card.Transform, "Icon Disc", new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(130f, 130f), Sprites.Circle, new Color(1f, 1f, 1f, 0.22f));
            disc.RaycastTarget = false;
            var icon = UIBuild.Image(disc.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 76f), m.Icon, Color.White);
            icon.RaycastTarget = false;
            var name = UIBuild.Text(card.Transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(250f, 44f), m.Name, 28f);
            name.Bold = true;
            name.ShrinkToFit = true;
            name.Wrap = false;
            name.Shadow = true;
            UIBuild.Text(card.Transform, "About", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(230f, 70f), m.About, 20f, TextAlign.MiddleCenter, Dim);
            if (SceneManager.Catalog.ByIndex(ModeScenes[i]) == null && SceneManager.Catalog.Entries.Count > 0)
            {
                var ribbon = UIBuild.Image(card.Transform, "Coming Soon", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(200f, 34f), Sprites.Pill, new Color(0f, 0f, 0f, 0.55f));
                ribbon.RaycastTarget = false;
                UIBuild.Caption(ribbon.Transform, "COMING SOON", 18f, Gold);
            }
            marks[i] = SelectedMark(card.Transform, size);
            locks[i] = LockOverlay(card.Transform, "", 72f, 81f, -120f);
            if (i > 0) ModeProgress(locks[i].Transform, i);
            buttons[i] = card.Object;
        }
        Items(panel, buttons);
        return new Cards(panel, buttons, locks, marks);
    }

    // Career levels to clear before each mode opens (the gift levels 5, 9 and 14 are the sixth, tenth and fifteenth).
    static readonly int[] ModeThresholds = { 0, 6, 10, 15 };

    static void ModeProgress(Transform lockOverlay, int mode)
    {
        // A dark plate over the card's own text, so the progress reads at a glance.
        var plate = UIBuild.Image(lockOverlay, "Progress Plate", new Vector2(0.5f, 0.5f), new Vector2(0f, -112f), new Vector2(230f, 110f), Sprites.Panel, new Color(0.03f, 0.04f, 0.06f, 0.94f));
        plate.RaycastTarget = false;
        UIBuild.Text(plate.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(210f, 28f), "CAREER LEVELS TO OPEN", 17f, TextAlign.MiddleCenter, Dim);
        var text = UIBuild.Text(plate.Transform, "Progress Text", new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), new Vector2(200f, 34f), "0/" + ModeThresholds[mode], 28f);
        text.Bold = true;
        text.Color = Gold;
        var bar = UIBuild.Slider(plate.Transform, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(190f, 16f), 0f, ModeThresholds[mode], 0f, Gold);
        bar.Interactable = false;
        bar.Navigable = false;
        if (bar.HandleRect != null) bar.HandleRect.Object.SetActive(false);
        lockOverlay.Object.AddComponent<ModeUnlockController>(c =>
        {
            c.slider = bar;
            c.text = text;
            c.totalLevelsRequired = ModeThresholds[mode];
            c.IsOpenWorld = mode == 1;
            c.IsHighWay = mode == 2;
            c.IsCargoDelivery = mode == 3;
        });
    }

    static (Cards, Button) EnvironmentPanel(Transform root, GarageManager g, Dictionary<GameState, Button> back)
    {
        var panel = Panel(root, "Environment");
        Header(panel.Transform, g, back, GameState.Environment, 1, "CHOOSE THE WEATHER", "The city by day, at night or under snow");
        var names = new[] { "DAY", "NIGHT", "SNOW" };
        var pictures = new[] { LoadingPictures.All[1], LoadingPictures.All[0], LoadingPictures.All[2] };
        var buttons = new SceneObject[3];
        var marks = new SceneObject[3];
        var size = new Vector2(340f, 250f);
        for (int i = 0; i < 3; i++)
        {
            int env = i;
            var card = UIBuild.Image(panel.Transform, names[i], new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 370f, 10f), size, pictures[i], Color.White);
            var b = card.Object.AddComponent<Button>(b => b.TargetGraphic = card);
            b.OnClick.Add(() => g.SelectEnvironment(env));
            card.Object.AddComponent<UIShine>();
            var band = UIBuild.Image(card.Transform, "Band", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(340f, 56f), Sprites.White, new Color(0f, 0f, 0f, 0.5f));
            band.RaycastTarget = false;
            var label = UIBuild.Text(band.Transform, "Name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 50f), names[i], 32f);
            label.Bold = true;
            marks[i] = SelectedMark(card.Transform, size);
            buttons[i] = card.Object;
        }
        var next = BigButton(panel.Transform, "Next", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 80f), "CONTINUE", Green, 34f);
        next.OnClick.Add(g.EnvNext);
        Items(panel, buttons);
        Items(panel, next.Object);
        return (new Cards(panel, buttons, Array.Empty<SceneObject>(), marks), next);
    }

    static readonly IReadOnlyList<CareerLevel> CareerPlan = CareerLevelPlan.Build(new CityLayout());

    // A career level's button names its fare, so a player can tell the levels apart.
    static string CareerDescription(int level) =>
        level < CareerPlan.Count ? PassengerRoster.All[CareerPlan[level].Passenger % PassengerRoster.All.Count].Name : "LEVEL";

    static SceneObject LevelPanel(Transform root, GarageManager g, Dictionary<GameState, Button> back, string title, string subtitle, int count,
        GameState state, Action<int> press, out SceneObject[] buttons, Func<int, string> describe, int mode)
    {
        var panel = Panel(root, title + " Levels");
        Header(panel.Transform, g, back, state, 10, title, subtitle);
        int columns = count > 12 ? 6 : 5;
        int rows = (count + columns - 1) / columns;
        var size = new Vector2(150f, 118f);
        float gapX = 172f, gapY = 140f;
        buttons = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            int level = i;
            int col = i % columns, row = i / columns;
            var at = new Vector2((col - (columns - 1) * 0.5f) * gapX, ((rows - 1) * 0.5f - row) * gapY - 30f);
            var tile = UIBuild.Image(panel.Transform, "Level " + (i + 1), new Vector2(0.5f, 0.5f), at, size, MenuArt.LevelTile, Color.White);
            tile.Type = ImageType.Sliced;
            var b = tile.Object.AddComponent<Button>(b => { b.TargetGraphic = tile; b.DisabledColor = new Color(0.55f, 0.55f, 0.6f, 1f); });
            b.OnClick.Add(() => press(level));
            tile.Object.AddComponent<UIShine>();
            var number = UIBuild.Text(tile.Transform, "LevelText", new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(140f, 60f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 50f);
            number.Bold = true;
            number.Shadow = true;
            UIBuild.Text(tile.Transform, "LevelDescription", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(140f, 26f), describe(i), 18f, TextAlign.MiddleCenter, Dim);
            var mark = SelectedMark(tile.Transform, size);
            mark.Name = "LevelSelected";
            LockOverlay(tile.Transform, "", 44f);
            buttons[i] = tile.Object;
        }
        Items(panel, buttons);

        // The current level of this mode, spelled out under the grid.
        var strip = UIBuild.Image(panel.Transform, "Level Details", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(520f, 46f), Sprites.Pill, new Color(0f, 0f, 0f, 0.5f));
        strip.RaycastTarget = false;
        UIBuild.Text(strip.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(170f, 40f), "NEXT UP: LEVEL", 20f, TextAlign.MiddleLeft, Dim);
        var no = UIBuild.Text(strip.Transform, "Level No", new Vector2(0f, 0.5f), new Vector2(196f, 0f), new Vector2(60f, 40f), "1", 24f, TextAlign.MiddleLeft, Gold);
        no.Bold = true;
        var about = UIBuild.Text(strip.Transform, "Level About", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(240f, 40f), "", 22f, TextAlign.MiddleRight);
        strip.Object.AddComponent<LevelDescription>(d =>
        {
            d.levelNo = no;
            d.levelDescription = about;
            d.isCareer = mode == 0;
            d.isInfinite = mode == 1;
            d.isDelivery = mode == 2;
        });
        return panel;
    }

    static (SceneObject, VehicleManager, DriverManager, Button, Button, Button) GaragePanel(Transform root, GarageManager g, Dictionary<GameState, Button> back,
        Transform vehicleStand, Transform driverStand)
    {
        var panel = Panel(root, "Garage");
        var t = panel.Transform;
        Header(t, g, back, GameState.Garage, 9, "GARAGE", "Buy a new ride with the cash you earn", shaded: false);

        var name = UIBuild.Text(t, "Vehicle Name", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(600f, 60f), "", 52f);
        name.Bold = true;
        name.Shadow = true;
        var count = UIBuild.Text(t, "Vehicle Count", new Vector2(0.5f, 1f), new Vector2(0f, -156f), new Vector2(200f, 30f), "1/7", 24f, TextAlign.MiddleCenter, Dim);
        count.Shadow = true;

        var previous = UIBuild.IconButton(t, "Previous", new Vector2(0f, 0.5f), new Vector2(40f, 10f), new Vector2(84f, 84f), Sprites.Arrow, null, Shade);
        previous.Transform.FindChild("Icon")!.LocalRotation = MathX.Euler(0f, 0f, 180f);
        var next = UIBuild.IconButton(t, "Next", new Vector2(1f, 0.5f), new Vector2(-40f, 10f), new Vector2(84f, 84f), Sprites.Arrow, null, Shade);

        // Ratings on the right.
        var stats = UIBuild.Panel(t, "Ratings", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(300f, 190f), Shade);
        var sliders = new Slider[4];
        var labels = new[] { "ENGINE", "HANDLING", "SUSPENSION", "GRIP" };
        for (int i = 0; i < 4; i++)
        {
            float y = -30f - i * 40f;
            UIBuild.Text(stats.Transform, labels[i], new Vector2(0f, 1f), new Vector2(16f, y + 12f), new Vector2(130f, 24f), labels[i], 18f, TextAlign.MiddleLeft, Dim);
            var s = UIBuild.Slider(stats.Transform, labels[i] + " Bar", new Vector2(1f, 1f), new Vector2(-16f, y + 10f), new Vector2(140f, 18f), 0f, 1f, 0.5f);
            s.Interactable = false;
            s.Navigable = false;
            s.DisabledColor = Color.White;
            s.TargetGraphic = null;
            sliders[i] = s;
        }

        var lockIcon = UIBuild.Image(t, "Lock", new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(200f, 48f), Sprites.Pill, new Color(0f, 0f, 0f, 0.6f));
        lockIcon.RaycastTarget = false;
        UIBuild.Image(lockIcon.Transform, "Lock Icon", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(34f, 34f), Sprites.Lock, Color.White).RaycastTarget = false;
        UIBuild.Text(lockIcon.Transform, "Locked", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(130f, 40f), "LOCKED", 24f, TextAlign.MiddleRight);

        var pricePill = UIBuild.Image(t, "Price", new Vector2(0.5f, 0f), new Vector2(-130f, 120f), new Vector2(230f, 70f), Sprites.Pill, Shade);
        UIBuild.Image(pricePill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(54f, 54f), Sprites.Coin, Color.White);
        var price = UIBuild.Text(pricePill.Transform, "Amount", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(150f, 56f), "0", 38f, TextAlign.MiddleRight, Gold);
        price.Bold = true;

        var buy = BigButton(t, "Buy", new Vector2(0.5f, 0f), new Vector2(130f, 120f), new Vector2(230f, 70f), "BUY", Color.Hex("e09a10"), 34f);
        var play = BigButton(t, "Play", new Vector2(0.5f, 0f), new Vector2(130f, 120f), new Vector2(230f, 70f), "DRIVE", Green, 34f);
        play.OnClick.Add(() => g.SetGameState(1));

        // The driver picker, bottom left.
        var driverPanel = UIBuild.Panel(t, "Driver Picker", new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(330f, 110f), Shade);
        UIBuild.Text(driverPanel.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(300f, 26f), "YOUR DRIVER", 18f, TextAlign.MiddleCenter, Dim);
        var driverName = UIBuild.Text(driverPanel.Transform, "Driver Name", new Vector2(0.5f, 0.5f), new Vector2(0f, -12f), new Vector2(180f, 44f), "", 30f);
        driverName.Bold = true;
        var driverPrev = UIBuild.IconButton(driverPanel.Transform, "Previous Driver", new Vector2(0f, 0.5f), new Vector2(14f, -12f), new Vector2(52f, 52f), Sprites.Arrow, null, Blue);
        driverPrev.Transform.FindChild("Icon")!.LocalRotation = MathX.Euler(0f, 0f, 180f);
        var driverNext = UIBuild.IconButton(driverPanel.Transform, "Next Driver", new Vector2(1f, 0.5f), new Vector2(-14f, -12f), new Vector2(52f, 52f), Sprites.Arrow, null, Blue);

        var message = MessagePanel(t, "Message", new Vector2(0f, 60f));

        var catalog = VehicleCatalog.All;
        var vehicles = vehicleStand.Object.AddComponent<VehicleManager>(v =>
        {
            v.AllVehicles = new VehicleManager.VehicleAttributes[catalog.Count];
            for (int i = 0; i < catalog.Count; i++)
            {
                var entry = catalog[i];
                v.AllVehicles[i] = new VehicleManager.VehicleAttributes
                {
                    VehicleTemplate = new Template(entry.Name, () => VehicleModels.Build(entry)),
                    NameOfVehicle = entry.Name,
                    PriceOfVehicle = entry.Price,
                    Engine = entry.Engine,
                    Handling = entry.Handling,
                    Suspension = entry.Suspension,
                    Grip = entry.GripRating,
                };
            }
            v.nameText = name;
            v.engineSlider = sliders[0];
            v.handlingSlider = sliders[1];
            v.suspensionSlider = sliders[2];
            v.gripSlider = sliders[3];
            v.Lock = lockIcon.Object;
            v.PlayButton = play.Object;
            v.BuyButton = buy.Object;
            v.vehiclePrice = price;
            v.MessageShow = message;
            v.VehicleCount = count;
        });
        previous.OnClick.Add(vehicles.PreviousVehicle);
        next.OnClick.Add(vehicles.NextVehicle);
        buy.OnClick.Add(vehicles.BuyVehicle);

        var roster = DriverRoster.All;
        var drivers = driverStand.Object.AddComponent<DriverManager>(d =>
        {
            d.AllVehicles = new DriverManager.VehicleAttributes[roster.Count];
            for (int i = 0; i < roster.Count; i++)
            {
                var look = roster[i];
                d.AllVehicles[i] = new DriverManager.VehicleAttributes
                {
                    DriverTemplate = new Template(look.Name, () =>
                    {
                        var a = Humanoid.Build(look.Name, Vector3.Zero, look.Look);
                        a.SetTrigger("Wave");
                        return a.Object;
                    }),
                    NameDriver = look.Name,
                    Age = look.Age,
                    Experience = look.Experience,
                    RideCompletion = look.RideCompletion,
                    VehicleExp = look.VehicleExp,
                };
            }
            d.nameText = driverName;
        });
        driverPrev.OnClick.Add(drivers.PreviousVehicle);
        driverNext.OnClick.Add(drivers.NextVehicle);
        Items(panel, previous.Object, next.Object, pricePill.Object, buy.Object, play.Object, driverPanel.Object);
        return (panel, vehicles, drivers, buy, play, next);
    }

    static (SceneObject, Game.Settings.Settings) SettingsPanel(Transform root, GarageManager g, Dictionary<GameState, Button> back)
    {
        var panel = Panel(root, "Settings");
        Header(panel.Transform, g, back, GameState.Settings, 9, "SETTINGS", "Saved as you change them");
        var card = UIBuild.Image(panel.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(720f, 460f), MenuArt.DarkCard, new Color(1f, 1f, 1f, 0.95f));
        card.Type = ImageType.Sliced;
        var c = card.Transform;
        Row(c, "SOUND", 180f);
        var sound = UIBuild.Slider(c, "Sound Slider", new Vector2(0.5f, 0.5f), new Vector2(110f, 180f), new Vector2(380f, 34f));
        Row(c, "MUSIC", 100f);
        var music = UIBuild.Slider(c, "Music Slider", new Vector2(0.5f, 0.5f), new Vector2(110f, 100f), new Vector2(380f, 34f), fill: Color.Hex("29b6f6"));
        Row(c, "GRAPHICS", 20f);
        var down = UIBuild.IconButton(c, "Quality Down", new Vector2(0.5f, 0.5f), new Vector2(-50f, 20f), new Vector2(56f, 56f), Sprites.Arrow, null, Blue);
        down.Transform.FindChild("Icon")!.LocalRotation = MathX.Euler(0f, 0f, 180f);
        var quality = UIBuild.Text(c, "Quality", new Vector2(0.5f, 0.5f), new Vector2(110f, 20f), new Vector2(220f, 50f), "HIGH", 32f);
        quality.Bold = true;
        var up = UIBuild.IconButton(c, "Quality Up", new Vector2(0.5f, 0.5f), new Vector2(270f, 20f), new Vector2(56f, 56f), Sprites.Arrow, null, Blue);
        Row(c, "CONTROLS", -100f);
        var icons = new[] { Sprites.ControlButtons, Sprites.ControlWheel, Sprites.ControlTilt };
        var captions = new[] { "BUTTONS", "WHEEL", "TILT" };
        var frames = new Image[3];
        var tints = new Image[3];
        var controlButtons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var b = UIBuild.IconButton(c, captions[i], new Vector2(0.5f, 0.5f), new Vector2(-10f + i * 120f, -100f), new Vector2(100f, 100f), icons[i], null, Color.White);
            frames[i] = b.GetComponent<Image>()!;
            tints[i] = b.Transform.FindChild("Icon")!.Object.GetComponent<Image>()!;
            UIBuild.Text(b.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(120f, 24f), captions[i], 16f, TextAlign.MiddleCenter, Dim);
            controlButtons[i] = b;
        }
        UIBuild.Text(c, "Keys", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(680f, 26f), "Keys and a gamepad always drive as well", 18f, TextAlign.MiddleCenter, Dim);
        var settings = panel.AddComponent<Game.Settings.Settings>(s =>
        {
            s.soundSlider = sound;
            s.musicSlider = music;
            s.QualitySettingsText = quality;
            s.selectedControlsImage = frames;
            s.controlImagesColor = tints;
            s.Selected = Sprites.Panel;
            s.Unselected = Sprites.PanelOutline;
        });
        // The frames are white shapes: chosen is filled, the others outlined; the icon tint marks the choice too.
        foreach (var f in frames) f.Color = new Color(0.2f, 0.45f, 0.9f, 1f);
        down.OnClick.Add(settings.OnQualitySettingsDecrease);
        up.OnClick.Add(settings.OnQualitySettingsIncrease);
        for (int i = 0; i < 3; i++)
        {
            int v = i;
            controlButtons[i].OnClick.Add(() => settings.ChangeSelectedControls(v));
        }
        Items(panel, card.Object);
        return (panel, settings);
    }

    static void Row(Transform card, string text, float y) =>
        UIBuild.Text(card, text, new Vector2(0.5f, 0.5f), new Vector2(-240f, y), new Vector2(200f, 40f), text, 26f, TextAlign.MiddleLeft).Bold = true;

    static SceneObject StorePanel(Transform root, GarageManager g, Dictionary<GameState, Button> back)
    {
        var panel = Panel(root, "Store");
        Header(panel.Transform, g, back, GameState.Store, 9, "STORE", "Extras for your taxi company");
        var offers = new (string Title, string Text, string Action, Color Top, Color Bottom, Sprite Icon, bool Open)[]
        {
            ("SUPPORT US", "Watch a short video", "WATCH", Color.Hex("3fb67c"), Color.Hex("1f6e4a"), Sprites.Coin, true),
            ("ALL VEHICLES", "Every car in the garage", "SOON", Color.Hex("3f7cc4"), Color.Hex("1e4679"), Sprites.Star, false),
            ("NO ADS", "Drive without adverts", "SOON", Color.Hex("8c5bd6"), Color.Hex("4b2a86"), Sprites.Check, false),
        };
        var items = new List<SceneObject>();
        for (int i = 0; i < offers.Length; i++)
        {
            var o = offers[i];
            var card = UIBuild.Image(panel.Transform, o.Title, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 320f, -20f), new Vector2(290f, 380f), MenuArt.Card("store-" + i, o.Top, o.Bottom, Color.White), Color.White);
            UIBuild.Image(card.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(110f, 110f), o.Icon, Color.White).RaycastTarget = false;
            var title = UIBuild.Text(card.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(270f, 44f), o.Title, 32f);
            title.Bold = true;
            title.Shadow = true;
            UIBuild.Text(card.Transform, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(260f, 30f), o.Text, 20f, TextAlign.MiddleCenter, Dim);
            var b = BigButton(card.Transform, "Action", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(200f, 64f), o.Action, o.Open ? Gold : Grey, 28f);
            if (o.Open) b.OnClick.Add(() => AdsCallerManager.Instance?.RewardedAdShow_Menu(0));
            else b.Interactable = false;
            items.Add(card.Object);
        }
        Items(panel, items.ToArray());
        return panel;
    }
}
