/*
 * Builds a scene with widgets, an animated figure, particles, a looping sound and a line, then
 * requires that its frames allocate no managed memory on the thread that runs them. Input and
 * audio go through static properties, which are set before the first step. A warm-up comes before
 * the measured frames, so first-use costs stay out of the count.
 */
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Tweening;
using Roadbound.Engine.UI;

namespace Roadbound.Engine.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void FramesWithWidgetsFiguresParticlesAndSoundAllocateNothing()
    {
        var host = HeadlessHost.Create(step: 1f / 60f);
        var input = new ScriptedInput();
        Roadbound.Engine.Input.Input.Source = input;
        AudioMixer.Backend = new SilentAudioBackend();

        var canvas = UIBuild.Canvas();
        var t = canvas.Transform;
        var play = UIBuild.Button(t, "Play", new Vector2(0.5f), new Vector2(0f, 100f), new Vector2(300f, 70f), "PLAY");
        play.Object.AddComponent<UIShine>().Play();
        UIBuild.Slider(t, "Volume", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 30f));
        UIBuild.Toggle(t, "Sound", new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(200f, 30f), "Sound", true);
        var ring = UIBuild.Image(t, "Ring", new Vector2(0.5f), new Vector2(300f, 0f), new Vector2(100f, 100f), Sprites.Ring, Mathematics.Color.White);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Loops without end, so a tween is running during the measured frames too.
        ring.Transform.LocalRotateTo(new Vector3(0f, 0f, 360f), 2f).SetLoops(-1);
        UIBuild.Text(t, "Rich", new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(400f, 40f), "Fare <color=#ffc928>150$</color>");

        var walker = Humanoid.Build("Walker", Vector3.Zero);
        walker.SetFloat("Speed", 1.5f);
        ParticleSystem.Create("Smoke", ParticlePreset.Smoke, Vector3.One);
        var engine = new SceneObject("Engine").AddComponent<AudioSource>();
        engine.Clip = SynthClips.EngineLoop;
        engine.Loop = true;
        engine.Play();
        var route = new SceneObject("Route").AddComponent<LineRenderer>();
        route.SetPositions(new[] { Vector3.Zero, Vector3.UnitZ, Vector3.One });

        // Hovering and holding keys exercise the pointer and focus paths too.
        input.MoveMouse(640f, 260f);
        input.Hold(Key.Right);
        // 240 frames are 4 s, which takes the ring through two full turns, so the restart of a
        // loop has happened before measuring.
        host.Step(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Pitch climbs from 1 to 1.595 and speed cycles from 1.5 to 2.4, so sound and
            // animation get new values on each frame instead of idling on old ones.
            engine.Pitch = 1f + i * 0.005f;
            walker.SetFloat("Speed", 1.5f + (i % 10) * 0.1f);
            host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Exactly zero: one small object in a single frame is enough to fail.
        Assert.Equal(0, allocated);
    }
}
