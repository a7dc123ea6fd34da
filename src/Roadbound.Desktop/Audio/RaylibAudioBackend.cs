/*
 * Plays the engine's clips through raylib and hands the engine a number for each voice started.
 * Play converts a clip on first use, takes a resting voice from that clip's pool or makes one, and
 * moves it to the active list, where Update, Stop and IsPlaying look it up by number. Frame must
 * keep being called: it restarts loops and returns ended voices to their pools. Dispose frees
 * everything and closes the device.
 */
using Raylib_cs;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;

namespace Roadbound.Desktop.Audio;

/// <summary>
/// Sound through raylib: each clip becomes one sound, and each voice an alias of it so the same clip can overlap
/// itself. Loops restart when they end. Created only when a device opens; otherwise the game stays silent.
/// </summary>
sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        /// <summary>
        /// Renewed on each Play, so a number kept from an earlier use finds nothing once the voice
        /// is reused.
        /// </summary>
        public int Id;
        public int ClipId;
        public Sound Sound;
        public bool Loop;
        public bool Active;
    }

    readonly Dictionary<int, Sound> clips = new();
    /// <summary>
    /// Resting voices by clip id; an alias is tied to its clip's samples, so it can only be reused
    /// for that clip.
    /// </summary>
    readonly Dictionary<int, List<Voice>> idle = new();
    readonly List<Voice> active = new();
    int next;

    RaylibAudioBackend() { }

    /// <summary>Opens the sound device; null (and one line in the log) when there is none.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        const string Silent = "no sound device: the game runs silent";
        if (!SoundDevices.MayExist())
        {
            Log.Info(Silent);
            return null;
        }
        try
        {
            // A failed attempt is told in the one line below, not in raylib's and ALSA's own.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            QuietAlsa.During(Raylib.InitAudioDevice);
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"sound is off: {e.Message}");
            return null;
        }
        finally
        {
            // Runs on the early returns too, so raylib's warnings are heard again whichever way
            // the attempt ends.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        Log.Info(Silent);
        return null;
    }

    public float MasterVolume
    {
        set => Raylib.SetMasterVolume(value);
    }

    Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip.Id, out var s)) return s;
        var pcm = new short[clip.Samples.Length];
        // Clamped first, since a sample beyond 1 would overflow a short: 0.5 becomes 16383, and
        // 1.7 becomes 32767 as 1 does.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        clips[clip.Id] = s;
        return s;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // 0 stands for no voice: numbers start at 1, so later calls with 0 find nothing and do
        // nothing.
        if (clip.Samples.Length == 0) return 0;
        var baseSound = SoundOf(clip);
        if (!idle.TryGetValue(clip.Id, out var pool)) idle[clip.Id] = pool = new List<Voice>();
        Voice v;
        if (pool.Count > 0)
        {
            v = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else v = new Voice { ClipId = clip.Id, Sound = Raylib.LoadSoundAlias(baseSound) };
        v.Id = ++next;
        v.Loop = loop;
        v.Active = true;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, pitch);
        Raylib.PlaySound(v.Sound);
        active.Add(v);
        return v.Id;
    }

    Voice? Find(int id)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Id == id) return active[i];
        return null;
    }

    public void Update(int voice, float volume, float pitch, bool loop)
    {
        var v = Find(voice);
        if (v == null) return;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, pitch);
        v.Loop = loop;
    }

    public void Stop(int voice)
    {
        var v = Find(voice);
        if (v == null) return;
        Raylib.StopSound(v.Sound);
        Release(v);
    }

    /// <summary>
    /// The pool is sure to exist, as Play makes it before the voice. Callers pass active voices
    /// only; a second release would put the voice in the pool twice.
    /// </summary>
    void Release(Voice v)
    {
        v.Active = false;
        active.Remove(v);
        idle[v.ClipId].Add(v);
    }

    public bool IsPlaying(int voice) => Find(voice) != null;

    public void Frame(float realDelta)
    {
        // Backwards, because Release removes from this list: entries that shift down have already
        // been visited.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else Release(v);
        }
    }

    public void Dispose()
    {
        // Aliases go before the sounds whose samples they share, and the device closes last.
        foreach (var pool in idle.Values)
            foreach (var v in pool) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var v in active) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        idle.Clear();
        active.Clear();
        Raylib.CloseAudioDevice();
    }
}
