using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Rendering;

/// <summary>A view into the scene. The enabled camera with the highest depth is drawn.</summary>
public sealed class Camera : Component
{
    static readonly List<Camera> all = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public bool Orthographic;
    /// <summary>Half the view height in metres, for orthographic cameras.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Higher depth wins when several cameras are enabled.</summary>
    public float Depth;
    public Color Background = new(0.5f, 0.7f, 0.9f);
    /// <summary>Draw the sky gradient behind the scene rather than a flat background.</summary>
    public bool DrawSky = true;
    /// <summary>The part of the window it draws into, as fractions from the top-left corner (a map in a corner).</summary>
    public ViewRect Viewport = ViewRect.Full;
    /// <summary>Whether the scene's fog applies to this view (a map has none).</summary>
    public bool Fog = true;
    /// <summary>Layers it shows: bit n stands for objects on layer n.</summary>
    public int CullingMask = ~0;

    public bool IsFullScreen => Viewport.W >= 0.999f && Viewport.H >= 0.999f;
    public bool Shows(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> All => all;

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => all.Remove(this);

    /// <summary>
    /// The view the player looks through: the enabled full-window camera with the highest depth (latest enabled
    /// on ties); a corner view such as a map only when nothing covers the window.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (!c.IsActiveAndEnabled) continue;
                if (best == null || (c.IsFullScreen && !best.IsFullScreen) || (c.IsFullScreen == best.IsFullScreen && c.Depth >= best.Depth)) best = c;
            }
            return best;
        }
    }

    internal static void ResetAll() => all.Clear();

    /// <summary>Projects a world point to window pixels (x right, y down); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var offset = new Vector2(Viewport.X * screen.X, Viewport.Y * screen.Y);
        screen = new Vector2(Viewport.W * screen.X, Viewport.H * screen.Y);
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        float halfH = Orthographic ? OrthographicSize : MathF.Max(local.Z, 1e-4f) * MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
        float halfW = halfH * aspect;
        float nx = local.X / halfW, ny = local.Y / halfH;
        return new Vector3(offset.X + (nx * 0.5f + 0.5f) * screen.X, offset.Y + (0.5f - ny * 0.5f) * screen.Y, local.Z);
    }

    /// <summary>A ray from the camera through a window pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screen)
    {
        pixel -= new Vector2(Viewport.X * screen.X, Viewport.Y * screen.Y);
        screen = new Vector2(Viewport.W * screen.X, Viewport.H * screen.Y);
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        float nx = pixel.X / MathF.Max(screen.X, 1f) * 2f - 1f;
        float ny = 1f - pixel.Y / MathF.Max(screen.Y, 1f) * 2f;
        if (Orthographic)
        {
            var o = Transform.Position + Transform.Right * nx * OrthographicSize * aspect + Transform.Up * ny * OrthographicSize;
            return (o, Transform.Forward);
        }
        float t = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
        var dir = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
        return (Transform.Position, Transform.TransformDirection(dir));
    }
}
