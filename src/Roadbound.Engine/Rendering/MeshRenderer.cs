using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Rendering;

/// <summary>Draws a mesh at the object's pose, tinted by a colour. Disable it to hide the object.</summary>
public sealed class MeshRenderer : Component
{
    static readonly List<MeshRenderer> all = new();

    public Mesh Mesh = Mesh.Box;
    public Color Color = Color.White;
    /// <summary>0 lit normally, 1 fully self-lit (lamps, lit windows, headlights).</summary>
    public float Emission;
    /// <summary>Name of a texture the renderer knows (the material's main texture), or null for plain colour.</summary>
    public string? Texture;
    /// <summary>Beyond this many metres from the camera the renderer skips it; 0 draws it at any distance (within the far clip).</summary>
    public float CullDistance;
    /// <summary>
    /// Flat ground (roads, pavements, fields): a point light with a <see cref="Light.PoolHeight"/> shows on it as its
    /// pool, not by lighting the mesh, which is far cheaper per pixel.
    /// </summary>
    public bool Ground;

    int boundsVersion = -1;
    Mesh? boundsMesh;
    (Vector3 Min, Vector3 Max) worldBounds;

    /// <summary>
    /// The world-space box around the mesh at the object's pose; worked out again only when the object has moved
    /// or the mesh changed, so scenery that never moves costs a comparison a frame.
    /// </summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var t = Transform;
            if (t.Version == boundsVersion && ReferenceEquals(Mesh, boundsMesh)) return worldBounds;
            var m = t.LocalToWorld;
            var (min, max) = Mesh.Bounds;
            var centre = Vector3.Transform((min + max) * 0.5f, m);
            var half = (max - min) * 0.5f;
            var extent = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            worldBounds = (centre - extent, centre + extent);
            boundsVersion = t.Version;
            boundsMesh = Mesh;
            return worldBounds;
        }
    }

    /// <summary>Every enabled renderer on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> All => all;

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => RegistryList.Remove(all, this);

    internal static void ResetAll() => all.Clear();

    /// <summary>Adds a primitive with a colour to a new object; the shorthand scene builders use.</summary>
    public static MeshRenderer Create(string name, Primitive shape, Color color, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Of(shape);
            r.Color = color;
        });
    }
}
