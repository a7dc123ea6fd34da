/*
 * Checks the static Device services (opening addresses, memory, network, quitting) and the
 * feedback player with its camera shake and sound. The constructor puts a recording opener into
 * Device before each test, so an accepted address ends up in a list instead of a browser. The
 * feedback tests step the host at 0.02 seconds a frame, measure how far the camera strays from its
 * resting pose and then check that it came back. A small nested component stands for a rig that
 * moves the camera itself.
 */
using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Device;

using Device = Roadbound.Engine.Device.Device;

public class DeviceTests
{
    readonly HeadlessHost host = HeadlessHost.Create(step: 0.02f);
    readonly Engine.Device.LogUrlOpener opener = new();

    public DeviceTests() => Device.UrlOpener = opener;

    [Theory]
    [InlineData("https://example.com/roadbound", true)]
    [InlineData("http://example.com/?a=1&b=2", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--rm", false)]
    [InlineData("https://example.com;rm -rf ~", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyHttpAndHttpsAddressesReachTheOpener(string? url, bool opens)
    {
        // The answer and the opener's list must agree: a refused address returns false and leaves
        // the list empty. The scheme is matched without regard to case, while spaces, line breaks
        // and a missing scheme are refused.
        Assert.Equal(opens, Device.OpenUrl(url));
        Assert.Equal(opens ? new[] { url! } : Array.Empty<string>(), opener.Opened);
    }

    [Fact]
    public void MemoryComesFromTheMachineUnlessOverridden()
    {
        // The bounds are in megabytes, from 64 MB to 64 TB, wide enough for the real figure of any
        // ordinary machine.
        Assert.InRange(Device.SystemMemoryMB, 64, 64 * 1024 * 1024);
        Device.MemoryOverrideMB = 2100;
        Assert.Equal(2100, Device.SystemMemoryMB);
    }

    [Fact]
    public void NetworkIsReachableUnlessOfflineAndTheRuntimeQueryAnswersZero()
    {
        Assert.True(Device.IsNetworkReachable);
        Device.Offline = true;
        Assert.False(Device.IsNetworkReachable);
        Assert.Equal(0, Device.ReadRuntimeStaticInt("android.os.Build$VERSION", "SDK_INT"));
    }

    [Fact]
    public void QuitEndsTheRun()
    {
        // The flag is static and outlives the test, so it is cleared before the call, to prove
        // that Quit sets it, and again afterwards.
        GameHost.QuitRequested = false;
        Device.Quit();
        Assert.True(GameHost.QuitRequested);
        GameHost.QuitRequested = false;
    }

    [Fact]
    public void FeedbackShakesTheCameraThenPutsItBackAndPlaysItsSound()
    {
        var silent = new SilentAudioBackend();
        AudioMixer.Backend = silent;
        var cam = new SceneObject("Cam", new Vector3(1f, 2f, 3f)).AddComponent<Camera>();
        var player = new SceneObject("Feedback").AddComponent<FeedbackPlayer>();
        // No camera is named here, so the shake has to find the scene's camera itself; the other
        // shake test names one.
        player.Feedbacks.Add(new CameraShake { Duration = 0.3f, Amplitude = 0.2f });
        player.Feedbacks.Add(new SoundFeedback { Clip = SynthClips.Bumps[0], Delay = 0.1f });
        player.Play();
        float moved = 0f;
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            moved = MathF.Max(moved, Vector3.Distance(cam.Transform.Position, new Vector3(1f, 2f, 3f)));
        }
        // Ten frames are 0.2 s, still inside the 0.3 s shake and past the sound's 0.1 s delay. The
        // upper bound allows the amplitude on two axes at once: 0.2 × √2 ≈ 0.283.
        Assert.InRange(moved, 0.01f, 0.2f * MathF.Sqrt(2f));
        Assert.Equal(1, silent.Started);
        host.Step(20);
        Assert.False(player.IsPlaying);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), cam.Transform.Position) < 1e-5f);

        player.Play();
        host.Step(3);
        player.Stop(); // stopped half way: the camera still goes home
        // No step follows Stop, so Stop itself has to put the camera back.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), cam.Transform.Position) < 1e-5f);
    }

    // Places its camera every frame, as a chase camera does.
    sealed class Rig : Component
    {
        public static readonly Vector3 Pose = new(4f, 5f, 6f);
        /// <summary>
        /// Overwrites the position in the late update, which would wipe out a shake applied earlier
        /// in the frame.
        /// </summary>
        protected internal override void OnLateUpdate() => Transform.Position = Pose;
    }

    [Fact]
    public void AShakeShowsOnACameraARigPlacesEveryFrameAndLeavesItToTheRig()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Object.AddComponent<Rig>();
        var player = new SceneObject("Feedback").AddComponent<FeedbackPlayer>();
        player.Feedbacks.Add(new CameraShake { Camera = cam, Duration = 0.3f, Amplitude = 0.2f });
        host.Step();
        player.Play();
        float moved = 0f;
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            // What the frame is drawn with.
            moved = MathF.Max(moved, Vector3.Distance(cam.Transform.Position, Rig.Pose));
        }
        Assert.InRange(moved, 0.01f, 0.2f * MathF.Sqrt(2f));
        host.Step(20);
        Assert.False(player.IsPlaying);
        // Exact equality: the shake must leave no remainder on a pose the rig sets afresh each
        // frame.
        Assert.Equal(Rig.Pose, cam.Transform.Position);
    }
}
