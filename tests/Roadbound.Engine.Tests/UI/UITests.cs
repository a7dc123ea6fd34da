/*
 * Plays scripted mouse, keyboard and pad input into a headless host and checks how widgets are
 * laid out, hit, focused and drawn. A typical test builds a canvas, calls Screen to set the window
 * and run a frame, reads screen rectangles, then sends input through ClickAt or Press. That order
 * matters, because rectangles are read only after a frame has laid them out. Results come back
 * through callbacks that fill lists and through the static UIStage, which holds the focus and the
 * draw list. Screen points are in pixels with y growing downwards, while anchored positions have y
 * growing upwards.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Engine.Tests.UI;

public class UITests
{
    readonly HeadlessHost host = HeadlessHost.Create();
    readonly ScriptedInput input = new();

    /// <summary>
    /// The input source is static, so each test puts its own scripted input in place of whatever
    /// was set before.
    /// </summary>
    public UITests() => Roadbound.Engine.Input.Input.Source = input;

    /// <summary>
    /// The frame run here lets the canvas take up the new size; rectangles read before it would
    /// belong to the old one.
    /// </summary>
    void Screen(int w, int h)
    {
        input.SetScreen(w, h);
        host.Step();
    }

    /// <summary>A press and a frame with it released, so the next press counts as new.</summary>
    void Press(Key key)
    {
        input.Tap(key);
        host.Step(2);
    }

    void Press(PadButton button)
    {
        input.Tap(button);
        host.Step(2);
    }

    void ClickAt(Vector2 p)
    {
        // The pointer arrives a frame before the press, so the widget is already hovered when the
        // button goes down. The two frames after it cover press and release.
        input.MoveMouse(p.X, p.Y);
        host.Step();
        input.Click();
        host.Step(2);
    }

    /// <summary>A 200x80 button 20 units in from the lower right corner.</summary>
    (Button button, List<int> clicks) CornerButton()
    {
        var canvas = UIBuild.Canvas();
        var clicks = new List<int>();
        // The anchor (1, 0) is the lower right corner, and the offset goes left and up from it.
        // The list grows by one per click, so its length is the click count.
        var b = UIBuild.Button(canvas.Transform, "Go", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 80f), "Go", () => clicks.Add(1));
        return (b, clicks);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(800, 600, 0.625f)]
    [InlineData(2560, 1440, 2f)]
    public void CanvasScalesWithTheWindowAndButtonsAreHitWhereTheyAreDrawn(int w, int h, float scale)
    {
        var (button, clicks) = CornerButton();
        Screen(w, h);

        var canvas = button.GetComponentInParent<Canvas>()!;
        // The scale is the smaller of width / 1280 and height / 720. For 800x600 these are 0.625
        // and 0.833, so 0.625 is used and the canvas still fits across.
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        var rect = button.GetComponent<UIRect>()!.ScreenRect;
        // At 800x600 the 20 unit margin is 12.5 px, which puts the right edge at 787.5, and the
        // 200 unit width becomes 125 px.
        Assert.Equal(w - 20f * scale, rect.XMax, 1);
        Assert.Equal(h - 20f * scale, rect.YMax, 1);
        Assert.Equal(200f * scale, rect.Width, 1);

        ClickAt(rect.Center);
        Assert.Single(clicks);
        // Three pixels outside the left edge and then the top edge: the count must stay at one.
        ClickAt(new Vector2(rect.X - 3f, rect.Center.Y));
        ClickAt(new Vector2(rect.Center.X, rect.Y - 3f));
        Assert.Single(clicks);
    }

    [Fact]
    public void ResizingKeepsAnchoredPositionsAndMovesLocalPositions()
    {
        var canvas = UIBuild.Canvas();
        var r = UIBuild.Rect(canvas.Transform, "TopLeft", new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(100f, 50f));
        Screen(1280, 720);
        // Local positions are measured from the canvas centre, anchored ones from the anchor. The
        // top left corner lies at (-640, 360), so the offset (30, -40) gives (-610, 320).
        Assert.Equal(new Vector2(-640f + 30f, 360f - 40f), new Vector2(r.Transform.LocalPosition.X, r.Transform.LocalPosition.Y));
        Screen(1920, 720); // wider: the canvas grows to 1920 units across
        Assert.Equal(new Vector2(30f, -40f), r.AnchoredPosition);
        Assert.Equal(-960f + 30f, r.Transform.LocalPosition.X, 3);

        // A local position set directly (a tween of the local position) becomes the anchored position.
        r.Transform.LocalPosition = new Vector3(-960f + 100f, 0f, 0f);
        // Local x is 100 right of the left edge at -960. Local y of 0 is the middle, 360 below the
        // top edge, hence -360.
        Assert.Equal(new Vector2(100f, -360f), r.AnchoredPosition);
    }

    [Fact]
    public void ButtonThatIsNotInteractableIgnoresClicksSubmitAndPress()
    {
        var (button, clicks) = CornerButton();
        Screen(1280, 720);
        button.Interactable = false;
        host.Step();
        var rect = button.GetComponent<UIRect>()!.ScreenRect;

        ClickAt(rect.Center);
        // Pressing from code is refused as well, and the return value says so.
        Assert.False(button.Press());
        // Tab would focus the button if it could take focus, so Enter afterwards tests the submit
        // path and not just a missing focus.
        Press(Key.Tab);
        Press(Key.Enter);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        // Gives the tint time to settle before it is compared exactly.
        host.Step(20);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.StateTint); // it looks disabled too

        button.Interactable = true;
        // The rectangle read earlier still holds, since switching interaction on or off does not
        // move the button.
        ClickAt(rect.Center);
        Assert.Single(clicks);
    }

    [Fact]
    public void GroupsFadeTheirSubtreeAndCanStopInteractionAndPointer()
    {
        var (button, clicks) = CornerButton();
        var panel = button.Transform.Parent!.Object; // the canvas
        var group = panel.AddComponent<FadeGroup>();
        group.Alpha = 0.5f;
        Screen(1280, 720);
        var rect = button.GetComponent<UIRect>()!.ScreenRect;
        var item = UIStage.DrawList.First(d => d.Graphic == button.TargetGraphic);
        // The button's graphic is opaque itself, so the 0.5 in the draw list comes from the group
        // above it.
        Assert.Equal(0.5f, item.Alpha);

        group.Interactable = false;
        // The button's own Interactable is still true; the group alone stops the click.
        ClickAt(rect.Center);
        Assert.Empty(clicks);

        // Not blocking: the pointer passes through to nothing.
        group.Interactable = true;
        group.BlocksRaycasts = false;
        ClickAt(rect.Center);
        Assert.Empty(clicks);
        // With raycasts let through, the pointer does not even count as being over the UI,
        // although the button is still drawn there.
        Assert.False(UIStage.PointerOverUI);
    }

    [Fact]
    public void TopmostGraphicTakesTheClick()
    {
        var (button, clicks) = CornerButton();
        var canvas = button.Transform.Parent!;
        // Sits in the same corner as the button at half its width, so it hides the right half. It
        // is added later, so it lies on top.
        var cover = UIBuild.Image(canvas, "Cover", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(100f, 80f), null, Mathematics.Color.Black);
        Screen(1280, 720);
        var r = button.GetComponent<UIRect>()!.ScreenRect;
        ClickAt(new Vector2(r.XMax - 10f, r.Center.Y)); // under the cover
        Assert.Empty(clicks);
        ClickAt(new Vector2(r.X + 10f, r.Center.Y));
        Assert.Single(clicks);
        // The cover is still drawn, but the pointer now ignores it and the button beneath gets the
        // click.
        cover.RaycastTarget = false;
        ClickAt(new Vector2(r.XMax - 10f, r.Center.Y));
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void TurnedAndScaledWidgetsAreHitWhereTheyAreDrawn()
    {
        var canvas = UIBuild.Canvas();
        var clicks = new List<int>();
        var bar = UIBuild.Button(canvas.Transform, "Bar", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f), "", () => clicks.Add(1));
        bar.Transform.LocalRotation = Mathematics.MathX.Euler(0f, 0f, 90f); // now 40 wide, 400 tall
        Screen(1280, 720);
        // 150 px right of the centre is inside the old half width of 200 but outside the new one
        // of 20. The click above the centre is the reverse: inside the new half height of 200,
        // outside the old one of 20.
        ClickAt(new Vector2(640f + 150f, 360f)); // where it lay before turning
        Assert.Empty(clicks);
        ClickAt(new Vector2(640f, 360f - 150f));
        Assert.Single(clicks);

        bar.Transform.LocalScale = Vector3.Zero; // an item waiting to pop in
        // A scale of zero leaves no area to hit, so even a click on the exact centre must not
        // count.
        ClickAt(new Vector2(640f, 360f));
        Assert.Single(clicks);
    }

    [Fact]
    public void PointerEnterDownUpAndExitReachComponentsUnderThePointer()
    {
        var canvas = UIBuild.Canvas();
        var pedal = UIBuild.Rect(canvas.Transform, "Pedal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        // The pedal has no graphic of its own, so the pointer can only reach it through its child.
        var events = pedal.Object.AddComponent<PointerEvents>();
        // The graphic is a child: events bubble up to the pedal.
        UIBuild.Image(pedal.Transform, "Art", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), Sprites.Arrow, Mathematics.Color.White);
        var log = new List<string>();
        events.Enter.Add(() => log.Add("enter"));
        events.Down.Add(() => log.Add("down"));
        events.Up.Add(() => log.Add("up"));
        events.Exit.Add(() => log.Add("exit"));
        events.Click.Add(() => log.Add("click"));
        Screen(1280, 720);

        input.MoveMouse(640, 360);
        host.Step();
        input.HoldMouse(MouseButton.Left);
        // Held for three frames, yet the log below has a single "down".
        host.Step(3);
        Assert.True(events.IsHeld);
        input.HoldMouse(MouseButton.Left, false);
        // The release comes while the pointer is still over the pedal, so it gives both "up" and
        // "click", in that order.
        host.Step();
        input.MoveMouse(10, 10);
        host.Step();
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, log);
    }

    [Fact]
    public void ReleasingOffTheButtonIsNoClick()
    {
        var (button, clicks) = CornerButton();
        Screen(1280, 720);
        var r = button.GetComponent<UIRect>()!.ScreenRect;
        input.MoveMouse(r.Center.X, r.Center.Y);
        host.Step();
        // Time for the highlight tint to arrive, because the colour is compared exactly.
        host.Step(20);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.HighlightedColor, button.TargetGraphic!.StateTint);
        input.HoldMouse(MouseButton.Left);
        host.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The pointer leaves while the button is still held. A click needs the press and the
        // release on the same control.
        input.MoveMouse(5, 5);
        host.Step();
        input.HoldMouse(MouseButton.Left, false);
        host.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void SliderNotifiesChangesOnlyAndClampsToItsRange()
    {
        var canvas = UIBuild.Canvas();
        var s = UIBuild.Slider(canvas.Transform, "Volume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f), 0f, 1f, 0.5f);
        var heard = new List<float>();
        s.OnValueChanged.Add(heard.Add);

        s.Value = 0.75f;
        s.Value = 0.75f;
        // Changes the value silently, so 0.2 is missing from the list of values heard.
        s.SetValueWithoutNotify(0.2f);
        s.Value = 3f;
        s.MaxValue = 0.6f; // the value follows the new maximum
        // The second 0.75 changes nothing and is not reported. 3 is clamped to 1, and lowering the
        // maximum to 0.6 pulls the value down and reports it.
        Assert.Equal(new[] { 0.75f, 1f, 0.6f }, heard);
        // Normalised to the new range: 0.6 of 0.6 is 1.
        Assert.Equal(1f, s.NormalizedValue);

        s.MaxValue = 10f;
        s.WholeNumbers = true;
        s.Value = 3.4f;
        Assert.Equal(3f, s.Value);
        // 3.4 is rounded to 3, and 3 of 10 fills 0.3 of the bar.
        Assert.Equal(0.3f, s.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void SliderKnobTravelsInsideTheBar()
    {
        var canvas = UIBuild.Canvas();
        var s = UIBuild.Slider(canvas.Transform, "Volume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f), 0f, 1f, 1f);
        Screen(1280, 720);
        var bar = s.GetComponent<UIRect>()!.ScreenRect;
        var knob = s.HandleRect!.ScreenRect;
        // At full value the knob's right edge meets the bar's, so the knob does not stick out by
        // half its width.
        Assert.Equal(bar.XMax, knob.XMax, 1);
        s.Value = 0f;
        // Setting the value is not enough: the knob's screen rectangle is read after a frame has
        // placed it.
        host.Step();
        Assert.Equal(bar.X, s.HandleRect.ScreenRect.X, 1);
    }

    [Fact]
    public void SliderFollowsThePointerAndTheArrowKeys()
    {
        var canvas = UIBuild.Canvas();
        var s = UIBuild.Slider(canvas.Transform, "Volume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f), 0f, 1f, 0f);
        var heard = new List<float>();
        s.OnValueChanged.Add(heard.Add);
        Screen(1280, 720);
        var r = s.GetComponent<UIRect>()!.ScreenRect;

        input.MoveMouse(r.X + r.Width * 0.25f, r.Center.Y);
        host.Step();
        input.HoldMouse(MouseButton.Left);
        // The press alone moves the slider to the pointer, with no drag needed.
        host.Step();
        Assert.Equal(0.25f, s.Value, 2);
        input.MoveMouse(r.XMax + 50f, r.Center.Y); // dragged past the end
        host.Step();
        input.HoldMouse(MouseButton.Left, false);
        host.Step();
        Assert.Equal(1f, s.Value);

        // Focus is given directly, so the arrow key goes to the slider. One press moves it by a
        // tenth of its range, from 1 to 0.9.
        UIStage.Focus(s);
        Press(Key.Left);
        Assert.Equal(0.9f, s.Value, 4);
        // The three changes heard are 0.25 from the press, 1 from the drag and 0.9 from the key.
        // Releasing the mouse adds none.
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        var canvas = UIBuild.Canvas();
        var group = new ToggleGroup();
        var a = UIBuild.Toggle(canvas.Transform, "A", new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(300f, 40f), "A", true);
        var b = UIBuild.Toggle(canvas.Transform, "B", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(300f, 40f), "B");
        // The group is joined after A is already on, and it must still know A as the one to switch
        // off when B is clicked.
        a.Group = group;
        b.Group = group;
        var heard = new List<bool>();
        b.OnValueChanged.Add(heard.Add);
        Screen(1280, 720);

        ClickAt(b.GetComponent<UIRect>()!.ScreenRect.Center);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.False(a.Checkmark!.Enabled);
        b.IsOn = false; // the last one on stays on
        Assert.True(b.IsOn);
        // The refused switch-off is not reported: there is no false in the list.
        Assert.Equal(new[] { true }, heard);
    }

    [Fact]
    public void KeyboardAndPadMoveFocusAndPressTheFocusedButton()
    {
        var canvas = UIBuild.Canvas();
        var pressed = new List<string>();
        Button Make(string name, float x, float y) =>
            UIBuild.Button(canvas.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(150f, 60f), name, () => pressed.Add(name));
        var left = Make("Left", -200f, 0f);
        var mid = Make("Mid", 0f, 0f);
        var right = Make("Right", 200f, 0f);
        var below = Make("Below", 0f, -150f);
        Screen(1280, 720);

        Press(Key.Right);
        Assert.Same(left, UIStage.Focused); // the first key lands on the first control in reading order
        Press(Key.Right);
        Assert.Same(mid, UIStage.Focused);
        Press(PadButton.DpadDown);
        Assert.Same(below, UIStage.Focused);
        // Below is last in reading order, after the row of three, so Tab goes round to Left.
        Press(Key.Tab);
        Assert.Same(left, UIStage.Focused); // Tab wraps in reading order
        mid.Interactable = false;
        Press(Key.Right);
        Assert.Same(right, UIStage.Focused); // disabled controls are skipped
        Press(Key.Enter);
        Press(PadButton.South);
        // Enter and the pad's South button each press the focused control once.
        Assert.Equal(new[] { "Right", "Right" }, pressed);
    }

    [Fact]
    public void AHeldKeyStepsOnceWhileTheStickStepsAtOnceAndThenRepeats()
    {
        var canvas = UIBuild.Canvas();
        var row = new Button[6];
        for (int i = 0; i < row.Length; i++)
            row[i] = UIBuild.Button(canvas.Transform, "B" + i, new Vector2(0.5f, 0.5f), new Vector2(-500f + 200f * i, 0f), new Vector2(150f, 60f), "B" + i);
        Screen(1280, 720);
        Press(Key.Right);
        Assert.Same(row[0], UIStage.Focused);
        input.Hold(Key.Right);
        // Held for 60 frames, or 1.2 s, the key still moves the focus only once. The stick below
        // would have repeated several times in that span.
        host.Step(60);
        Assert.Same(row[1], UIStage.Focused);
        input.Release(Key.Right);
        host.Step();
        // Counted from the stick's first step, repeats fall at 0.4 s and 0.52 s. The checks are
        // made at 0.36, 0.42 and 0.54 s, so each one lies clearly on one side of a repeat.
        input.SetPadAxis(PadAxis.LeftX, 0.9f);
        host.Step();
        Assert.Same(row[2], UIStage.Focused);
        host.Step(18); // 0.36 s: not yet
        Assert.Same(row[2], UIStage.Focused);
        host.Step(3); // past 0.4 s
        Assert.Same(row[3], UIStage.Focused);
        host.Step(6); // and every 0.12 s after
        Assert.Same(row[4], UIStage.Focused);
        // The stick is centred first, or its repeats would mix with the pad press that follows.
        input.SetPadAxis(PadAxis.LeftX, 0f);
        host.Step();
        Press(PadButton.DpadLeft);
        Assert.Same(row[3], UIStage.Focused);
    }

    [Fact]
    public void FocusRingHidesWhenTheMousePointsAtAControlOrClicks()
    {
        var (button, _) = CornerButton();
        var other = UIBuild.Button(button.Transform.Parent!, "Other", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 50f), "Other");
        Screen(1280, 720);
        // Tab lands on Other, which comes before the corner button in reading order. That is why
        // Down moves the focus to the corner button at the end.
        Press(Key.Tab);
        Assert.True(UIStage.FocusVisible);
        Assert.Contains(UIStage.DrawList, d => d.Kind == UIDrawKind.Focus);
        input.MoveMouse(5f, 5f); // over nothing: focus stays shown
        host.Step();
        Assert.True(UIStage.FocusVisible);
        var r = other.GetComponent<UIRect>()!.ScreenRect;
        input.MoveMouse(r.Center.X, r.Center.Y);
        host.Step();
        Assert.False(UIStage.FocusVisible);
        // The ring is absent from the draw list itself, not merely flagged as hidden.
        Assert.DoesNotContain(UIStage.DrawList, d => d.Kind == UIDrawKind.Focus);
        Press(Key.Down); // the first key shows the ring again and moves it
        Assert.True(UIStage.FocusVisible);
        Assert.Same(button, UIStage.Focused);
    }

    [Theory]
    [InlineData(Key.Down, "Second")] // the panel's first control counts as focused: the press moves on from it
    [InlineData(Key.Up, "First")]    // nothing that way: the press lands on it
    [InlineData(Key.Tab, "First")]
    public void TheFirstKeyMovesOnFromThePanelsFirstControl(Key key, string focused)
    {
        var canvas = UIBuild.Canvas();
        Button Make(string name, float y) =>
            UIBuild.Button(canvas.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(200f, 60f), name);
        // Only a starting point: nothing is focused until a key is pressed, and the direction then
        // decides whether the focus moves on from it.
        canvas.FirstSelected = Make("First", 100f);
        Make("Second", 0f);
        Make("Third", -100f);
        Screen(1280, 720);
        Press(key);
        Assert.Equal(focused, UIStage.Focused!.Name);
        Assert.True(UIStage.FocusVisible);
    }

    [Theory]
    [InlineData("opaque cover", false)]
    [InlineData("faded group", false)]
    [InlineData("clear cover", true)]       // an invisible click catcher hides nothing
    [InlineData("cover beside it", true)]
    public void ACoveredOrFadedControlShowsNoRingAndTakesNoKeys(string situation, bool reachable)
    {
        var canvas = UIBuild.Canvas();
        var pressed = new List<string>();
        var panel = UIBuild.Fill(canvas.Transform, "Panel");
        var group = panel.Object.AddComponent<FadeGroup>();
        var retry = UIBuild.Button(panel.Transform, "Retry", new Vector2(0.5f, 0.5f), new Vector2(-150f, 0f), new Vector2(200f, 60f), "Retry", () => pressed.Add("Retry"));
        UIBuild.Button(panel.Transform, "Home", new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(200f, 60f), "Home", () => pressed.Add("Home"));
        Screen(1280, 720);
        // Focus is set before the situation changes, so the test covers a control that loses its
        // reach while it holds the focus.
        UIStage.Focus(retry);
        host.Step();
        Assert.Contains(UIStage.DrawList, d => d.Kind == UIDrawKind.Focus);

        switch (situation)
        {
            case "faded group": group.Alpha = 0f; break;
            case "clear cover":
                // Larger than the window and on top of the panel, but fully transparent, so the
                // controls beneath stay visible and reachable by key.
                UIBuild.Image(canvas.Transform, "Catcher", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f), Sprites.White, Mathematics.Color.Clear);
                break;
            default:
                // Drawn after the panel, as a loading screen is.
                var size = situation == "opaque cover" ? new Vector2(4000f, 4000f) : new Vector2(100f, 100f);
                UIBuild.Image(canvas.Transform, "Loading", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), size, Sprites.White, Mathematics.Color.Black);
                break;
        }
        host.Step();
        Assert.Equal(reachable, UIStage.DrawList.Any(d => d.Kind == UIDrawKind.Focus));
        // If the controls can be reached, Enter presses Retry, Right moves to Home and Enter
        // presses that. If not, none of the three keys may have an effect.
        Press(Key.Enter);
        Press(Key.Right);
        Press(Key.Enter);
        Assert.Equal(reachable ? new[] { "Retry", "Home" } : Array.Empty<string>(), pressed);
    }

    [Fact]
    public void HudCanvasWithoutNavigationLeavesArrowsToDriving()
    {
        var canvas = UIBuild.Canvas();
        canvas.KeyboardNavigation = false;
        UIBuild.Button(canvas.Transform, "Brake", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 60f), "Brake");
        Screen(1280, 720);
        // There is a button to land on, so a focus of null shows that the canvas kept out of key
        // navigation.
        Press(Key.Right);
        Assert.Null(UIStage.Focused);
    }

    [Fact]
    public void FillAmountIsKeptBetweenZeroAndOne()
    {
        var img = new SceneObject("I").AddComponent<Image>();
        img.FillAmount = 1.5f;
        Assert.Equal(1f, img.FillAmount);
        // NaN fails every ordered comparison and so slips through a plain clamp; it must come out
        // as 0.
        img.FillAmount = float.NaN;
        Assert.Equal(0f, img.FillAmount);
    }

    [Fact]
    public void ImmediatePassCollectsDrawingAndReadsKeys()
    {
        var probe = new SceneObject("Gui").AddComponent<GuiProbe>();
        input.Tap(Key.E);
        host.Step();
        Assert.True(probe.SawE);
        // One texture and one label from a single frame. The first rectangle shows the default
        // screen width of 1280 without a call to Screen.
        Assert.Equal(2, Gui.Commands.Count);
        Assert.Equal(new RectF(1280f - 50f, 10f, 40f, 40f), Gui.Commands[0].Rect);
        // The tap is over by the next frame, so the same query now gives false.
        host.Step();
        Assert.False(probe.SawE);
    }

    sealed class GuiProbe : GuiBehaviour
    {
        public bool SawE;

        protected internal override void OnGui()
        {
            // Assigned on each pass, not accumulated, so the field tells about the latest pass
            // only.
            SawE = Gui.KeyDown(Key.E);
            Gui.DrawTexture(new RectF(Gui.ScreenWidth - 50f, 10f, 40f, 40f), Sprites.Star);
            Gui.Label(new RectF(0, 0, 100, 20), "hi", 16f, Mathematics.Color.White);
        }
    }
}
