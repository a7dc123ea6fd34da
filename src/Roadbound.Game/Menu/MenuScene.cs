/*
 * Assembles the whole menu scene in code and wires it together. BuildParts makes the services and
 * showroom first, then the canvas and the GarageManager, because the panel builders take the
 * manager for their click handlers. The finished panels and buttons are then handed back to the
 * manager, every page but the main menu is hidden, and the keyboard handling and camera are
 * attached last. The colours and the mode table here are shared by the other builders of this
 * class.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Career;
using Roadbound.Game.Core;
using Roadbound.Game.Settings;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Menu;

/// <summary>
/// The menu and garage scene: a showroom floor with the shown vehicle turning on its stand and the chosen
/// driver beside it, and the menu's panels over it.
/// </summary>
public static partial class MenuScene
{
    public const string LinkUrl = "https://www.raylib.com/games.html";
    /// <summary>
    /// The three counts are read from the mode definitions on each call, so the number of level
    /// buttons follows the number of levels without a second figure to keep in step.
    /// </summary>
    public static int CareerButtons => GameModes.Career.LevelCount;
    public static int HighwayButtons => GameModes.Highway.LevelCount;
    public static int CargoButtons => GameModes.Cargo.LevelCount;

    static readonly Color Gold = Color.Hex("ffc928");
    static readonly Color Green = Color.Hex("2fa36b");
    static readonly Color Blue = Color.Hex("2f6fde");
    static readonly Color Grey = Color.Hex("4a5565");
    static readonly Color Shade = new(0.05f, 0.07f, 0.1f, 0.82f);
    static readonly Color Dim = new(1f, 1f, 1f, 0.7f);

    // The mode cards, in mode number order.
    static readonly (string Name, string About, Color Top, Color Bottom, Sprite Icon)[] Modes =
    {
        ("TAXI CAREER", "Pick up fares across town, level by level", Color.Hex("f6c12a"), Color.Hex("c7860c"), Sprites.Star),
        ("OPEN CITY", "Find passengers anywhere on the map", Color.Hex("3fb67c"), Color.Hex("1f6e4a"), Sprites.ControlWheel),
        ("HIGHWAY RUSH", "Dodge traffic at full speed", Color.Hex("e4572e"), Color.Hex("9b2a12"), Sprites.Arrow),
        ("CARGO DELIVERY", "Deliver the load without losing a piece", Color.Hex("3f7cc4"), Color.Hex("1e4679"), Sprites.Check),
    };

    /// <summary>
    /// For callers that need only the scene; BuildParts builds the same thing and also returns its
    /// controls.
    /// </summary>
    public static void Build() => BuildParts();

    public static MenuParts BuildParts()
    {
        TaxiScene.BuildAudio();
        new SceneObject("AdsCallerManager").AddComponent<AdsCallerManager>();
        new SceneObject("DeviceChecker").AddComponent<DeviceChecker>();

        // The stands are made before the panels because GaragePanel needs both of them for its
        // vehicles and drivers.
        var (vehicleStand, driverStand) = BuildShowroom();

        var canvas = UIBuild.Canvas("Menu Canvas");
        var root = canvas.Transform;
        var garageObject = new SceneObject("GarageManager");
        // The manager is created with just its canvas. Its panel and button fields stay unset
        // until the block of assignments further down, so nothing before that may call a method of
        // it that uses them.
        var g = garageObject.AddComponent<GarageManager>(m => m.MenuCanvas = canvas);
        // Filled by the panel builders as each header is made, then read by MenuKeys and returned
        // in the parts; all of them hold this same dictionary.
        var back = new Dictionary<GameState, Button>();

        var (mainPanel, play, garageButton, settingsButton, storeButton) = MainMenu(root, g);
        var modePanel = ModePanel(root, g, back);
        var (envPanel, nextEnv) = EnvironmentPanel(root, g, back);
        // The three level pages share one builder and differ in title, level count, state, click
        // handler and description source. The buttons come back through the out argument because
        // they are needed again below.
        var career = LevelPanel(root, g, back, "CAREER", "Clear a level to open the next", CareerButtons, GameState.LevelSelection_1, g.CareerLevel, out var careerButtons, CareerDescription, GameModes.Career);
        var highway = LevelPanel(root, g, back, "HIGHWAY RUSH", "Race the traffic to the finish", HighwayButtons, GameState.LevelSelection_2, g.InfiniteLevel, out var highwayButtons, Highway.HighwayScene.Describe, GameModes.Highway);
        var cargo = LevelPanel(root, g, back, "CARGO DELIVERY", "Bring every piece home", CargoButtons, GameState.LevelSelection_3, g.CargoDeliveryLevel, out var cargoButtons, _ => "SOON", GameModes.Cargo);
        // Each level page has its own LevelDescription, and each gets the button arrays of all
        // three modes. This has to wait until the last page is built, since no single LevelPanel
        // call knows the other pages' buttons.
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
        // The cash pill, message and loading screen are added after the pages, which makes them
        // later siblings on the canvas. Keep them after the pages so that they lie on top, with
        // the loading screen last.
        var top = TopBar(root, g);
        var message = MessagePanel(root, "Menu Message", new Vector2(0f, 40f));
        var loading = TaxiHud.LoadingPanel(root);

        // From here the manager learns what was built. A new panel that the manager should switch
        // needs its field set here as well as its builder call above.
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
        // Order matters: index 0 is the plain tile and index 1 the selected one.
        g.LevelSelectionSprite = new[] { MenuArt.LevelTile, MenuArt.LevelTileSelected };
        g.GaragePanel = garagePanel;
        g.SettingPanel = settingsPanel;
        g.StorePanel = storePanel;
        g.loadingScreen = loading;
        g.MessagePanel = message;
        g.Cash = new[] { top };

        // Gives the control that has the focus first in each state listed here.
        g.FirstSelected[GameState.MainMenu] = play;
        g.FirstSelected[GameState.ModeSelection] = modePanel.Buttons[0].GetComponent<Button>()!;
        g.FirstSelected[GameState.Environment] = nextEnv;
        // Taking the first button needs at least one level in each of the three modes; a mode with
        // a level count of zero would leave nothing at index 0 and stop the build here.
        g.FirstSelected[GameState.LevelSelection_1] = careerButtons[0].GetComponent<Button>()!;
        g.FirstSelected[GameState.LevelSelection_2] = highwayButtons[0].GetComponent<Button>()!;
        g.FirstSelected[GameState.LevelSelection_3] = cargoButtons[0].GetComponent<Button>()!;
        g.FirstSelected[GameState.Garage] = nextVehicle;
        g.FirstSelected[GameState.Settings] = settings.soundSlider!;
        canvas.FirstSelected = play;

        // The main menu is left out, so it is the page on screen at the start. A new page must be
        // added to this list, or it would show over the main menu.
        foreach (var p in new[] { modePanel.Panel, envPanel.Panel, career, highway, cargo, garagePanel, settingsPanel, storePanel }) p.SetActive(false);

        garageObject.AddComponent<MenuKeys>(k =>
        {
            k.Garage = g;
            k.BackButtons = back;
            k.Vehicles = vehicles;
        });
        var cameraRig = Camera3D();
        cameraRig.AddComponent<MenuCamera>(c => c.Garage = g);

        // Collects the controls that code outside the builders works with; the autopilot and the
        // caller of BuildParts receive the same object.
        var parts = new MenuParts
        {
            Garage = g, Vehicles = vehicles, Drivers = drivers, Settings = settings, Play = play, GarageButton = garageButton,
            SettingsButton = settingsButton, StoreButton = storeButton, NextEnvironment = nextEnv, BuyButton = buy, NextVehicle = nextVehicle,
            GaragePlay = garagePlay, Back = back,
        };
        // The autopilot is added last, when everything it may press exists, and only for an
        // automatic run.
        if (CareerAutopilot.On) new SceneObject("Menu Autopilot").AddComponent<MenuAutopilot>(a => a.Menu = parts);
        return parts;
    }
}
