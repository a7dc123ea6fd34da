namespace Roadbound.Engine.Mathematics;

/// <summary>The game's one source of random numbers, seeded from the command line so runs repeat.</summary>
public static class Rng
{
    static Random random = new(12345);

    public static int Seed { get; private set; } = 12345;

    public static void Reset(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static float Value => (float)random.NextDouble();
}
