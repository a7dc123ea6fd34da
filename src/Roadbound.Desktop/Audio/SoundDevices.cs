using System.Runtime.InteropServices;

namespace Roadbound.Desktop.Audio;

/// <summary>
/// Whether this machine has anywhere to play sound, found without opening anything: asked to open a device that
/// is not there, the sound library's back ends fill the terminal with their errors.
/// </summary>
static partial class SoundDevices
{
    /// <summary>False only where it is sure there is none; elsewhere the device is tried (quietly).</summary>
    public static bool MayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        // A sound server (PulseAudio, PipeWire, JACK), in this session or system-wide.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } r ? r : $"/run/user/{GetUserId()}";
        foreach (var socket in new[] { Path.Combine(runtime, "pulse", "native"), Path.Combine(runtime, "pipewire-0"), "/run/pulse/native", "/var/run/pulse/native" })
            if (File.Exists(socket)) return true;
        if (Directory.Exists("/dev/shm") && Directory.EnumerateFiles("/dev/shm", "jack*").Any()) return true;
        // A sound card that plays (ALSA names playback devices pcmC<card>D<device>p), or the old OSS one.
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*D*p").Any()) return true;
        if (File.Exists("/dev/dsp")) return true;
        // ALSA set up by hand, perhaps to a device this cannot see.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return File.Exists("/etc/asound.conf") || File.Exists(Path.Combine(home, ".asoundrc"));
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUserId();
}
