/*
 * Drives the speed display, the audio manager and the panel item animation without a window, by
 * stepping a headless host and reading back what the components left in labels, scene objects and
 * audio sources. The dashboard tests get their car from TaxiRig, while the others build a small
 * scene by hand. Components are added with their fields filled in by a callback, then the host is
 * stepped before results are read. Game time moves only through those steps, so waits are written
 * as step counts.
 */
using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Audio;
using Roadbound.Game.Highway;
using Roadbound.Game.Menu;
using Roadbound.Game.Tests.Taxi;

namespace Roadbound.Game.Tests.Hud;

public class KmhDisplayTests
{
    /// <summary>
    /// 63.6 giving 64 rules out truncation. 99.5 gives 100 whether halves go up or to the even
    /// number, so the cases do not fix which of the two is used.
    /// </summary>
    [Theory]
    [InlineData(63.6f, 64)]
    [InlineData(0.4f, 0)]
    [InlineData(99.5f, 100)]
    public void SpeedIsShownAsAWholeNumber(float kmh, int expected) => Assert.Equal(expected, KmhDisplay.Whole(kmh));

    [Fact]
    public void TheTextFollowsTheCarAndNoTextIsFine()
    {
        var rig = new TaxiRig();
        var label = new SceneObject("Speed").AddComponent<Label>();
        new SceneObject("Dash").AddComponent<KmhDisplay>(k => k.DashboardSpeedText = label);
        // This display has no label and is stepped along with the first, so the missing text is
        // covered in the same run.
        new SceneObject("Bare Dash").AddComponent<KmhDisplay>();
        rig.Host.Step(2);
        Assert.Equal("0", label.Text);
        rig.Car.Body.Velocity = rig.Car.Transform.Forward * 10f;
        rig.Host.Step(1);
        // 10 m/s is 36 km/h, but the step may already have changed the speed, so the text is
        // compared with the car's own reading after it.
        Assert.Equal(KmhDisplay.Whole(rig.Car.SpeedKmh).ToString(), label.Text);
        Assert.NotEqual("0", label.Text);
    }

    [Fact]
    public void WithoutATextNothingFailsAndTheLampsBlinkByTheIndicator()
    {
        var rig = new TaxiRig();
        var left = new SceneObject("Left");
        var right = new SceneObject("Right");
        // With an interval of 0 no time has to pass between blinks, so calling IndicatorFunction
        // directly flips the phase on each call and the host need not be stepped.
        var dash = new SceneObject("Dash").AddComponent<KmhDisplay>(k => { k.leftIndImage = left; k.rightIndImage = right; k.blinkInterval = 0f; });
        rig.Host.Step(2);
        rig.Car.Indicator = Indicator.Right;
        var seen = new List<(bool, bool)>();
        for (int i = 0; i < 3; i++) { dash.IndicatorFunction(); seen.Add((left.ActiveSelf, right.ActiveSelf)); }
        Assert.Equal(new[] { (false, false), (false, true), (false, false) }, seen);
        rig.Car.Indicator = Indicator.All;
        seen.Clear();
        for (int i = 0; i < 3; i++) { dash.IndicatorFunction(); seen.Add((left.ActiveSelf, right.ActiveSelf)); }
        // The phase carries on across the change of indicator: the three calls before went off,
        // on, off, so these go on, off, on. Only the choice of lamps changes, from the right one
        // to both.
        Assert.Equal(new[] { (true, true), (false, false), (true, true) }, seen);
        rig.Car.Indicator = Indicator.Off;
        dash.IndicatorFunction();
        Assert.False(left.ActiveSelf || right.ActiveSelf);
    }
}

public class AudioManagerTests
{
    /// <summary>
    /// The order of soundSources matters to the tests: index 0 is the effects source and index 1
    /// the horn. Music has its own source outside that list, which lets the volume tests tell the
    /// two groups apart.
    /// </summary>
    static (HeadlessHost, AudioManager, AudioSource, AudioSource) Make()
    {
        var host = HeadlessHost.Create();
        var o = new SceneObject("Audio");
        var fx = o.AddComponent<AudioSource>();
        var horn = o.AddComponent<AudioSource>();
        var music = o.AddComponent<AudioSource>();
        var m = o.AddComponent<AudioManager>(a =>
        {
            a.soundSources = new List<AudioSource> { fx, horn };
            a.musicSource = music;
            a.CollisionSounds = new List<AudioClip>(SynthClips.Bumps);
        });
        host.Step(1);
        return (host, m, fx, horn);
    }

    [Fact]
    public void CollisionBumpsWaitOutTheirCooldownInGameTime()
    {
        var (host, m, _, _) = Make();
        m.PlayRandomCollisionSound();
        Assert.False(m.canPlayCollisionSound);
        host.Step(50);
        // This call falls inside the cooldown and must not restart it. The flag is checked 126
        // steps after the first bump but just 76 after this call; a later check shows that 101
        // steps are enough for a whole cooldown.
        m.PlayRandomCollisionSound();
        Assert.False(m.canPlayCollisionSound);
        host.Step(76);
        Assert.True(m.canPlayCollisionSound);
        // Paused, the cooldown does not run.
        m.PlayRandomCollisionSound();
        Time.TimeScale = 0f;
        // 300 steps are far more than the cooldown needs at normal speed, so the flag staying
        // false shows that it counts scaled time.
        host.Step(300);
        Assert.False(m.canPlayCollisionSound);
        Time.TimeScale = 1f;
        host.Step(101);
        Assert.True(m.canPlayCollisionSound);
    }

    [Fact]
    public void HornAndVolumes()
    {
        var (_, m, fx, horn) = Make();
        // Stopping a horn that was never started, and starting one with no sounds set, must both
        // pass quietly and leave the source without a clip.
        m.StopHorn();
        m.StartHorn();
        Assert.Null(horn.Clip);
        m.HornSounds = new[] { SynthClips.Horn };
        m.StartHorn();
        Assert.Same(SynthClips.Horn, horn.Clip);
        Assert.True(horn.Loop);
        m.SetSoundVolume(0.3f);
        Assert.Equal(0.3f, horn.Volume, 3);
        Assert.Equal(0.3f, fx.Volume, 3);
        m.SetMusicVolume(0.6f);
        Assert.Equal(0.6f, m.musicSource!.Volume, 3);
        // Read again after the music change to show that the effects volume is untouched by it.
        Assert.Equal(0.3f, fx.Volume, 3);
    }
}

public class UIManagerTests
{
    [Fact]
    public void ItemsLeaveUpDownUpAndComeBackHome()
    {
        var host = HeadlessHost.Create();
        var canvas = UIBuild.Canvas();
        var panel = UIBuild.Fill(canvas.Transform, "Panel");
        var items = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            // Each item sits in its own holder, so its home is local position zero even though the
            // holders stand 100 apart.
            var holder = UIBuild.Rect(panel.Transform, "Holder" + i, new Vector2(0.5f, 0.5f), new Vector2(i * 100f, 0f), new Vector2(50f, 50f));
            items.Add(UIBuild.Image(holder.Transform, "Item" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f), null, Engine.Mathematics.Color.White).Object);
        }
        var ui = panel.Object.AddComponent<UIManager>(u => { u.PlayOnEnable = false; u.items = items; });
        host.Step(1);
        ui.StartRoutine(ui.ItemsFadOut());
        host.Step(50 * 2);
        // Neighbours leave in opposite directions: items 0 and 2 go up to 1000 and item 1 down to
        // -1000. Rounding absorbs what the animation leaves over.
        Assert.Equal(new[] { 1000f, -1000f, 1000f }, items.Select(i => MathF.Round(i.Transform.LocalPosition.Y)));
        ui.StartRoutine(ui.ItemsFadeIn());
        host.Step(50 * 3);
        Assert.All(items, i => Assert.True(i.Transform.LocalPosition.Length() < 0.01f));
    }

    [Fact]
    public void APanelThatDoesNotPlayOnEnableStaysPut()
    {
        var host = HeadlessHost.Create();
        var canvas = UIBuild.Canvas();
        var panel = UIBuild.Rect(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(10f, 20f), new Vector2(100f, 100f));
        // The panel is switched off while the component is added, so enabling happens at the later
        // SetActive(true), when PlayOnEnable is already false.
        panel.Object.SetActive(false);
        panel.Object.AddComponent<UIManager>(u => u.PlayOnEnable = false);
        panel.Object.SetActive(true);
        host.Step(10);
        Assert.Equal(new Vector2(10f, 20f), panel.AnchoredPosition);
    }
}
