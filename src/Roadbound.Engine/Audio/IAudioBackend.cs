namespace Roadbound.Engine.Audio;

/// <summary>Where sound goes: a device (the desktop's raylib back end) or nowhere (tests, --headless).</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its handle, or 0 when nothing could start.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Update(int voice, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    float MasterVolume { set; }
    /// <summary>Once a frame: restarts loops, frees finished voices.</summary>
    void Frame(float realDelta);
}
