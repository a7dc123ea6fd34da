using System.Collections;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Rendering;

/// <summary>Plays a configured sequence of feedbacks (a short camera shake and a sound, say) on request.</summary>
public sealed class FeedbackPlayer : Component
{
    readonly Sequence sequence;
    Routine playing;

    public FeedbackPlayer() => sequence = new Sequence(this);

    public readonly List<Feedback> Feedbacks = new();
    public bool PlayOnEnable;

    public bool IsPlaying => !playing.IsDone;

    protected internal override void OnCreate()
    {
        foreach (var f in Feedbacks) f.Prepare(this);
        sequence.Size();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Starts the sequence from its beginning (a sequence still playing starts over).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        playing.Stop();
        sequence.Rewind();
        playing = StartRoutine(sequence);
    }

    public void Stop()
    {
        playing.Stop();
        playing = default;
        foreach (var f in Feedbacks) f.Cancel();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>
    /// The sequence as a routine that is rewound rather than made anew: each feedback starts once its delay has
    /// passed and runs frame by frame until it is over.
    /// </summary>
    sealed class Sequence(FeedbackPlayer player) : IEnumerator
    {
        double[] startAt = Array.Empty<double>();
        byte[] state = Array.Empty<byte>(); // 0 waiting, 1 running, 2 over

        public object? Current => null;

        public void Size()
        {
            int n = player.Feedbacks.Count;
            if (startAt.Length == n) return;
            startAt = new double[n];
            state = new byte[n];
        }

        public void Rewind()
        {
            Size();
            double now = Time.GameTimeExact;
            for (int i = 0; i < startAt.Length; i++)
            {
                startAt[i] = now + MathF.Max(player.Feedbacks[i].Delay, 0f);
                state[i] = 0;
            }
        }

        public bool MoveNext()
        {
            bool more = false;
            for (int i = 0; i < state.Length; i++)
            {
                var f = player.Feedbacks[i];
                switch (state[i])
                {
                    case 0:
                        if (Time.GameTimeExact + Time.Epsilon < startAt[i])
                        {
                            more = true;
                            break;
                        }
                        state[i] = f.Begin(player) ? (byte)1 : (byte)2;
                        more |= state[i] == 1;
                        break;
                    case 1:
                        state[i] = f.Continue() ? (byte)1 : (byte)2;
                        more |= state[i] == 1;
                        break;
                }
            }
            return more;
        }

        public void Reset() => Rewind();
    }
}
