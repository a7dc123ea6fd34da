namespace Roadbound.Engine.Audio;

/// <summary>Plays nothing, but keeps time, so "is it playing" answers as it would with a device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    sealed class Voice
    {
        public int Id;
        public float Left; // seconds of the clip still to play at pitch 1
        public float Length;
        public float Pitch;
        public bool Loop;
    }

    readonly List<Voice> voices = new();
    // Voices that ended, kept for the next play: a sound in steady play allocates nothing.
    readonly Stack<Voice> spare = new();
    int next;

    public float MasterVolume { set { } }
    /// <summary>Voices started so far (tests count plays with it).</summary>
    public int Started { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Started++;
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Id = ++next;
        v.Left = clip.Length;
        v.Length = MathF.Max(0.01f, clip.Length);
        v.Pitch = MathF.Max(0.01f, pitch);
        v.Loop = loop;
        voices.Add(v);
        return v.Id;
    }

    Voice? Find(int id)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Id == id) return voices[i];
        return null;
    }

    public void Update(int voice, float volume, float pitch, bool loop)
    {
        var v = Find(voice);
        if (v == null) return;
        v.Pitch = MathF.Max(0.01f, pitch);
        v.Loop = loop;
    }

    public void Stop(int voice)
    {
        var v = Find(voice);
        if (v == null) return;
        voices.Remove(v);
        spare.Push(v);
    }

    public bool IsPlaying(int voice) => Find(voice) != null;

    public void Frame(float realDelta)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Left -= realDelta * v.Pitch;
            if (v.Left > 0f) continue;
            if (v.Loop) v.Left += v.Length; // a loop never runs out
            else
            {
                voices.RemoveAt(i);
                spare.Push(v);
            }
        }
    }
}
