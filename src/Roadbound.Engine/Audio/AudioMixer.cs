using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Audio;

/// <summary>The sound output of the running game: the back end and the master volume.</summary>
public static class AudioMixer
{
    static IAudioBackend backend = new SilentAudioBackend();
    static float master = 1f;
    static World? registeredWith;
    internal static readonly List<AudioSource> Sources = new();

    /// <summary>The device back end; silent unless the desktop found a sound device.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? new SilentAudioBackend();
            backend.MasterVolume = master;
        }
    }

    public static float MasterVolume
    {
        get => master;
        set
        {
            master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            backend.MasterVolume = master;
        }
    }

    /// <summary>Forgets the sources of the previous run; the back end stays (a device outlives hosts).</summary>
    internal static void Reset()
    {
        foreach (var s in Sources) s.StopQuietly();
        Sources.Clear();
        registeredWith = null;
        master = 1f;
        backend.MasterVolume = 1f;
    }

    internal static void EnsureSystem()
    {
        var world = World.Current;
        if (world == null || registeredWith == world) return;
        registeredWith = world;
        if (world.GetSystem<AudioFrame>() == null) world.AddSystem(new AudioFrame());
    }

    sealed class AudioFrame : IFrameSystem
    {
        public void LateFrame()
        {
            for (int i = 0; i < Sources.Count; i++) Sources[i].Sync();
            backend.Frame(Timing.Time.UnscaledDeltaTime);
        }
    }
}
