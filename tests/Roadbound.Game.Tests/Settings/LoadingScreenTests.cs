/*
 * Checks the loading screen's fade, ring and percent on a headless clock, then how cut scene
 * loaders announce their start and end. Make builds a screen from bare images and a label, and the
 * tests step it by frame counts, with 50 frames to a second. Those counts rest on the lap of 2 s
 * fade, 3 s fill and 1 s rest, so a change to any of these times moves the expected values. The
 * loader tests count calls from the event bus and from each loader's own listener lists.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;
using Roadbound.Game.Settings;

namespace Roadbound.Game.Tests.Settings;

public class LoadingScreenTests
{
    /// <summary>
    /// The eighths and the half are exact in binary, so they test true halves: 12.5 goes down to 12
    /// and 37.5 up to 38, both to the even number. 99.6 rounds to 100.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(0.5f, 50)]
    [InlineData(0.996f, 100)]
    public void HalvesRoundToEven(float progress, int shown) => Assert.Equal(shown, LoadingScreen.Percent(progress));

    static (HeadlessHost, LoadingScreen, Image, Image, Label) Make(int pictures)
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject("Loading");
        var bg = new SceneObject("Bg", o.Transform).AddComponent<Image>();
        var ring = new SceneObject("Ring", o.Transform).AddComponent<Image>();
        var text = new SceneObject("Text", o.Transform).AddComponent<Label>();
        // Each sprite has its own bitmap, so comparing references tells which picture is showing.
        var sprites = Enumerable.Range(0, pictures).Select(i => new Sprite(new Bitmap("p" + i, 2, 2))).ToArray();
        var screen = o.AddComponent<LoadingScreen>(l =>
        {
            l.backgroundImage = bg;
            l.loadingCircle = ring;
            l.loadingText = text;
            l.backgroundImages = sprites;
        });
        return (host, screen, bg, ring, text);
    }

    [Fact]
    public void TheRingReachesOneHundredFiveSecondsInAndTheShowCycles()
    {
        var (host, screen, bg, ring, text) = Make(2);
        // 105 frames are 2.1 s, just past the fade, so the picture is opaque again. 150 more give
        // 5.1 s, with the ring full, and another 150 give 8.1 s, past the second lap's fade, when
        // the other picture must be up.
        host.Step(50 * 2 + 5);
        var first = bg.Sprite;
        Assert.Equal(1f, bg.Color.A, 2);
        host.Step(50 * 3);
        Assert.Equal("100%", text.Text);
        Assert.Equal(1f, ring.FillAmount);
        host.Step(50 * 3);
        Assert.NotSame(first, bg.Sprite);
    }

    // A lap: the picture fades out and in (2 s), the ring fills (3 s), it rests full (1 s).
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(1.9f, 0f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(5.5f, 1f)]
    [InlineData(6.5f, 0f)]    // the next lap starts empty again
    public void TheRingFillsWithTheShownPercent(float seconds, float fill)
    {
        var (host, _, _, ring, text) = Make(2);
        ring.FillAmount = 1f; // as a fresh image has it
        host.Step((int)MathF.Round(seconds * 50f));
        // At 3.5 s the ring has run 1.5 of its 3 seconds, hence 0.5. One frame adds about 0.007,
        // so the tolerance forgives a few frames of drift but not a wrong phase.
        Assert.Equal(fill, ring.FillAmount, 0.03f);
        Assert.Equal(LoadingScreen.Percent(ring.FillAmount) + "%", text.Text);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ThePercentSitsClearOfTheRing(int w, int h)
    {
        var host = HeadlessHost.Create();
        var input = new Engine.Input.ScriptedInput();
        Engine.Input.Input.Source = input;
        input.SetScreen(w, h);
        var canvas = UIBuild.Canvas();
        var panel = Game.Taxi.TaxiHud.LoadingPanel(canvas.Transform);
        panel.SetActive(true);
        host.Step(2);
        var ring = panel.Transform.FindChild("Ring")!.Object.GetComponent<UIRect>()!.ScreenRect;
        var percent = panel.Transform.FindChild("Percent")!.Object.GetComponent<UIRect>()!.ScreenRect;
        Assert.False(ring.Overlaps(percent), $"{percent} overlaps the ring {ring}");
        // The centre must lie within the ring's height; as the two may not overlap either, the
        // percent has to stand beside the ring. The next check keeps its left edge on the screen.
        Assert.InRange(percent.Center.Y, ring.Y, ring.YMax);
        Assert.True(percent.X >= 0f);
    }

    [Fact]
    public void EveryShowingRunsItsOwnFadeAndRingFromTheStart()
    {
        var (host, screen, bg, ring, text) = Make(2);
        // Hidden half way round the ring, as when a "COMING SOON" notice takes the screen away.
        host.Step(50 * 2 + 75);
        // 175 frames are 3.5 s, which is 1.5 s into the 3 s fill, or about 50%.
        Assert.InRange(LoadingScreen.Percent(ring.FillAmount), 40, 60);
        screen.Object.SetActive(false);
        host.Step(50);
        screen.Object.SetActive(true);
        // No frame is stepped after switching the object on, so enabling itself must reset the
        // text, ring and picture.
        Assert.Equal("0%", text.Text);
        Assert.Equal(0f, ring.FillAmount);
        Assert.Equal(1f, bg.Color.A);
        // The new showing fades out and in again before its ring moves, and reaches 100% on its own clock.
        host.Step(50 * 1 + 25);
        // 1.5 s into the new showing the picture has faded out for one second and is half way back
        // in.
        Assert.InRange(bg.Color.A, 0.3f, 0.7f);
        Assert.Equal("0%", text.Text);
        // Brings the new showing to 175 frames, the same half-filled point as before it was
        // hidden; the 100 after that reach 5.5 s, inside the rest at full.
        host.Step(25 + 75);
        Assert.InRange(LoadingScreen.Percent(ring.FillAmount), 40, 60);
        host.Step(50 * 2);
        Assert.Equal("100%", text.Text);
    }

    [Fact]
    public void OnePictureFadesOutAndBackInAndPauseHoldsEverything()
    {
        var (host, screen, bg, ring, text) = Make(1);
        host.Step(25);
        float alpha = bg.Color.A;
        Assert.InRange(alpha, 0.3f, 0.7f);
        Time.TimeScale = 0f;
        // Frames still run at time scale 0, so an unchanged alpha shows that the fade follows
        // scaled time and not the frame count.
        host.Step(200);
        Assert.Equal(alpha, bg.Color.A);
        Time.TimeScale = 1f;
        // Six seconds are a whole lap: with a single picture the index has to wrap to 0 and show
        // the same sprite again.
        host.Step(50 * 6);
        Assert.Same(screen.backgroundImages[0], bg.Sprite);
        Assert.Equal(0, screen.currentBackgroundIndex);
    }
}

public class CutSceneLoaderTests
{
    [Fact]
    public void WithBothFlagsOffNothingIsAnnouncedButCompletionStillEndsIt()
    {
        var host = HeadlessHost.Create();
        var bus = new SceneObject("Bus").AddComponent<EventManager>();
        int starts = 0, completes = 0;
        bus.CutSceneStartEvent += () => starts++;
        var a = new SceneObject("A").AddComponent<CutSceneLoader>(c => { c.isRaiseCustomEvents = false; c.isRaiseSceneEvents = false; });
        a.OnStartEvents.Add(() => starts++);
        a.OnCompleteEvents.Add(() => completes++);
        var b = new SceneObject("B").AddComponent<CutSceneLoader>(c => c.isRaiseCustomEvents = false);
        b.OnCompleteEvents.Add(() => completes++);
        host.Step(2);
        Assert.Equal(0, starts);
        // Only a is told that its animation ended, yet b completes too, so the end reaches both
        // over the bus even with custom events off.
        a.OnAnimationComplete();
        // The end is delayed: nothing has fired after 5 frames (0.1 s), and both have after 15
        // (0.3 s).
        host.Step(5);
        Assert.Equal(0, completes);
        host.Step(10);
        Assert.Equal(2, completes);
        Assert.False(a.Object.ActiveSelf);
        Assert.False(b.Object.ActiveSelf);
        // Once gone it no longer listens, even when switched on again.
        a.Object.SetActive(true);
        bus.RaiseCutSceneCompleteEvent();
        // Runs longer than the delay seen above, so that a late completion would still be counted.
        host.Step(20);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void TheStartIsAnnouncedOnTheBusAndToTheScene()
    {
        var host = HeadlessHost.Create();
        var bus = new SceneObject("Bus").AddComponent<EventManager>();
        var log = new List<string>();
        bus.CutSceneStartEvent += () => log.Add("bus");
        var c = new SceneObject("Cut").AddComponent<CutSceneLoader>();
        c.OnStartEvents.Add(() => log.Add("scene"));
        host.Step(2);
        // With the flags left at their defaults both announcements are made, the loader's own
        // listeners ahead of the bus.
        Assert.Equal(new[] { "scene", "bus" }, log);
    }
}
