using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Audio;

/// <summary>
/// A sound channel on an object: a clip played (looping or not) with a volume and pitch, plus one-shots that
/// overlap it. Works the same with no sound device; it then only keeps time.
/// </summary>
public sealed class AudioSource : Component
{
    const int MaxOneShots = 8;

    readonly int[] oneShots = new int[MaxOneShots];
    int voice;
    float volume = 1f, pitch = 1f;
    float sentVolume = -1f, sentPitch = -1f;
    bool sentLoop;

    public AudioClip? Clip;
    public bool Loop;
    public bool Mute;
    /// <summary>Starts the clip whenever the source is enabled.</summary>
    public bool PlayOnEnable;

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together, 0.05 to 4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>The clip (not a one-shot) is playing.</summary>
    public bool IsPlaying => voice != 0 && AudioMixer.Backend.IsPlaying(voice);

    float Effective => Mute ? 0f : volume;

    protected internal override void OnEnable()
    {
        AudioMixer.Sources.Add(this);
        AudioMixer.EnsureSystem();
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        AudioMixer.Sources.Remove(this);
        Stop();
    }

    /// <summary>Starts the clip from its beginning (a playing clip restarts).</summary>
    public void Play()
    {
        StopVoice();
        if (Clip == null || !IsActiveAndEnabled) return;
        voice = AudioMixer.Backend.Play(Clip, Effective, pitch, Loop);
        sentVolume = Effective;
        sentPitch = pitch;
        sentLoop = Loop;
    }

    /// <summary>Plays a clip once over whatever plays, without changing the source's clip.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        int slot = -1;
        for (int i = 0; i < MaxOneShots; i++)
            if (oneShots[i] == 0 || !AudioMixer.Backend.IsPlaying(oneShots[i])) { slot = i; break; }
        if (slot < 0)
        {
            // All slots busy: the oldest one makes way.
            AudioMixer.Backend.Stop(oneShots[0]);
            Array.Copy(oneShots, 1, oneShots, 0, MaxOneShots - 1);
            slot = MaxOneShots - 1;
        }
        oneShots[slot] = AudioMixer.Backend.Play(clip, Effective * Math.Clamp(volumeScale, 0f, 1f), pitch, false);
    }

    /// <summary>Stops the clip and the one-shots.</summary>
    public void Stop()
    {
        StopVoice();
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (oneShots[i] != 0) AudioMixer.Backend.Stop(oneShots[i]);
            oneShots[i] = 0;
        }
    }

    void StopVoice()
    {
        if (voice != 0) AudioMixer.Backend.Stop(voice);
        voice = 0;
    }

    internal void StopQuietly()
    {
        try { Stop(); }
        catch (InvalidOperationException) { }
    }

    /// <summary>Hands volume, pitch and loop changes to the playing voice.</summary>
    internal void Sync()
    {
        if (voice == 0) return;
        if (!AudioMixer.Backend.IsPlaying(voice))
        {
            voice = 0;
            return;
        }
        float v = Effective;
        if (v == sentVolume && pitch == sentPitch && Loop == sentLoop) return;
        AudioMixer.Backend.Update(voice, v, pitch, Loop);
        sentVolume = v;
        sentPitch = pitch;
        sentLoop = Loop;
    }

    /// <summary>The enabled sources on <paramref name="root"/> and below it, in hierarchy order.</summary>
    public static void ActiveUnder(SceneObject root, List<AudioSource> result)
    {
        int from = result.Count;
        root.GetComponentsInChildren(result);
        for (int i = result.Count - 1; i >= from; i--)
            if (!result[i].IsActiveAndEnabled) result.RemoveAt(i);
    }
}
