namespace Roadbound.Engine.Rendering;

/// <summary>
/// Graphics presets LOW, MEDIUM and HIGH (levels 0, 1, 2): what costs on the renderer. How far it draws (the fog
/// closes in to hide the cut), how far small scenery is drawn, how many point lights light a mesh and whether per
/// pixel or per vertex, shadows and their distance, and how many particles effects emit. HIGH keeps each look as
/// it was designed; the lower levels trade distance and lamp pools for frame rate. Scenes may still set the
/// shadow distance themselves.
/// </summary>
public static class Quality
{
    static readonly string[] names = { "LOW", "MEDIUM", "HIGH" };

    readonly record struct Preset(float DrawDistance, float DetailScale, int PointLights, bool PixelLights, bool Shadows, float ShadowDistance, float Particles, float RenderScale, bool SmoothTextures);

    static readonly Preset[] presets =
    {
        new(DrawDistance: 120f, DetailScale: 0.6f, PointLights: 2, PixelLights: false, Shadows: false, ShadowDistance: 20f, Particles: 0.35f, RenderScale: 0.7f, SmoothTextures: false),
        new(DrawDistance: 280f, DetailScale: 0.8f, PointLights: 1, PixelLights: true, Shadows: true, ShadowDistance: 50f, Particles: 0.65f, RenderScale: 1f, SmoothTextures: true),
        new(DrawDistance: 1000f, DetailScale: 1f, PointLights: 2, PixelLights: true, Shadows: true, ShadowDistance: 80f, Particles: 1f, RenderScale: 1f, SmoothTextures: true),
    };

    public static IReadOnlyList<string> Names => names;
    public static int Level { get; private set; } = 2;
    /// <summary>The renderer draws nothing farther than this, whatever the camera's far clip; fog ends here at the latest.</summary>
    public static float DrawDistance { get; set; } = 1000f;
    /// <summary>Multiplies how far small scenery (a renderer's cull distance: trees, lamps, road paint) is drawn.</summary>
    public static float DetailDistanceScale { get; set; } = 1f;
    public static float ShadowDistance { get; set; } = 80f;
    public static bool Shadows { get; set; } = true;
    /// <summary>Multiplies every particle system's particle budget.</summary>
    public static float ParticleScale { get; set; } = 1f;
    /// <summary>How many point lights (lamps, headlights) may light one mesh; 0 leaves them out.</summary>
    public static int PointLightsPerMesh { get; set; } = 2;
    /// <summary>
    /// Point lights worked out per pixel; per vertex when off, which is cheaper and coarser. Lamps' light on the
    /// ground is drawn as pools either way.
    /// </summary>
    public static bool PixelLights { get; set; } = true;

    /// <summary>The 3D scene is drawn at this fraction of the window's size and stretched to it; the UI stays at full size.</summary>
    public static float RenderScale { get; set; } = 1f;

    /// <summary>Scenery textures filtered smoothly; when off, each pixel takes its nearest texel (still from the right mipmap level).</summary>
    public static bool SmoothTextures { get; set; } = true;

    /// <summary>Called with the new level after <see cref="SetLevel"/>.</summary>
    public static event Action<int>? Changed;

    /// <summary>Applies a preset; levels outside 0..2 are clamped. The second argument is kept for callers that pass it.</summary>
    public static void SetLevel(int level, bool applyExpensiveChanges = true)
    {
        Level = Math.Clamp(level, 0, names.Length - 1);
        var p = presets[Level];
        DrawDistance = p.DrawDistance;
        DetailDistanceScale = p.DetailScale;
        PointLightsPerMesh = p.PointLights;
        PixelLights = p.PixelLights;
        Shadows = p.Shadows;
        ShadowDistance = p.ShadowDistance;
        ParticleScale = p.Particles;
        RenderScale = p.RenderScale;
        SmoothTextures = p.SmoothTextures;
        Changed?.Invoke(Level);
    }

    internal static void Reset()
    {
        Changed = null;
        SetLevel(2);
    }
}
