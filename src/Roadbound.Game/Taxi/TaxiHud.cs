/*
 * Builds the taxi level's whole screen in code and hands the pieces back for the level to drive.
 * Build lays out the always-visible widgets, calls one private builder per panel, then links the
 * finished panels to the driving controls and to keyboard focus, and finally packs every reference
 * into a TaxiHudParts. The win, fail, pause and unlock panels share EndPanel for their shade, body
 * and title, and each adds its own contents to the body it gets back. The class keeps no state
 * beyond two colours, so each call makes a new screen.
 */
using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Highway;
using Roadbound.Game.Menu;
using Roadbound.Game.Settings;

namespace Roadbound.Game.Taxi;

/// <summary>The taxi level's screen: level and timer, the ride hint, speed, control scheme, driving controls and the end panels.</summary>
public static class TaxiHud
{
    static readonly Color Gold = Color.Hex("ffc928");
    static readonly Color Dark = new(0.08f, 0.1f, 0.14f, 0.82f);

    /// <summary>
    /// The order matters in one place: the panels must exist before HiddenUnderPanels and Focus can
    /// be given them. The hand point, the loading screen and the five end panels come back switched
    /// off, so the caller decides when each appears.
    /// </summary>
    public static TaxiHudParts Build()
    {
        var canvas = UIBuild.Canvas("Level Canvas");
        // Arrow keys drive the car here; they must not walk the focus between buttons.
        canvas.KeyboardNavigation = false;
        var root = canvas.Transform;

        // An offset is measured from the anchor to the same point of the widget, with y pointing
        // up, so a top-left widget has a positive x and a negative y. This pill spans x 20 to 220,
        // and the pause button starts at 230, leaving a gap of 10.
        var levelPill = UIBuild.Panel(root, "Level", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(200f, 58f), Dark);
        var levelNumber = UIBuild.Text(levelPill.Transform, "Level Number", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 50f), "LEVEL 1", 30f);
        levelNumber.Bold = true;

        // Below the top banner's strip, which the advert controller may show during the ride.
        var timerPanel = UIBuild.Panel(root, "Timer", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(220f, 70f), Dark);
        var timer = UIBuild.Text(timerPanel.Transform, "Level Timer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 64f), "--:--", 44f);
        timer.Bold = true;
        // The timer panel starts 62 below the top and is 70 high, so it ends at 132; the hint at
        // 142 leaves a gap of 10. Change one and the other has to follow. The text starts empty
        // because RideHint writes it.
        var hint = UIBuild.Text(root, "Ride Hint", new Vector2(0.5f, 1f), new Vector2(0f, -142f), new Vector2(700f, 40f), "", 26f);
        // In a small window the banner reaches lower down the scaled HUD; these two move down with it.
        canvas.Object.AddComponent<BannerClearance>(c =>
        {
            c.Canvas = canvas;
            c.Add(timerPanel.GetComponent<UIRect>()!);
            c.Add(hint.GetComponent<UIRect>()!);
        });
        hint.Shadow = true;
        var rideHint = hint.Object.AddComponent<RideHint>(h => h.Text = hint);

        var speedPanel = UIBuild.Panel(root, "Speed", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(190f, 74f), Dark);
        // Right-aligned in a box from 10 to 115 of the 190 wide panel, while the unit starts at
        // 118. The last digit therefore stays beside the unit as the speed goes from one digit to
        // three.
        var speed = UIBuild.Text(speedPanel.Transform, "Speed Value", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(105f, 64f), "0", 46f, TextAlign.MiddleRight);
        speed.Bold = true;
        UIBuild.Text(speedPanel.Transform, "Unit", new Vector2(1f, 0.5f), new Vector2(-10f, -6f), new Vector2(62f, 40f), "km/h", 22f, TextAlign.MiddleLeft);
        speedPanel.Object.AddComponent<KmhDisplay>(k => k.DashboardSpeedText = speed);

        // The button starts with the first picture, and the same array goes out as ControlsImages
        // next to the icon that shows it. Its order is buttons, wheel, tilt, so a reordering
        // changes what any index into it means.
        var controlsImages = new[] { Sprites.ControlButtons, Sprites.ControlWheel, Sprites.ControlTilt };
        var controlButton = UIBuild.IconButton(root, "Controls", new Vector2(0f, 1f), new Vector2(20f, -92f), new Vector2(84f, 84f), controlsImages[0], null, Dark);
        // Relies on IconButton naming its picture child "Icon". The null checks are suppressed, so
        // a rename there would throw here while the screen is being built.
        var controlIcon = controlButton.Transform.FindChild("Icon")!.Object.GetComponent<Image>()!;

        var pauseButton = UIBuild.IconButton(root, "Pause", new Vector2(0f, 1f), new Vector2(230f, -20f), new Vector2(58f, 58f), Sprites.Pause, null, Dark);
        var handPoint = HandPoint(root);

        var (mobileDrag, driving) = DrivingControls(root);
        var (win, next, restartWin, homeWin, earnings) = WinPanel(root);
        var (fail, restartFail, homeFail) = FailPanel(root);
        var (tukTuk, tukTukImage, tukTukName, later, drive) = VehiclePanel(root);
        var (mode, modeImage, modeName, play) = ModePanel(root);
        var (pause, resume, restartPause, homePause) = PausePanel(root);
        var loading = LoadingPanel(root);
        // Gives the component the same FadeGroup that the controls' own UIManager uses, together
        // with the panels to watch. A further panel that should hide the driving controls has to
        // be added to this list as well as given a Focus call; the loading screen is in neither.
        driving.Object.AddComponent<HiddenUnderPanels>(h =>
        {
            h.Group = driving.canvasGroup;
            h.Panels.AddRange(new[] { win, fail, tukTuk, mode, pause });
        });
        // Behind a panel's shade these must not take keyboard focus.
        pauseButton.Navigable = false;
        controlButton.Navigable = false;
        // Each panel names the button that carries the player onward as its primary one: next,
        // retry, play or resume. The vehicle panel is the exception and names "later", which puts
        // off the new taxi.
        Focus(win, canvas, next);
        Focus(fail, canvas, restartFail);
        Focus(tukTuk, canvas, later);
        Focus(mode, canvas, play);
        Focus(pause, canvas, resume);
        return new TaxiHudParts
        {
            Canvas = canvas,
            LevelNumber = levelNumber,
            LevelTimer = timer,
            ControlUI = controlIcon,
            ControlButton = controlButton,
            ControlsImages = controlsImages,
            MobileDrag = mobileDrag,
            DrivingControls = driving,
            LevelWin = win,
            LevelFail = fail,
            NextButton = next,
            RestartButtonWin = restartWin,
            HomeButtonWin = homeWin,
            RestartButtonFail = restartFail,
            HomeButtonFail = homeFail,
            Earnings = earnings,
            LoadingScreen = loading,
            PauseButton = pauseButton,
            GamePause = pause,
            ResumeButton = resume,
            RestartButtonPause = restartPause,
            HomeButtonPause = homePause,
            UnlockedTukTukPanel = tukTuk,
            UnlockTukTukImage = tukTukImage,
            UnlockTukTukName = tukTukName,
            TukTukLaterButton = later,
            TukTukDriveButton = drive,
            UnlockedModePanel = mode,
            UnlockModeSprite = modeImage,
            UnlockModeName = modeName,
            ModePlayButton = play,
            HandPoint = handPoint,
            RideHint = rideHint,
        };
    }

    internal static void Focus(SceneObject panel, Canvas canvas, Selectable primary) =>
        panel.AddComponent<PanelFocus>(f =>
        {
            f.Canvas = canvas;
            f.Primary = primary;
        });

    /// <summary>
    /// Builds the steering buttons, the wheel and the pedals under one full-screen panel, and
    /// returns that panel with the UIManager that animates it. The two steering holders sit on the
    /// same bottom-left spot, so they would overlap if shown together. There is no widget for tilt.
    /// </summary>
    static (SceneObject, UIManager) DrivingControls(Transform root)
    {
        var panel = UIBuild.Fill(root, "Driving Controls");
        var fader = panel.Object.AddComponent<FadeGroup>();
        var ui = panel.Object.AddComponent<UIManager>(u =>
        {
            // Unlike the UIManager that EndPanel adds, this one is told not to play by itself when
            // it is enabled.
            u.PlayOnEnable = false;
            u.canvasGroup = fader;
            u.rectTransform = panel;
        });
        var touch = panel.Object.AddComponent<TouchDrivingControls>();

        // Each control sits at the origin of a holder, so the item animations can slide it away and back.
        var steer = UIBuild.Rect(panel.Transform, "Steer Buttons", new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(300f, 140f), new Vector2(0f, 0f));
        touch.SteerButtons = steer.Object;
        // The one arrow picture serves both sides: it points right as drawn, and a roll of 180
        // degrees makes it point left. In the 300 wide holder the two 120 wide buttons cover 5 to
        // 125 and 175 to 295.
        touch.Left = Pedal(steer.Transform, "Left", new Vector2(0f, 0.5f), new Vector2(65f, 0f), Sprites.Arrow, 180f, ui);
        touch.Right = Pedal(steer.Transform, "Right", new Vector2(1f, 0.5f), new Vector2(-65f, 0f), Sprites.Arrow, 0f, ui);

        var wheelHolder = UIBuild.Rect(panel.Transform, "Wheel Control", new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(300f, 180f), new Vector2(0f, 0f));
        touch.WheelControl = wheelHolder.Object;
        var wheel = UIBuild.Image(wheelHolder.Transform, "Wheel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), Sprites.ControlWheel, new Color(1f, 1f, 1f, 0.85f));
        touch.Wheel = wheel.Object.GetComponent<UIRect>();
        // These two pass null for the UIManager because the wheel and its arrows move as one: the
        // whole holder is added to the items below. At 56 wide, each arrow lies flush with an edge
        // of the holder and stays 9 clear of the 170 wide wheel.
        touch.WheelLeft = Pedal(wheelHolder.Transform, "Wheel Left", new Vector2(0f, 0.5f), new Vector2(28f, 0f), Sprites.Arrow, 180f, null, 56f);
        touch.WheelRight = Pedal(wheelHolder.Transform, "Wheel Right", new Vector2(1f, 0.5f), new Vector2(-28f, 0f), Sprites.Arrow, 0f, null, 56f);
        ui.items.Add(wheelHolder.Object);

        var pedals = UIBuild.Rect(panel.Transform, "Pedals", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(300f, 170f), new Vector2(1f, 0f));
        // The brake covers 5 to 125 of the holder and the larger accelerator 165 to 295, which
        // leaves 40 between them. The accelerator has no picture of its own: it is the play
        // triangle turned a quarter.
        touch.Brake = Pedal(pedals.Transform, "Brake", new Vector2(0f, 0.5f), new Vector2(65f, 0f), Sprites.Pedal, 0f, ui, 120f, Color.Hex("d1495b"));
        touch.Accelerator = Pedal(pedals.Transform, "Accelerator", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), Sprites.Play, 90f, ui, 130f, Color.Hex("2fa36b"));
        return (panel.Object, ui);
    }

    /// <summary>
    /// Makes one round press button and returns the PointerEvents that reports its presses. The
    /// holder's pivot is its middle, so position gives the button's centre, not an edge. Passing a
    /// UIManager adds the button to its animated items, and passing null leaves that to the caller.
    /// With no colour given, the disc is a translucent dark one.
    /// </summary>
    internal static PointerEvents Pedal(Transform parent, string name, Vector2 anchor, Vector2 position, Sprite icon, float iconRoll, UIManager? ui, float size = 120f, Color? color = null)
    {
        var holder = UIBuild.Rect(parent, name + " Holder", anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var button = UIBuild.Image(holder.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), Sprites.Circle, color ?? new Color(0.1f, 0.12f, 0.16f, 0.7f));
        var glyph = UIBuild.Image(button.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f), icon, Color.White);
        // The icon lies on top of the disc, so it must not take the pointer itself, or presses in
        // the middle would miss the button that carries PointerEvents.
        glyph.RaycastTarget = false;
        glyph.Transform.LocalRotation = MathX.Euler(0f, 0f, iconRoll);
        ui?.items.Add(button.Object);
        return button.Object.AddComponent<PointerEvents>();
    }

    /// <summary>The loading screen the level shows while the next scene loads: a slideshow and a filling ring.</summary>
    public static SceneObject LoadingPanel(Transform root)
    {
        var panel = UIBuild.Fill(root, "Loading Screen");
        UIBuild.Image(panel.Transform, "Backdrop", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f), Sprites.White, Color.Hex("0d1117"));
        // Shows the first picture until the LoadingScreen component takes over, so
        // LoadingPictures.All must hold at least one entry.
        var picture = UIBuild.Image(panel.Transform, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f), LoadingPictures.All[0], Color.White);
        picture.RaycastTarget = false;
        UIBuild.Image(panel.Transform, "Ring Track", new Vector2(1f, 0f), new Vector2(-80f, 80f), new Vector2(110f, 110f), Sprites.Ring, new Color(1f, 1f, 1f, 0.18f));
        var ring = UIBuild.Image(panel.Transform, "Ring", new Vector2(1f, 0f), new Vector2(-80f, 80f), new Vector2(110f, 110f), Sprites.Ring, Gold);
        // The bright ring lies exactly over the faint track and is drawn as an arc from the top.
        // It starts at 0, so only the track shows until progress is written to it.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0f;
        // Beside the ring, level with its centre, so the figure never crosses the filling arc.
        var percent = UIBuild.Text(panel.Transform, "Percent", new Vector2(1f, 0f), new Vector2(-206f, 110f), new Vector2(120f, 50f), "0%", 30f, TextAlign.MiddleRight);
        percent.Bold = true;
        percent.Shadow = true;
        var title = UIBuild.Text(panel.Transform, "Loading", new Vector2(0f, 0f), new Vector2(40f, 60f), new Vector2(500f, 60f), "LOADING...", 40f, TextAlign.MiddleLeft);
        title.Bold = true;
        title.Shadow = true;
        panel.Object.AddComponent<Settings.LoadingScreen>(l =>
        {
            l.backgroundImage = picture;
            l.loadingCircle = ring;
            l.loadingText = percent;
            l.backgroundImages = LoadingPictures.All;
        });
        // Switched off once everything is wired, so the panel waits for whoever holds the returned
        // object to enable it.
        panel.Object.SetActive(false);
        return panel.Object;
    }

    /// <summary>
    /// The three buttons come back as next, restart, home, the reverse of their order on screen.
    /// They share one type, so the compiler will not notice if the caller unpacks them in another
    /// order.
    /// </summary>
    static (SceneObject, Button, Button, Button, LevelClearScript) WinPanel(Transform root)
    {
        var (panel, body) = EndPanel(root, "Level Win", "LEVEL COMPLETE", Gold, new Vector2(620f, 480f));
        // The rows step down by 38, at 92, 54 and 16, and the rule follows at -12. A fourth row
        // would need the rule and the total moved down.
        var level = EarningRow(body, "Level", "LEVEL BONUS", 92f);
        var passenger = EarningRow(body, "Passenger", "FARE", 54f);
        var time = EarningRow(body, "Time", "TIME BONUS", 16f);
        UIBuild.Image(body, "Rule", new Vector2(0.5f, 0.5f), new Vector2(0f, -12f), new Vector2(460f, 3f), Sprites.White, new Color(1f, 1f, 1f, 0.25f));
        UIBuild.Text(body, "Total Caption", new Vector2(0.5f, 0.5f), new Vector2(-115f, -54f), new Vector2(230f, 60f), "TOTAL", 34f, TextAlign.MiddleLeft).Bold = true;
        // The total ends at x 175 to leave room for the coin, which covers 185 to 229 and so lines
        // up with the right end of the rows and the rule at 230.
        var total = UIBuild.Text(body, "Total", new Vector2(0.5f, 0.5f), new Vector2(40f, -54f), new Vector2(270f, 64f), "0", 52f, TextAlign.MiddleRight, Gold);
        total.Bold = true;
        UIBuild.Image(body, "Total Coin", new Vector2(0.5f, 0.5f), new Vector2(207f, -54f), new Vector2(44f, 44f), Sprites.Coin, Color.White);
        var home = UIBuild.Button(body, "Home", new Vector2(0.5f, 0f), new Vector2(-180f, 50f), new Vector2(160f, 70f), "HOME", null, Color.Hex("5a6472"));
        var restart = UIBuild.Button(body, "Restart", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(160f, 70f), "RETRY", null, Color.Hex("2f6fde"));
        var next = UIBuild.Button(body, "Next", new Vector2(0.5f, 0f), new Vector2(180f, 50f), new Vector2(160f, 70f), "NEXT", null, Color.Hex("2fa36b"));
        // The reward button of the panel doubles only the shown figure, so this panel has none.
        var script = panel.AddComponent<LevelClearScript>(c =>
        {
            c.levelEarning = level;
            c.passengerEarning = passenger;
            c.timeEarning = time;
            c.totalEarning = total;
        });
        return (panel, next, restart, home, script);
    }

    /// <summary>
    /// The caption box covers x -230 to 0 and the value box -40 to 230, so they overlap by 40. This
    /// works because the caption is set from the left and the value from the right; a long caption
    /// beside a long figure would meet there. Returns the value label, which reads "0" until it is
    /// written to.
    /// </summary>
    internal static Label EarningRow(Transform body, string name, string caption, float y)
    {
        UIBuild.Text(body, name + " Caption", new Vector2(0.5f, 0.5f), new Vector2(-115f, y), new Vector2(230f, 40f), caption, 26f, TextAlign.MiddleLeft,
            new Color(1f, 1f, 1f, 0.75f));
        var value = UIBuild.Text(body, name + " Earning", new Vector2(0.5f, 0.5f), new Vector2(95f, y), new Vector2(270f, 40f), "0", 30f, TextAlign.MiddleRight);
        value.Bold = true;
        return value;
    }

    /// <summary>Names the pause key and button as bound now ("Esc or Start" unless the player chose another key).</summary>
    public static string PauseHint()
    {
        // Keyboard keys come first, then gamepad buttons; empty key slots and bindings from other
        // sources are left out. With Esc and Start bound, the result is "The meter is stopped. Esc
        // or Start to drive on.", and with nothing bound only the first sentence remains.
        var names = new List<string>();
        foreach (var k in Input.Map.Keys(DrivingActions.Pause))
            if (k != Key.None) names.Add(BindingText.Of(k));
        foreach (var b in Input.Map.OtherBindings(DrivingActions.Pause))
            if (b.Source == BindingSource.PadButton) names.Add(BindingText.Of(b));
        return names.Count == 0 ? "The meter is stopped." : $"The meter is stopped. {string.Join(" or ", names)} to drive on.";
    }

    static (SceneObject, Button, Button, Button) PausePanel(Transform root)
    {
        // Of the panels built here, only this one asks for realTime, which sets RealTime on the
        // UIManager that fades it in. The hint below is worked out once, while the panel is being
        // built.
        var (panel, body) = EndPanel(root, "Game Pause", "PAUSED", Color.White, realTime: true);
        UIBuild.Text(body, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, 45f), new Vector2(520f, 40f), PauseHint(), 24f,
            TextAlign.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));
        var home = UIBuild.Button(body, "Home", new Vector2(0.5f, 0f), new Vector2(-180f, 50f), new Vector2(160f, 70f), "HOME", null, Color.Hex("5a6472"));
        var restart = UIBuild.Button(body, "Restart", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(160f, 70f), "RESTART", null, Color.Hex("2f6fde"), 26f);
        var resume = UIBuild.Button(body, "Resume", new Vector2(0.5f, 0f), new Vector2(180f, 50f), new Vector2(160f, 70f), "RESUME", null, Color.Hex("2fa36b"), 26f);
        return (panel, resume, restart, home);
    }

    /// <summary>
    /// The picture and the name start empty, so the caller has to fill both, through
    /// UnlockTukTukImage and UnlockTukTukName, before showing the panel. PreserveAspect keeps a
    /// vehicle picture of any shape undistorted within 320 by 180.
    /// </summary>
    static (SceneObject, Image, Label, Button, Button) VehiclePanel(Transform root)
    {
        var (panel, body) = EndPanel(root, "Unlocked Vehicle", "NEW TAXI UNLOCKED!", Gold, new Vector2(620f, 500f), titleSize: 40f);
        UIBuild.Image(body, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(360f, 220f), Sprites.Glow, Gold with { A = 0.35f }).RaycastTarget = false;
        var picture = UIBuild.Image(body, "Vehicle", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(320f, 180f), null, Color.White);
        picture.PreserveAspect = true;
        var name = UIBuild.Text(body, "Vehicle Name", new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(520f, 46f), "", 34f);
        name.Bold = true;
        var later = UIBuild.Button(body, "Close", new Vector2(0.5f, 0f), new Vector2(-110f, 50f), new Vector2(190f, 70f), "LATER", null, Color.Hex("5a6472"));
        var drive = UIBuild.Button(body, "Drive", new Vector2(0.5f, 0f), new Vector2(110f, 50f), new Vector2(190f, 70f), "DRIVE IT", null, Color.Hex("2fa36b"));
        return (panel, picture, name, later, drive);
    }

    /// <summary>
    /// Laid out like the vehicle panel, with the picture and name again left for the caller to
    /// fill, but with a single button. The line under the name tells the player that the mode can
    /// also be chosen later.
    /// </summary>
    static (SceneObject, Image, Label, Button) ModePanel(Transform root)
    {
        var (panel, body) = EndPanel(root, "Unlocked Mode", "NEW MODE UNLOCKED!", Color.Hex("3ddc84"), new Vector2(620f, 500f), titleSize: 40f);
        var picture = UIBuild.Image(body, "Mode", new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(150f, 150f), null, Color.White);
        picture.PreserveAspect = true;
        var name = UIBuild.Text(body, "Mode Name", new Vector2(0.5f, 0.5f), new Vector2(0f, -55f), new Vector2(520f, 46f), "", 34f);
        name.Bold = true;
        UIBuild.Text(body, "Where", new Vector2(0.5f, 0.5f), new Vector2(0f, -92f), new Vector2(520f, 30f), "Pick it in the menu any time.", 22f,
            TextAlign.MiddleCenter, new Color(1f, 1f, 1f, 0.7f));
        var play = UIBuild.Button(body, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(220f, 70f), "PLAY IT", null, Color.Hex("2fa36b"));
        return (panel, picture, name, play);
    }

    /// <summary>A bobbing arrow and a caption beside the control-scheme button, until the player has used it once.</summary>
    static SceneObject HandPoint(Transform root)
    {
        // The control-scheme button ends at x 104, so this starts 8 to its right. Both are centred
        // 134 below the top: 92 plus half of 84, and 104 plus half of 60. Moving the button means
        // moving this too.
        var holder = UIBuild.Rect(root, "Hand Point", new Vector2(0f, 1f), new Vector2(112f, -104f), new Vector2(330f, 60f));
        var arrow = UIBuild.Image(holder.Transform, "Arrow", new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(52f, 52f), Sprites.Arrow, Gold);
        // The arrow picture points right, so half a turn aims it back at the button.
        arrow.Transform.LocalRotation = MathX.Euler(0f, 0f, 180f);
        arrow.RaycastTarget = false;
        var caption = UIBuild.Text(holder.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(270f, 50f), "TAP TO CHANGE CONTROLS", 22f, TextAlign.MiddleLeft, Gold);
        caption.Bold = true;
        caption.Shadow = true;
        holder.Object.AddComponent<Bob>(b => b.Target = arrow.GetComponent<UIRect>());
        holder.Object.SetActive(false);
        return holder.Object;
    }

    /// <summary>
    /// Takes EndPanel's default body of 620 by 380, since it holds only one line of text and two
    /// buttons. It returns restart before home, although home stands on the left.
    /// </summary>
    static (SceneObject, Button, Button) FailPanel(Transform root)
    {
        var (panel, body) = EndPanel(root, "Level Fail", "TIME IS UP", Color.Hex("ff6b6b"));
        UIBuild.Text(body, "Reason", new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(520f, 80f), "The passenger did not make it in time.", 28f);
        var home = UIBuild.Button(body, "Home", new Vector2(0.5f, 0f), new Vector2(-100f, 50f), new Vector2(170f, 70f), "HOME", null, Color.Hex("5a6472"));
        var restart = UIBuild.Button(body, "Restart", new Vector2(0.5f, 0f), new Vector2(100f, 50f), new Vector2(170f, 70f), "RETRY", null, Color.Hex("2f6fde"));
        return (panel, restart, home);
    }

    /// <summary>
    /// Returns two things with different uses: the full-screen holder, which is switched on and off
    /// to show the panel, and the body, under which the caller places its contents.
    /// </summary>
    internal static (SceneObject, Transform) EndPanel(Transform root, string name, string title, Color titleColor, Vector2? size = null, bool realTime = false,
        float titleSize = 50f)
    {
        var holder = UIBuild.Fill(root, name);
        UIBuild.Image(holder.Transform, "Shade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f), Sprites.White, new Color(0f, 0f, 0f, 0.45f));
        var body = UIBuild.Panel(holder.Transform, "Body", new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(620f, 380f), new Color(0.09f, 0.11f, 0.16f, 1f));
        // The level shows banners with its panels: the panel steps aside from them.
        holder.Object.AddComponent<ClearOfBanners>(c =>
        {
            // Looks for the Canvas on root's own object, not further up, so root has to be the
            // canvas's transform, as it is in Build.
            c.Canvas = root.Object.GetComponent<Canvas>();
            c.Body = body.GetComponent<UIRect>();
        });
        // The fade group sits on the body and not on the holder, so the shade is not part of the
        // fade.
        var fader = body.Object.AddComponent<FadeGroup>();
        body.Object.AddComponent<UIManager>(u =>
        {
            u.canvasGroup = fader;
            u.rectTransform = body.Object.GetComponent<UIRect>();
            u.fadeTime = 0.6f;
            u.RealTime = realTime;
        });
        var t = UIBuild.Text(body.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(560f, 70f), title, titleSize);
        t.Bold = true;
        t.Color = titleColor;
        // Switched off before it is returned, so callers add their contents to a hidden panel and
        // nothing shows half built.
        holder.Object.SetActive(false);
        return (holder.Object, body.Transform);
    }
}
