using Roadbound.Engine.Audio;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Vehicles;

/// <summary>The engine's hum: a looping clip on an audio source whose pitch follows the revs.</summary>
public sealed class EngineAudio : Component, IEngineSound
{
    AudioSource? source;

    /// <summary>The loop to play; the synthesised engine hum when empty.</summary>
    public AudioClip? Clip;
    /// <summary>Scales the volume the car asks for (the settings' effects volume goes here).</summary>
    public float Volume = 0.6f;

    AudioSource Source
    {
        get
        {
            if (source != null) return source;
            source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
            source.Clip = Clip ?? SynthClips.EngineLoop;
            source.Loop = true;
            return source;
        }
    }

    public void EngineStarted()
    {
        if (!IsActiveAndEnabled) return;
        Source.Pitch = 0.8f;
        Source.Volume = 0.35f * Volume;
        if (!Source.IsPlaying) Source.Play();
    }

    public void EngineStopped() => source?.Stop();

    public void EngineRunning(float pitch, float volume)
    {
        // Paused, the hum stays off: whoever paused the game silenced it and brings it back.
        if (!IsActiveAndEnabled || Timing.Time.TimeScale <= 0f) return;
        var s = Source;
        s.Pitch = pitch;
        s.Volume = volume * Volume;
        if (!s.IsPlaying) s.Play();
    }
}
