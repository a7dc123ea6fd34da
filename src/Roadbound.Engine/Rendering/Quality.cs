namespace Roadbound.Engine.Rendering;

/// <summary>
/// Graphics presets LOW, MEDIUM and HIGH (levels 0, 1, 2): how far the renderer draws, shadows and their
/// distance, and how many particles effects emit. Scenes may still set the shadow distance themselves.
/// </summary>
public static class Quality
{
    static readonly string[] names = { "LOW", "MEDIUM", "HIGH" };

    public static IReadOnlyList<string> Names => names;
    public static int Level { get; private set; } = 2;
    /// <summary>The renderer draws nothing farther than this, whatever the camera's far clip.</summary>
    public static float DrawDistance { get; set; } = 1000f;
    public static float ShadowDistance { get; set; } = 80f;
    public static bool Shadows { get; set; } = true;
    /// <summary>Multiplies every particle system's particle budget.</summary>
    public static float ParticleScale { get; set; } = 1f;
    /// <summary>How many point lights (lamps, headlights) may light one mesh; 0 leaves them out.</summary>
    public static int PointLightsPerMesh { get; set; } = 4;
    /// <summary>Point lights worked out per pixel (a lamp's pool on the road); per vertex when off, which is cheaper and coarser.</summary>
    public static bool PixelLights { get; set; } = true;

    /// <summary>Called with the new level after <see cref="SetLevel"/>.</summary>
    public static event Action<int>? Changed;

    /// <summary>Applies a preset; levels outside 0..2 are clamped. The second argument is kept for callers that pass it.</summary>
    public static void SetLevel(int level, bool applyExpensiveChanges = true)
    {
        Level = Math.Clamp(level, 0, names.Length - 1);
        switch (Level)
        {
            case 0:
                DrawDistance = 300f;
                Shadows = false;
                ShadowDistance = 20f;
                ParticleScale = 0.35f;
                PointLightsPerMesh = 2;
                PixelLights = false;
                break;
            case 1:
                DrawDistance = 550f;
                Shadows = true;
                ShadowDistance = 50f;
                ParticleScale = 0.65f;
                PointLightsPerMesh = 2;
                PixelLights = true;
                break;
            default:
                DrawDistance = 1000f;
                Shadows = true;
                ShadowDistance = 80f;
                ParticleScale = 1f;
                PointLightsPerMesh = 4;
                PixelLights = true;
                break;
        }
        Changed?.Invoke(Level);
    }

    internal static void Reset()
    {
        Changed = null;
        SetLevel(2);
    }
}
