/*
 * Plays audio sources against a silent backend that counts the sounds it is asked to start, so
 * playback can be checked without a device. xUnit builds the class anew for each test, which gives
 * it a fresh host and puts a fresh SilentAudioBackend into the static AudioMixer before the test
 * body runs. Clip time moves with host.Step, 0.02 seconds a frame, so a clip's end is reached by
 * stepping past it. The tests on synthesised clips read their samples directly and need no source.
 */
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Audio;

public class AudioTests
{
    // 50 frames a second of real time.
    readonly HeadlessHost host = HeadlessHost.Create(step: 0.02f);
    readonly SilentAudioBackend silent = new();

    public AudioTests() => AudioMixer.Backend = silent;

    /// <summary>
    /// A thousand zero samples make one second: Tone(1f) lasts 50 frames at normal pitch.
    /// </summary>
    static AudioClip Tone(float seconds) => new("tone", new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void EveryCallIsSafeWithoutADeviceAClipOrAnEnabledSource()
    {
        var o = new SceneObject("Speaker");
        var s = o.AddComponent<AudioSource>();
        s.Play();
        s.PlayOneShot(null);
        s.Stop();
        s.Stop();
        Assert.False(s.IsPlaying);

        s.Clip = Tone(1f);
        s.Enabled = false;
        s.Play();
        s.PlayOneShot(Tone(1f));
        Assert.False(s.IsPlaying);
        // Neither the null clip nor the disabled source may reach the backend.
        Assert.Equal(0, silent.Started);

        s.Enabled = true;
        s.Play();
        SceneObject.Destroy(o);
        // The source outlives its destroyed object here; playing and stopping it must stay
        // harmless rather than throw.
        host.Step(3);
        s.Play();
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ClipPlaysForItsLengthAtItsPitchAndLoopsUntilStopped()
    {
        var s = new SceneObject("Speaker").AddComponent<AudioSource>();
        s.Clip = Tone(1f);
        s.Play();
        // 45 frames are 0.9 s of a one-second clip; ten more make 1.1 s and pass its end.
        host.Step(45);
        Assert.True(s.IsPlaying);
        host.Step(10);
        Assert.False(s.IsPlaying);

        s.Pitch = 2f; // twice as fast
        s.Play();
        // At double pitch the clip lasts 0.5 s, or 25 frames, so 30 are enough.
        host.Step(30);
        Assert.False(s.IsPlaying);

        s.Loop = true;
        s.Play();
        host.Step(300);
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapWithoutTouchingTheClip()
    {
        var s = new SceneObject("Speaker").AddComponent<AudioSource>();
        var music = Tone(5f);
        s.Clip = music;
        s.Loop = true;
        s.Play();
        for (int i = 0; i < 12; i++) s.PlayOneShot(SynthClips.Click);
        Assert.Same(music, s.Clip);
        Assert.True(s.IsPlaying);
        // One start for the music plus twelve for the clicks.
        Assert.Equal(13, silent.Started);
    }

    [Fact]
    public void DisablingTheObjectStopsItsSounds()
    {
        var o = new SceneObject("Horn");
        var s = o.AddComponent<AudioSource>();
        s.Clip = SynthClips.Horn;
        s.Loop = true;
        s.Play();
        o.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ActiveSourcesUnderAnObjectAreListedInOrder()
    {
        var car = new SceneObject("Car");
        var engine = car.AddComponent<AudioSource>();
        var hornObj = new SceneObject("Horn", car.Transform);
        var horn = hornObj.AddComponent<AudioSource>();
        var off = new SceneObject("Radio", car.Transform).AddComponent<AudioSource>();
        off.Enabled = false;
        var found = new List<AudioSource>();
        AudioSource.ActiveUnder(car, found);
        // The disabled radio is left out, and the car's own source comes before its child's.
        Assert.Equal(new[] { engine, horn }, found);
    }

    public static IEnumerable<object[]> Clips() => new[]
    {
        SynthClips.Click, SynthClips.SpecialClick, SynthClips.Win, SynthClips.Fail, SynthClips.Horn,
        SynthClips.EngineLoop, SynthClips.Coin, SynthClips.PowerUp, SynthClips.Chime,
    }.Concat(SynthClips.Bumps).Select(c => new object[] { c.Name, c });

    [Theory]
    [MemberData(nameof(Clips))]
    public void SynthesisedClipsAreAudibleAndNeverClip(string name, AudioClip clip)
    {
        Assert.InRange(clip.Length, 0.03f, 2f);
        float peak = clip.Samples.Max(MathF.Abs);
        // Max over floats passes over NaN while other numbers are present, so NaN needs a check of
        // its own.
        Assert.False(clip.Samples.Any(float.IsNaN), name);
        Assert.InRange(peak, 0.1f, 1f);
    }

    [Theory]
    [InlineData("EngineLoop")]
    [InlineData("Horn")]
    public void LoopingClipsJoinWithoutAJump(string name)
    {
        var clip = name == "Horn" ? SynthClips.Horn : SynthClips.EngineLoop;
        var s = clip.Samples;
        // The step across the seam is no bigger than the steps inside the clip.
        float seam = MathF.Abs(s[0] - s[^1]);
        float largest = 0f;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        // A loop plays the last sample and then the first, so their difference is the seam; the
        // factor leaves a 20% margin.
        Assert.True(seam <= largest * 1.2f, $"seam {seam} vs {largest}");
    }
}
