/*
 * Lays out the garage screen and ties it to two managers, one added to the vehicle stand and one
 * to the driver stand. The widgets are made first because the setup callbacks of the managers
 * store references to them; the arrows and BUY are hooked up last because they call methods on the
 * finished managers. VehicleCatalog and DriverRoster supply the entries, and each entry carries a
 * Template whose delegate builds the model. DRIVE bypasses both managers and asks the garage
 * manager for a new state directly.
 */
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Menu;

public static partial class MenuScene
{
    /// <summary>
    /// The last three results are all of type Button, in the order buy, play, next. A caller that
    /// unpacks them in another order still compiles and ends up wiring the wrong button.
    /// </summary>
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
        // The same arrow sprite serves both sides, so this one is given a half turn about z. The
        // lookup depends on IconButton naming its picture "Icon"; under another name FindChild
        // would find nothing and this line would fail.
        previous.Transform.FindChild("Icon")!.LocalRotation = MathX.Euler(0f, 0f, 180f);
        var next = UIBuild.IconButton(t, "Next", new Vector2(1f, 0.5f), new Vector2(-40f, 10f), new Vector2(84f, 84f), Sprites.Arrow, null, Shade);

        // Ratings on the right.
        var stats = UIBuild.Panel(t, "Ratings", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(300f, 190f), Shade);
        var sliders = new Slider[4];
        var labels = new[] { "ENGINE", "HANDLING", "SUSPENSION", "GRIP" };
        for (int i = 0; i < 4; i++)
        {
            // Rows step down by 40 from the top of the panel: y is -30, -70, -110 and -150, which
            // keeps the four of them inside its height of 190.
            float y = -30f - i * 40f;
            UIBuild.Text(stats.Transform, labels[i], new Vector2(0f, 1f), new Vector2(16f, y + 12f), new Vector2(130f, 24f), labels[i], 18f, TextAlign.MiddleLeft, Dim);
            var s = UIBuild.Slider(stats.Transform, labels[i] + " Bar", new Vector2(1f, 1f), new Vector2(-16f, y + 10f), new Vector2(140f, 18f), 0f, 1f, 0.5f);
            // These bars are gauges, not controls. They refuse input, and focus from the keyboard
            // or a gamepad skips them. With no target graphic and a white disabled colour, being
            // disabled does not grey them out.
            s.Interactable = false;
            s.Navigable = false;
            s.DisabledColor = Color.White;
            s.TargetGraphic = null;
            sliders[i] = s;
        }

        // The badge is placed at height 210, above the row at 120 that holds the price and the
        // buttons, so it can show together with them.
        var lockIcon = UIBuild.Image(t, "Lock", new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(200f, 48f), Sprites.Pill, new Color(0f, 0f, 0f, 0.6f));
        lockIcon.RaycastTarget = false;
        UIBuild.Image(lockIcon.Transform, "Lock Icon", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(34f, 34f), Sprites.Lock, Color.White).RaycastTarget = false;
        UIBuild.Text(lockIcon.Transform, "Locked", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(130f, 40f), "LOCKED", 24f, TextAlign.MiddleRight);

        var pricePill = UIBuild.Image(t, "Price", new Vector2(0.5f, 0f), new Vector2(-130f, 120f), new Vector2(230f, 70f), Sprites.Pill, Shade);
        UIBuild.Image(pricePill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(54f, 54f), Sprites.Coin, Color.White);
        var price = UIBuild.Text(pricePill.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(146f, 56f), "0", 38f, TextAlign.MiddleLeft, Gold);
        price.Bold = true;

        // BUY and DRIVE have the same position and size, so only one of them can sensibly be
        // visible at a time. Both objects are handed to VehicleManager below. The price pill is as
        // wide as they are, 230, and its centre is 260 to the left, which leaves a gap of 30.
        var buy = BigButton(t, "Buy", new Vector2(0.5f, 0f), new Vector2(130f, 120f), new Vector2(230f, 70f), "BUY", Color.Hex("e09a10"), 34f);
        var play = BigButton(t, "Play", new Vector2(0.5f, 0f), new Vector2(130f, 120f), new Vector2(230f, 70f), "DRIVE", Green, 34f);
        // Sends the same state number as PLAY on the main menu, so both buttons lead to the same
        // step.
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
            // Position i in AllVehicles is position i in the catalog, so reordering the catalog
            // also changes the index by which the manager knows each vehicle.
            v.AllVehicles = new VehicleManager.VehicleAttributes[catalog.Count];
            for (int i = 0; i < catalog.Count; i++)
            {
                // Declared inside the loop so that each template delegate keeps its own entry. The
                // delegate runs only when a model is asked for, by which time i itself would have
                // moved on.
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
            // The slider indexes follow the labels array: 0 engine, 1 handling, 2 suspension, 3
            // grip. Reordering the labels without changing these four lines would show a rating
            // under the wrong caption.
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
        // These handlers are bound to the component that AddComponent returned, so they cannot
        // move above its creation.
        previous.OnClick.Add(vehicles.PreviousVehicle);
        next.OnClick.Add(vehicles.NextVehicle);
        buy.OnClick.Add(vehicles.BuyVehicle);

        var roster = DriverRoster.All;
        // DriverManager uses the same member names as the vehicle side: AllVehicles,
        // PreviousVehicle and NextVehicle deal with drivers here. The roster index is kept as the
        // array index, as with the catalog.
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
                        // The wave is triggered as part of the build, so a driver made from this
                        // template greets the player without DriverManager having to start the
                        // animation.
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
}
