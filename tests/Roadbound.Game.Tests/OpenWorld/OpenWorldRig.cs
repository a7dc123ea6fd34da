/*
 * Builds a small open-world level without a window for the tests of this namespace. The
 * constructor registers one scene, loads it and steps three frames; Build is that scene's builder
 * and fills the public fields for the panel's texts, picture and stats. The manager's finding
 * routine completes the passenger records only some frames later, so a test calls Settle before
 * Record or Controller. After that it moves the taxi with Teleport and lets time pass with Wait.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Tests.OpenWorld;

/// <summary>
/// A bare open-world scene on flat ground: the bus, the ride-offer panel, a route agent on an open grid and the
/// level controller, with passengers placed by each test (each with its four tagged objects unless told not to).
/// The taxi spawns at <see cref="Spawn"/>, facing +z. 50 frames a second.
/// </summary>
sealed class OpenWorldRig
{
    public static readonly Vector3 Spawn = new(0f, 0f, 0f);
    public readonly HeadlessHost Host;
    /// <summary>
    /// Read from a static at each use and not kept by the rig, as is Car: two rigs alive at once
    /// would share whatever manager the static holds.
    /// </summary>
    public GamePlayManager M => GamePlayManager.Instance!;
    public CarController Car => GamePlayManager.playerVehicle!;
    public PassengerPickupStats Stats = null!;
    public Label NameText = null!, MoodText = null!, TimeText = null!, SpeedText = null!, FareText = null!;
    public Image Avatar = null!;
    /// <summary>
    /// The first letter tells the pool: tests check a shown picture by the prefix "f" or "m", so
    /// keep the names distinct.
    /// </summary>
    public readonly Sprite[] Female = { Sprite("f0"), Sprite("f1") };
    public readonly Sprite[] Male = { Sprite("m0") };

    /// <summary>A passenger the rig places: where it stands, where its pick-up point and destination are, and which tagged objects it carries.</summary>
    public sealed record Fare(string Name, Vector3 At, Vector3 Pick, Vector3 Drop, bool Tagged = true);

    public OpenWorldRig(float activationDistance, params Fare[] fares)
    {
        // The scene takes the open-world mode's own build index, and the same index fetches it
        // again for loading.
        var catalog = new SceneCatalog().Add(GameModes.OpenWorld.Scene.BuildIndex, "open-world test", () => Build(activationDistance, fares));
        Host = HeadlessHost.Create(catalog);
        Host.LoadScene(catalog.ByIndex(GameModes.OpenWorld.Scene.BuildIndex)!);
        // Three frames are too few for the finding routine: passengerRef is still null afterwards,
        // and one test relies on that.
        Host.Step(3);
    }

    static Sprite Sprite(string name) => new(new Engine.Rendering.Bitmap(name, 2, 2), null, default, name);

    void Build(float activationDistance, Fare[] fares)
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        // One unit thick and centred at -0.5, so its top lies at y = 0. It reaches 400 units to
        // each side of the origin.
        new SceneObject("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>(c => c.Size = new Vector3(800f, 1f, 800f));
        var gridObject = new SceneObject("Grid", new Vector3(-200f, 0f, -200f));
        // 100 cells of 4 units make 400 units a side; the object's offset of -200 is half of that.
        var grid = gridObject.AddComponent<PathGrid>(g => { g.Width = 100; g.Height = 100; g.CellSize = 4f; g.Plane = GridPlane.XZ; });
        var route = new SceneObject("Route").AddComponent<PathAgent>(a => a.Grid = grid);
        var canvas = UIBuild.Canvas("HUD");
        var panel = new SceneObject("Offer", canvas.Transform);
        NameText = Text(panel, "Name");
        MoodText = Text(panel, "Mood");
        TimeText = Text(panel, "Time");
        SpeedText = Text(panel, "Speed");
        FareText = Text(panel, "Fare");
        Avatar = new SceneObject("Avatar", panel.Transform).AddComponent<Image>();
        // The labels and the picture must exist by now, because the callback hands them to the
        // component.
        Stats = panel.AddComponent<PassengerPickupStats>(s =>
        {
            s.nameText = NameText;
            s.statusText = MoodText;
            s.timeText = TimeText;
            s.speedText = SpeedText;
            s.fareText = FareText;
            s.avatarImage = Avatar;
            s.FemaleCharacters = Female;
            s.MaleCharacters = Male;
        });
        // Closed at the start, so that an active panel later means an open offer.
        panel.SetActive(false);
        var parent = new SceneObject("Passengers");
        var passengers = fares.Select(f => Passenger(f, parent.Transform)).ToArray();
        var start = new SceneObject("Start", Spawn);
        new SceneObject("GamePlayManager").AddComponent<GamePlayManager>(g =>
        {
            g.isOpenWorldMode = true;
            g.VehicleTemplates = new[] { new Template("cab", () => TaxiVehicles.Build(VehicleCatalog.All[0])) };
            g.instPos = start.Transform;
            g.MapReference = route;
            g.PassengerDetailCanvas = panel;
            g.PassengerParent = parent;
            g.Passengers = passengers;
            // One blank record for each passenger, in the same order. The finding routine fills in
            // passengerRef and the tagged objects.
            g.AllPassengers = passengers.Select(_ => (Passenger?)new Passenger()).ToArray();
            g.activationDistance = activationDistance;
            g.LevelWin = Hidden("Level Win");
            g.LevelFail = Hidden("Level Fail");
            g.LoadingScreen = Hidden("Loading");
        });
    }

    static Label Text(SceneObject panel, string name) => new SceneObject(name, panel.Transform).AddComponent<Label>();

    /// <summary>
    /// Starts switched off, so a test that finds the object active knows the game opened it.
    /// </summary>
    static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The points are made as children of the passenger but placed by world position, so Pick and
    /// Drop are places in the world, not offsets from the passenger.
    /// </summary>
    static SceneObject Passenger(Fare f, Transform parent)
    {
        var o = new SceneObject(f.Name, f.At, parent) { Tag = "Passenger" };
        o.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Height = 1.75f; c.Center = new Vector3(0f, 0.875f, 0f); });
        o.AddComponent<PassengerController>(c =>
        {
            // Differs from the object's name on purpose of comparison: "ANN" on the panel comes
            // from this field, while Record looks for the object called "Ann".
            c.Name = f.Name.ToUpperInvariant();
            c.isOpenWorlPassenger = true;
            c.timeInSeconds = 90;
        });
        // An untagged passenger ends here with only its body and controller; its record keeps four
        // empty object fields.
        if (!f.Tagged) return o;
        var pick = new SceneObject("PickUpPoint", o.Transform) { Tag = "PickUpPoint" };
        pick.Transform.Position = f.Pick;
        var pickBox = pick.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 3f, 6f); c.Center = new Vector3(0f, 1.5f, 0f); });
        // Switches the trigger box back on when the point is enabled, so a box turned off by an
        // earlier offer works again once the point returns.
        pick.AddComponent<PassengerPickUpPoint>().OnEnableEvents.Add(() => pickBox.Enabled = true);
        var drop = new SceneObject("DestinationPoint", o.Transform) { Tag = "DestinationPoint" };
        drop.Transform.Position = f.Drop;
        var dropBox = drop.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 3f, 6f); c.Center = new Vector3(0f, 1.5f, 0f); });
        var left = new SceneObject("DropOffPosition", drop.Transform);
        // The box is 4 wide, so it ends 2 units from its centre; a passenger let out at 4 stands
        // clear of it. Both sides use this one place, which makes the result independent of the
        // side.
        left.Transform.Position = f.Drop + new Vector3(4f, 0f, 0f);
        drop.AddComponent<PassengerDropOff>(d => { d.DropOffPosition = left; d.DropOffPositionRight = left; }).OnEnableEvents.Add(() => dropBox.Enabled = true);
        // Hidden until a ride is on, and only after its components and handler are in place.
        drop.SetActive(false);
        _ = new SceneObject("PickSprite", o.Transform) { Tag = "PickSprite" };
        var final = new SceneObject("FinalSprite", o.Transform) { Tag = "FinalSprite" };
        final.SetActive(false);
        return o;
    }

    /// <summary>
    /// Needs Settle first, as it reads names through passengerRef. Single throws unless exactly one
    /// passenger has the name, so fares in a rig need distinct names.
    /// </summary>
    public Passenger Record(string name) => M.AllPassengers.Single(r => r!.passengerRef!.Object.Name == name)!;

    public PassengerController Controller(string name) => Record(name).passengerRef!;

    /// <summary>
    /// Rounds to whole frames: 1.5 s is 75 frames, 0.45 s is 22.
    /// </summary>
    public void Wait(float s) => Host.Step((int)MathF.Round(s * 50f));

    /// <summary>Puts the taxi somewhere at once and lets a frame pass, as a taxi driven there would be.</summary>
    public void Teleport(Vector3 at, float yaw = 0f)
    {
        Car.Transform.SetPositionAndRotation(at, Engine.Mathematics.MathX.Euler(0f, yaw, 0f));
        // Without this the taxi would carry its old speed on from the new place.
        Car.Body.Velocity = Vector3.Zero;
        Host.Step();
    }

    /// <summary>Waits until the passenger-finding routine has filled the records and switched the activation on.</summary>
    public void Settle()
    {
        // Gives the routine up to 200 frames, 4 seconds, and fails the test if the flag is still
        // off. The further frame lets the manager act on it before a test looks.
        Assert.True(Host.StepUntil(() => M.UpdatesPassengerActivation, 200));
        Host.Step();
    }
}
