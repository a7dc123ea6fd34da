using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Rendering;

/// <summary>A light: the sun (shines along the object's forward) or a point light with a range.</summary>
public sealed class Light : Component
{
    static readonly List<Light> all = new();

    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Reach of a point light in metres.</summary>
    public float Range = 10f;
    /// <summary>
    /// Above 0 (and below the range): how high a point light hangs over the ground. Its light on the ground is then
    /// drawn as a pool there, and meshes marked <see cref="MeshRenderer.Ground"/> are not lit by it again.
    /// </summary>
    public float PoolHeight;

    public static IReadOnlyList<Light> All => all;

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => RegistryList.Remove(all, this);

    /// <summary>The brightest enabled directional light.</summary>
    public static Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in all)
                if (l.Kind == LightKind.Directional && l.IsActiveAndEnabled && (best == null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }

    internal static void ResetAll() => all.Clear();
}
