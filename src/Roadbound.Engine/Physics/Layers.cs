namespace Roadbound.Engine.Physics;

/// <summary>Layer masks: bit n stands for layer n (0 to 31).</summary>
public static class Layers
{
    public const int All = ~0;
    public const int Default = 0;
    /// <summary>Layer of objects that casts usually skip (e.g. the player's own vehicle).</summary>
    public const int IgnoreRaycast = 2;

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    /// <summary>Every layer except the ones given.</summary>
    public static int AllBut(params ReadOnlySpan<int> layers) => ~Mask(layers);

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
