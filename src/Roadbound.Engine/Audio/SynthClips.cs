namespace Roadbound.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised once on first use: interface clicks, jingles, horn, bumps, coin, power-up and an
/// engine loop whose pitch the vehicle raises with its revs.
/// </summary>
public static partial class SynthClips
{
    public const int Rate = 22050;

    static readonly Lazy<AudioClip> click = new(() => Make("Click", 0.05f, (t, _) =>
        Env(t, 0.001f, 0.035f) * (0.7f * Sine(1900f, t) + 0.3f * Sine(3800f, t))));

    static readonly Lazy<AudioClip> specialClick = new(() => Make("SpecialClick", 0.14f, (t, _) =>
    {
        float f = t < 0.06f ? 880f : 1320f;
        float local = t < 0.06f ? t : t - 0.06f;
        return Env(local, 0.002f, 0.07f) * (0.6f * Sine(f, t) + 0.25f * Sine(f * 2f, t));
    }));

    static readonly Lazy<AudioClip> win = new(() => Notes("Win", new[] { 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f }, 0.12f, 0.55f, 0.45f));
    static readonly Lazy<AudioClip> fail = new(() => Make("Fail", 1.0f, (t, _) =>
    {
        float[] f = { 392f, 349.2f, 293.7f, 233.1f };
        int i = Math.Min(3, (int)(t / 0.22f));
        float local = t - i * 0.22f;
        float vib = 1f + 0.012f * MathF.Sin(2f * MathF.PI * 6f * t);
        float len = i == 3 ? 0.34f : 0.2f;
        return Env(local, 0.01f, len) * 0.5f * Saw(f[i] * vib, t, 4);
    }));

    static readonly Lazy<AudioClip> horn = new(() => Make("Horn", 1f, (t, _) =>
    {
        // Two detuned reeds a third apart, as a car horn; the loop point falls on whole cycles.
        float s = Square(404f, t, 7) * 0.35f + Square(505f, t, 7) * 0.3f;
        return s * 0.6f;
    }, loopable: true));

    static readonly Lazy<AudioClip>[] bumps =
    {
        new(() => Bump("Bump1", 70f, 0.28f, 1)),
        new(() => Bump("Bump2", 95f, 0.22f, 2)),
        new(() => Bump("Bump3", 55f, 0.35f, 3)),
    };

    static readonly Lazy<AudioClip> engine = new(() => Make("EngineLoop", 1f, (t, n) =>
    {
        // Whole numbers of cycles in one second: the loop is seamless.
        float f = 55f;
        float s = 0.5f * Saw(f, t, 6) + 0.3f * Sine(f * 2f, t) + 0.15f * Sine(f * 3f, t);
        float firing = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 27f * t);
        return 0.45f * s * firing + 0.04f * n;
    }, loopable: true));

    static readonly Lazy<AudioClip> coin = new(() => Make("Coin", 0.32f, (t, _) =>
    {
        float f = t < 0.07f ? 987.8f : 1318.5f;
        float local = t < 0.07f ? t : t - 0.07f;
        return Env(local, 0.002f, t < 0.07f ? 0.07f : 0.25f) * 0.45f * Square(f, t, 5);
    }));

    static readonly Lazy<AudioClip> powerUp = new(() => Make("PowerUp", 0.7f, (t, _) =>
    {
        float f = 300f * MathF.Pow(4f, t / 0.7f);
        float trem = 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 18f * t);
        return Env(t, 0.01f, 0.7f) * 0.4f * trem * Square(f, t * 1f, 5);
    }));

    static readonly Lazy<AudioClip> chime = new(() => Make("Chime", 1.1f, (t, _) =>
        // Two bell strokes a fourth apart; each bell's overtones sit off the harmonic series and die away first.
        Bell(783.99f, t) + 0.8f * Bell(1046.5f, t - 0.14f)));

    public static AudioClip Click => click.Value;
    public static AudioClip SpecialClick => specialClick.Value;
    public static AudioClip Win => win.Value;
    public static AudioClip Fail => fail.Value;
    /// <summary>Loops without a seam.</summary>
    public static AudioClip Horn => horn.Value;
    /// <summary>A few collision bumps to pick from at random.</summary>
    public static IReadOnlyList<AudioClip> Bumps { get; } = new ClipList(bumps);
    /// <summary>Loops without a seam; raise the source's pitch with the revs.</summary>
    public static AudioClip EngineLoop => engine.Value;
    public static AudioClip Coin => coin.Value;
    public static AudioClip PowerUp => powerUp.Value;
    /// <summary>A short bright two-note bell, for a moment that has just ended well.</summary>
    public static AudioClip Chime => chime.Value;

    // ---- building blocks ----

    static int prepared;

    /// <summary>
    /// Makes every clip on a worker thread, once per process, so the first time a ride plays one (a bump, a coin)
    /// its frame neither computes nor allocates the samples.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref prepared, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            foreach (var clip in (ReadOnlySpan<Lazy<AudioClip>>)[click, specialClick, win, fail, horn, engine, coin, powerUp, chime, pickUp, crack, build, bite, hover])
                _ = clip.Value;
            foreach (var clip in bumps) _ = clip.Value;
            foreach (var clip in steps) _ = clip.Value;
        }, null);
    }

    /// <summary>Samples <paramref name="wave"/>(time, noise) over the duration, normalised to a safe peak.</summary>
    static AudioClip Make(string name, float seconds, Func<float, float, float> wave, bool loopable = false)
    {
        int n = (int)(seconds * Rate);
        var data = new float[n];
        var noise = new Random(name.Length * 7919 + n);
        float peak = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = wave(t, (float)(noise.NextDouble() * 2.0 - 1.0));
            data[i] = v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        float gain = peak > 0.9f ? 0.9f / peak : 1f;
        for (int i = 0; i < n; i++) data[i] *= gain;
        if (!loopable)
        {
            // A few milliseconds of fade at the end: no click when the sound stops.
            int fade = Math.Min(n, Rate / 200);
            for (int i = 0; i < fade; i++) data[n - 1 - i] *= i / (float)fade;
        }
        return new AudioClip(name, data, Rate);
    }

    static float Bell(float f, float t)
    {
        if (t < 0f) return 0f;
        float attack = MathF.Min(1f, t / 0.003f);
        return attack * 0.35f * (MathF.Exp(-t * 4f) * Sine(f, t) + 0.5f * MathF.Exp(-t * 7f) * Sine(f * 2.76f, t) +
            0.3f * MathF.Exp(-t * 11f) * Sine(f * 5.4f, t));
    }

    static AudioClip Notes(string name, float[] freqs, float step, float tail, float level) =>
        Make(name, step * freqs.Length + tail, (t, _) =>
        {
            float s = 0f;
            for (int i = 0; i < freqs.Length; i++)
            {
                float local = t - i * step;
                if (local < 0f) break;
                float len = i == freqs.Length - 1 ? tail + step : step * 1.6f;
                s += Env(local, 0.005f, len) * (0.6f * Sine(freqs[i], t) + 0.25f * Square(freqs[i], t, 3));
            }
            return s * level;
        });

    static AudioClip Bump(string name, float freq, float seconds, int seed) => Make(name, seconds, (t, n) =>
    {
        // A falling thud with a short burst of grit on the hit.
        float f = freq * (1.6f - 0.6f * MathF.Min(1f, t / seconds));
        float body = Env(t, 0.002f, seconds) * Sine(f, t);
        float grit = Env(t, 0.001f, 0.05f) * n * 0.6f;
        return 0.8f * body + grit * (0.8f + 0.1f * seed);
    });

    /// <summary>Quick attack, exponential-ish decay to silence at <paramref name="length"/>.</summary>
    static float Env(float t, float attack, float length)
    {
        if (t < 0f || t > length) return 0f;
        if (t < attack) return t / attack;
        float x = (t - attack) / MathF.Max(1e-4f, length - attack);
        return (1f - x) * (1f - x);
    }

    static float Sine(float f, float t) => MathF.Sin(2f * MathF.PI * f * t);

    /// <summary>A band-limited square from its first odd harmonics.</summary>
    static float Square(float f, float t, int harmonics)
    {
        float s = 0f;
        for (int k = 1; k <= harmonics * 2; k += 2) s += MathF.Sin(2f * MathF.PI * f * k * t) / k;
        return s * 0.8f;
    }

    static float Saw(float f, float t, int harmonics)
    {
        float s = 0f;
        for (int k = 1; k <= harmonics; k++) s += MathF.Sin(2f * MathF.PI * f * k * t) / k;
        return s * 0.6f;
    }
}
