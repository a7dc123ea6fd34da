using Roadbound.Engine.Audio;

namespace Roadbound.Game.Highway.Conversion;

/// <summary>The guns' reports and the conversion's whoosh, synthesised once on first use.</summary>
public static class GunSounds
{
    const int Rate = 22050;

    static readonly Lazy<AudioClip> cannon = new(() => Make("Cannon", 0.45f, 11, (t, n) =>
    {
        // A hard crack of noise over a falling boom.
        float crack = MathF.Exp(-t * 38f) * n;
        float boom = MathF.Exp(-t * 9f) * MathF.Sin(2f * MathF.PI * (70f - 40f * t) * t);
        return 0.7f * crack + 0.8f * boom;
    }));

    static readonly Lazy<AudioClip> gun = new(() => Make("Gun", 0.16f, 23, (t, n) =>
    {
        float crack = MathF.Exp(-t * 60f) * n;
        float body = MathF.Exp(-t * 30f) * MathF.Sin(2f * MathF.PI * 180f * t);
        return 0.8f * crack + 0.4f * body;
    }));

    static readonly Lazy<AudioClip> whoosh = new(() => Make("Conversion", 0.8f, 37, (t, n) =>
    {
        // Noise that swells and fades under a rising tone: something changing shape.
        float swell = MathF.Sin(MathF.PI * t / 0.8f);
        float tone = MathF.Sin(2f * MathF.PI * (220f + 500f * t) * t);
        return swell * (0.45f * n + 0.35f * tone);
    }));

    /// <summary>The tank's cannon: a crack and a boom.</summary>
    public static AudioClip Cannon => cannon.Value;
    /// <summary>The jet's gun: a short sharp crack.</summary>
    public static AudioClip Gun => gun.Value;
    /// <summary>A swelling whoosh for a conversion.</summary>
    public static AudioClip Conversion => whoosh.Value;

    static AudioClip Make(string name, float seconds, int seed, Func<float, float, float> wave)
    {
        int n = (int)(seconds * Rate);
        var data = new float[n];
        var noise = new Random(seed);
        float peak = 0f;
        for (int i = 0; i < n; i++)
        {
            float v = wave(i / (float)Rate, (float)(noise.NextDouble() * 2.0 - 1.0));
            data[i] = v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        float gain = peak > 0f ? 0.9f / peak : 1f;
        // A few milliseconds of fade at the end, so the sound stops without a click.
        int fade = Math.Min(n, Rate / 200);
        for (int i = 0; i < n; i++) data[i] *= gain * (i >= n - fade ? (n - 1 - i) / (float)fade : 1f);
        return new AudioClip(name, data, Rate);
    }
}
