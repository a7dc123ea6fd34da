/*
 * Builds the highway's screen in code and returns its controls in a HighwayHudParts, so other code
 * can wire them without searching the canvas. Build lays out the pills, the distance bar and the
 * top buttons itself, then calls a helper for the driving buttons and for each of the won, lost
 * and pause panels; these write their controls into the same parts object. The focus calls come
 * last because they read what those helpers stored. No state is kept between calls, as the static
 * fields hold nothing but colours, and texts such as "1" or "0 Km/h" are starting values.
 */
using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Highway;

/// <summary>
/// The highway's screen: level and run coins, the way to the finish, speed, the boost gauge, pause and camera
/// buttons, the on-screen driving buttons, and the won, pause and loading panels.
/// </summary>
public static class HighwayHud
{
    static readonly Color Gold = Color.Hex("ffc928");
    /// <summary>
    /// Partly see-through (alpha 0.82), since the pills and buttons lie over the driving view.
    /// </summary>
    static readonly Color Dark = new(0.08f, 0.1f, 0.14f, 0.82f);
    /// <summary>
    /// Shared by the gauge ring and its caption so they read as one control; the pedal inside the
    /// ring has its own darker blue.
    /// </summary>
    static readonly Color Boost = Color.Hex("38b6ff");

    /// <summary>
    /// The order matters near the end: the panel helpers must run before the focus calls. Anchors
    /// are fractions of the parent, (0, 1) being its top left, and offsets count from there, so a
    /// negative y goes down.
    /// </summary>
    public static HighwayHudParts Build()
    {
        var canvas = UIBuild.Canvas("Highway Canvas");
        // The arrow keys steer here; they must not walk the focus between buttons.
        canvas.KeyboardNavigation = false;
        var root = canvas.Transform;
        var parts = new HighwayHudParts { Canvas = canvas };

        // The left column steps down by a pill's height of 58 plus a gap of 10: -20, -88, then
        // -156 for the race pill. A change of height here moves the two below.
        var levelPill = UIBuild.Panel(root, "Level", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(180f, 58f), Dark);
        UIBuild.Text(levelPill.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(100f, 50f), "LEVEL", 24f, TextAlign.MiddleLeft,
            new Color(1f, 1f, 1f, 0.75f));
        parts.LevelNumber = UIBuild.Text(levelPill.Transform, "Level Number", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(70f, 50f), "1", 34f, TextAlign.MiddleRight);
        parts.LevelNumber.Bold = true;

        var coinPill = UIBuild.Panel(root, "Coins", new Vector2(0f, 1f), new Vector2(20f, -88f), new Vector2(180f, 58f), Dark);
        UIBuild.Image(coinPill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(40f, 40f), Sprites.Coin, Color.White).RaycastTarget = false;
        parts.LevelCoins = UIBuild.Text(coinPill.Transform, "Run Coins", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(110f, 50f), "0", 34f, TextAlign.MiddleRight, Gold);
        parts.LevelCoins.Bold = true;

        // The way to the finish: a bar that fills and the distance left.
        // Below the top banner's strip, which the advert controller may show during the run.
        var way = UIBuild.Panel(root, "Distance", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(520f, 70f), Dark);
        // Just the distance panel is registered for clearance, not the corner pills and buttons.
        // Another element placed at the top centre would need its own Add.
        canvas.Object.AddComponent<BannerClearance>(c =>
        {
            c.Canvas = canvas;
            c.Add(way.GetComponent<UIRect>()!);
        });
        // The bar starts empty on a range of 0 to 2000, so a value of 500 fills a quarter of it.
        parts.DistanceSlider = UIBuild.Slider(way.Transform, "Distance Bar", new Vector2(0.5f, 0f), new Vector2(-20f, 16f), new Vector2(420f, 14f), 0f, 2000f, 0f, Gold);
        // The bar is a display: it must not be dragged by the pointer nor take the focus.
        parts.DistanceSlider.Interactable = false;
        parts.DistanceSlider.Navigable = false;
        UIBuild.Image(way.Transform, "Flag", new Vector2(1f, 0f), new Vector2(-28f, 23f), new Vector2(30f, 30f), Sprites.Star, Gold).RaycastTarget = false;
        var left = UIBuild.Text(way.Transform, "Distance Left", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(480f, 32f), "", 24f);
        left.Bold = true;
        // The distance label is not put into the parts; the readout receives it together with the
        // slider, so code that moves the bar need not handle the text.
        way.Object.AddComponent<DistanceReadout>(d =>
        {
            d.Slider = parts.DistanceSlider;
            d.Text = left;
        });

        // The top row is laid out from the right edge: pause takes 20 to 84, the camera button 96
        // to 192 and the controls button starts at 204, which leaves gaps of 12.
        parts.PauseButton = UIBuild.IconButton(root, "Pause", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(64f, 64f), Sprites.Pause, null, Dark);
        parts.CameraButton = UIBuild.Button(root, "Camera", new Vector2(1f, 1f), new Vector2(-96f, -20f), new Vector2(96f, 64f), "VIEW", null, Dark, 24f);
        parts.ControlButton = UIBuild.IconButton(root, "Controls", new Vector2(1f, 1f), new Vector2(-204f, -20f), new Vector2(64f, 64f), Sprites.ControlButtons, null, Dark);
        // Relies on the icon button having a child named "Icon"; under another name this would
        // fail while the HUD is built. The image is handed out apart from the button so its sprite
        // can be swapped.
        parts.ControlIcon = parts.ControlButton.Transform.FindChild("Icon")!.Object.GetComponent<Image>();
        // Kept out of focus movement, so the keys or pad used for driving cannot land on them.
        // HighwayControls reaches pause and camera through their own driving actions.
        parts.PauseButton.Navigable = false;
        parts.CameraButton.Navigable = false;
        parts.ControlButton.Navigable = false;

        var speedPanel = UIBuild.Panel(root, "Speed", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(250f, 80f), Dark);
        parts.Speed = UIBuild.Text(speedPanel.Transform, "Speed Value", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 70f), "0 Km/h", 42f);
        parts.Speed.Bold = true;

        // The place in a race, under the coins; the race switches it on.
        var race = UIBuild.Panel(root, "Race Position", new Vector2(0f, 1f), new Vector2(20f, -156f), new Vector2(180f, 76f), Dark);
        UIBuild.Text(race.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(170f, 22f), "POSITION", 17f, TextAlign.MiddleCenter,
            new Color(1f, 1f, 1f, 0.75f));
        parts.RacePosition = UIBuild.Text(race.Transform, "Place", new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(170f, 44f), "1st", 34f, TextAlign.MiddleCenter, Gold);
        parts.RacePosition.Bold = true;
        // The whole pill is handed out, not just its label, because the background and caption
        // must appear together with the place.
        parts.RacePanel = race.Object;
        race.Object.SetActive(false);

        DrivingButtons(root, parts);
        WonPanel(root, parts);
        RaceLostPanel(root, parts);
        PausePanel(root, parts);
        parts.LoadingScreen = TaxiHud.LoadingPanel(root);
        // Each call pairs a panel with its onward button: next, continue or retry. The
        // null-forgiving marks check nothing, so these lines must stay below the helpers that fill
        // those fields.
        TaxiHud.Focus(parts.WonPanel!, canvas, parts.NextButton!);
        TaxiHud.Focus(parts.PausePanel!, canvas, parts.ContinueButton!);
        TaxiHud.Focus(parts.RaceLostPanel!, canvas, parts.RetryButton!);
        return parts;
    }

    /// <summary>
    /// Puts steering at the bottom left and brake, accelerator and boost at the bottom right. Each
    /// pedal yields a PointerEvents, the type HighwayControls polls each frame through IsHeld.
    /// </summary>
    static void DrivingButtons(Transform root, HighwayHudParts parts)
    {
        var panel = UIBuild.Fill(root, "Driving Controls");
        // One arrow sprite serves both directions: turned by 180 degrees for left, unturned for
        // right.
        parts.Left = TaxiHud.Pedal(panel.Transform, "Left", Vector2.Zero, new Vector2(100f, 105f), Sprites.Arrow, 180f, null);
        parts.Right = TaxiHud.Pedal(panel.Transform, "Right", Vector2.Zero, new Vector2(250f, 105f), Sprites.Arrow, 0f, null);
        // Shared by the pedal and its place marker, so the two cannot drift apart when the layout
        // is changed.
        var brakeAt = new Vector2(-250f, 105f);
        // An empty rect with the brake's spot and size. It keeps the place on record when the
        // brake's own holder is moved.
        parts.TempBrakControl = UIBuild.Rect(panel.Transform, "Brake Place", new Vector2(1f, 0f), brakeAt, new Vector2(120f, 120f), new Vector2(0.5f, 0.5f)).Object;
        parts.Brake = TaxiHud.Pedal(panel.Transform, "Brake", new Vector2(1f, 0f), brakeAt, Sprites.Pedal, 0f, null, 120f, Color.Hex("d1495b"));
        parts.Accelerator = TaxiHud.Pedal(panel.Transform, "Accelerator", new Vector2(1f, 0f), new Vector2(-100f, 105f), Sprites.Play, 90f, null, 130f, Color.Hex("2fa36b"));
        parts.Boost = TaxiHud.Pedal(panel.Transform, "Boost", new Vector2(1f, 0f), new Vector2(-100f, 262f), Sprites.Star, 0f, null, 104f, Color.Hex("1f5f99"));
        // The same object HighwayHudParts.Holder returns. Ring and caption hang on it so they are
        // hidden and moved along with the pedal.
        var boostHolder = parts.Boost.Transform.Parent!;
        // A faint full ring under the gauge, so the spent part stays visible. At 128 it is wider
        // than the 104 pedal, and as a raycast target it would take the pedal's presses.
        UIBuild.Image(boostHolder, "Gauge Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128f, 128f), Sprites.Ring, new Color(1f, 1f, 1f, 0.18f)).RaycastTarget = false;
        var gauge = UIBuild.Image(boostHolder, "Boost Gauge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128f, 128f), Sprites.Ring, Boost);
        // The ring is drawn as an arc that starts at the top: a fill of 1 is the full circle, 0.25
        // a quarter of it.
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = FillOrigin.Top;
        gauge.FillAmount = 1f;
        gauge.RaycastTarget = false;
        parts.BoostFill = gauge;
        var caption = UIBuild.Text(boostHolder, "Boost Caption", new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(140f, 28f), "BOOST", 20f, TextAlign.MiddleCenter, Boost);
        caption.Bold = true;
        caption.Shadow = true;
    }

    static void WonPanel(Transform root, HighwayHudParts parts)
    {
        // The panel is the object to show and hide; the body inside it carries the rows and
        // buttons.
        var (panel, body) = TaxiHud.EndPanel(root, "Level Won", "LEVEL COMPLETE!", Gold, new Vector2(620f, 500f));
        // Rows stand 38 apart (110, 72, 34), with the rule at 4 dividing them from the total. A
        // further row needs the lower items moved.
        var coins = TaxiHud.EarningRow(body, "Coins", "COINS", 110f);
        var score = TaxiHud.EarningRow(body, "Score", "LEVEL SCORE", 72f);
        var time = TaxiHud.EarningRow(body, "Time", "TIME BONUS", 34f);
        UIBuild.Image(body, "Rule", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(460f, 3f), Sprites.White, new Color(1f, 1f, 1f, 0.25f));
        UIBuild.Text(body, "Total Caption", new Vector2(0.5f, 0.5f), new Vector2(-115f, -40f), new Vector2(230f, 60f), "TOTAL", 34f, TextAlign.MiddleLeft).Bold = true;
        // Right-aligned, so a longer number grows to the left and never into the coin: its box
        // ends at 175 and the coin begins at 185.
        var total = UIBuild.Text(body, "Total", new Vector2(0.5f, 0.5f), new Vector2(40f, -40f), new Vector2(270f, 64f), "0", 52f, TextAlign.MiddleRight, Gold);
        total.Bold = true;
        UIBuild.Image(body, "Total Coin", new Vector2(0.5f, 0.5f), new Vector2(207f, -40f), new Vector2(44f, 44f), Sprites.Coin, Color.White);
        parts.WonMenuButton = UIBuild.Button(body, "Menu", new Vector2(0.5f, 0f), new Vector2(-120f, 50f), new Vector2(200f, 70f), "MENU", null, Color.Hex("5a6472"));
        parts.NextButton = UIBuild.Button(body, "Next", new Vector2(0.5f, 0f), new Vector2(120f, 50f), new Vector2(200f, 70f), "NEXT LEVEL", null, Color.Hex("2fa36b"), 26f);
        // The four amount labels are given to this component and not to the parts, so it is the
        // place to look for what fills them.
        panel.AddComponent<LevelClearInfinite>(c =>
        {
            c.CoinsCollected = coins;
            c.LevelScore = score;
            c.timeEarning = time;
            c.totalEarning = total;
        });
        parts.WonPanel = panel;
    }

    /// <summary>
    /// Build calls this without a condition, so a plain level has the panel too.
    /// </summary>
    static void RaceLostPanel(Transform root, HighwayHudParts parts)
    {
        var (panel, body) = TaxiHud.EndPanel(root, "Race Lost", "RACE LOST", Color.Hex("e2453c"), new Vector2(620f, 420f));
        UIBuild.Text(body, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(540f, 36f), "YOU FINISHED", 26f, TextAlign.MiddleCenter,
            new Color(1f, 1f, 1f, 0.75f));
        // Starts as "2nd" because a lost race cannot name first place.
        parts.RaceLostPosition = UIBuild.Text(body, "Place", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(300f, 80f), "2nd", 64f, TextAlign.MiddleCenter, Gold);
        parts.RaceLostPosition.Bold = true;
        UIBuild.Text(body, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(540f, 34f), "A rival crossed the line first. No reward.", 22f,
            TextAlign.MiddleCenter, new Color(1f, 1f, 1f, 0.6f));
        parts.LostMenuButton = UIBuild.Button(body, "Menu", new Vector2(0.5f, 0f), new Vector2(-120f, 50f), new Vector2(200f, 70f), "MENU", null, Color.Hex("5a6472"));
        parts.RetryButton = UIBuild.Button(body, "Retry", new Vector2(0.5f, 0f), new Vector2(120f, 50f), new Vector2(200f, 70f), "RETRY", null, Color.Hex("2f6fde"), 26f);
        parts.RaceLostPanel = panel;
    }

    static void PausePanel(Transform root, HighwayHudParts parts)
    {
        // Real time is asked for here alone; the won and lost panels leave that argument at its
        // default. The size is left at its default as well.
        var (panel, body) = TaxiHud.EndPanel(root, "Pause", "PAUSED", Color.White, realTime: true);
        // The hint is worked out once, while the HUD is built, so it names the keys bound at that
        // moment.
        UIBuild.Text(body, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, 45f), new Vector2(540f, 40f), PauseHint(), 24f,
            TextAlign.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));
        parts.PauseMenuButton = UIBuild.Button(body, "Menu", new Vector2(0.5f, 0f), new Vector2(-180f, 50f), new Vector2(160f, 70f), "MENU", null, Color.Hex("5a6472"));
        parts.RestartButton = UIBuild.Button(body, "Restart", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(160f, 70f), "RESTART", null, Color.Hex("2f6fde"), 26f);
        parts.ContinueButton = UIBuild.Button(body, "Continue", new Vector2(0.5f, 0f), new Vector2(180f, 50f), new Vector2(160f, 70f), "CONTINUE", null, Color.Hex("2fa36b"), 24f);
        parts.PausePanel = panel;
    }

    /// <summary>
    /// Names the keys that resume the run, taken from the input map so the text follows the
    /// player's bindings.
    /// </summary>
    static string PauseHint()
    {
        var names = new List<string>();
        // A binding slot may hold Key.None, which has no name worth showing and is skipped.
        foreach (var k in Input.Map.Keys(DrivingActions.Pause))
            if (k != Key.None) names.Add(BindingText.Of(k));
        // Two keys shown as A and B give "The road waits. A or B to drive on."; with no key bound
        // the second sentence is dropped.
        return names.Count == 0 ? "The road waits." : $"The road waits. {string.Join(" or ", names)} to drive on.";
    }
}
