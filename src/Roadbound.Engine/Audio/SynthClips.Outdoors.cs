namespace Roadbound.Engine.Audio;

public static partial class SynthClips
{
    static readonly Lazy<AudioClip>[] steps =
    {
        new(() => Step("Step1", 0.11f, 1)),
        new(() => Step("Step2", 0.1f, 2)),
        new(() => Step("Step3", 0.12f, 3)),
        new(() => Step("Step4", 0.09f, 4)),
    };

    static readonly Lazy<AudioClip> pickUp = new(() =>
    {
        float rustle = 0f;
        return Make("PickUp", 0.28f, (t, n) =>
        {
            rustle += (n - rustle) * 0.25f;
            float blip = Env(t - 0.06f, 0.004f, 0.16f) * Sine(520f + 900f * MathF.Min(1f, (t - 0.06f) / 0.12f), t);
            return Env(t, 0.003f, 0.1f) * rustle * 0.9f + 0.45f * blip;
        });
    });

    static readonly Lazy<AudioClip> crack = new(() =>
    {
        float grit = 0f;
        return Make("Crack", 0.55f, (t, n) =>
        {
            grit += (n - grit) * 0.5f;
            // A split, then pieces falling: a few ever quieter clacks over a rumble.
            float clacks = 0f;
            for (int i = 0; i < 5; i++) clacks += Env(t - i * 0.07f - i * i * 0.012f, 0.001f, 0.05f) * (1f - i * 0.16f);
            float rumble = Env(t, 0.004f, 0.5f) * Sine(70f - 30f * t, t);
            return clacks * grit * 1.2f + 0.5f * rumble;
        });
    });

    static readonly Lazy<AudioClip> build = new(() => Make("Build", 0.6f, (t, _) =>
    {
        // Two taps of a hammer on metal and wood, a bright ring after each.
        float s = 0f;
        for (int i = 0; i < 2; i++)
        {
            float local = t - i * 0.22f;
            s += Env(local, 0.001f, 0.28f) * (0.5f * Sine(1240f + i * 180f, t) + 0.3f * Sine(2730f + i * 260f, t));
            s += Env(local, 0.001f, 0.04f) * Sine(180f, t);
        }
        return s * 0.7f;
    }));

    static readonly Lazy<AudioClip> bite = new(() =>
    {
        float crunch = 0f;
        return Make("Bite", 0.3f, (t, n) =>
        {
            crunch += (n - crunch) * 0.7f;
            float chew = Env(t, 0.002f, 0.09f) + 0.6f * Env(t - 0.13f, 0.002f, 0.08f);
            return chew * crunch;
        });
    });

    static readonly Lazy<AudioClip> hover = new(() => Make("HoverLoop", 1f, (t, n) =>
    {
        // Whole cycles in one second, so it loops without a seam: a low drone and a slow shimmer over it.
        float drone = 0.5f * Sine(62f, t) + 0.25f * Sine(124f, t) + 0.12f * Sine(186f, t);
        float shimmer = 0.08f * Sine(930f, t) * (0.5f + 0.5f * Sine(3f, t));
        return 0.55f * (drone + shimmer) + 0.02f * n;
    }, loopable: true));

    /// <summary>Footsteps on earth and grass, to pick from at random as the feet land.</summary>
    public static IReadOnlyList<AudioClip> Footsteps { get; } = new ClipList(steps);
    public static AudioClip PickUp => pickUp.Value;
    /// <summary>Something solid breaking apart.</summary>
    public static AudioClip Crack => crack.Value;
    /// <summary>A tool being made.</summary>
    public static AudioClip Build => build.Value;
    public static AudioClip Bite => bite.Value;
    /// <summary>Loops without a seam: a hovering craft's drone.</summary>
    public static AudioClip HoverLoop => hover.Value;

    static AudioClip Step(string name, float seconds, int seed)
    {
        float dirt = 0f;
        return Make(name, seconds, (t, n) =>
        {
            // Soft ground: a muffled thud and the crunch of earth under the sole.
            dirt += (n - dirt) * (0.18f + 0.05f * seed);
            float thud = Env(t, 0.003f, seconds * 0.7f) * Sine(70f + 8f * seed, t);
            float crunch = Env(t - 0.008f, 0.004f, seconds) * dirt;
            return 0.55f * thud + 1.4f * crunch;
        });
    }

    sealed class ClipList(Lazy<AudioClip>[] clips) : IReadOnlyList<AudioClip>
    {
        public AudioClip this[int index] => clips[index].Value;
        public int Count => clips.Length;

        public IEnumerator<AudioClip> GetEnumerator()
        {
            foreach (var c in clips) yield return c.Value;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
