using System.Numerics;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// What one camera can see, in engine space: its eye and axes, and the planes of its view volume, cut at the draw
/// distance. Tests boxes, the shape batched scenery comes in, not spheres: a tall block's sphere is far looser.
/// </summary>
public struct ViewVolume
{
    public Vector3 Eye, Forward, Right, Up;
    /// <summary>Half the view's height and width at one metre in front (perspective) or in metres (orthographic).</summary>
    public float HalfHeight, HalfWidth;
    public float Near, Far;
    public bool Orthographic;
    // Side planes as (normal, offset): a point p is inside when dot(normal, p) + offset >= 0.
    Vector4 left, right, bottom, top;

    public static ViewVolume Of(Camera cam, float aspect, float far)
    {
        var t = cam.Transform;
        var v = new ViewVolume
        {
            Eye = t.Position, Forward = t.Forward, Right = t.Right, Up = t.Up,
            Near = cam.NearClip, Far = far, Orthographic = cam.Orthographic,
        };
        if (cam.Orthographic)
        {
            v.HalfHeight = cam.OrthographicSize;
            v.HalfWidth = cam.OrthographicSize * aspect;
            v.left = Plane(v.Right, v.Eye, v.HalfWidth);
            v.right = Plane(-v.Right, v.Eye, v.HalfWidth);
            v.bottom = Plane(v.Up, v.Eye, v.HalfHeight);
            v.top = Plane(-v.Up, v.Eye, v.HalfHeight);
        }
        else
        {
            v.HalfHeight = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            v.HalfWidth = v.HalfHeight * aspect;
            v.left = Plane(v.Right + v.Forward * v.HalfWidth, v.Eye, 0f);
            v.right = Plane(-v.Right + v.Forward * v.HalfWidth, v.Eye, 0f);
            v.bottom = Plane(v.Up + v.Forward * v.HalfHeight, v.Eye, 0f);
            v.top = Plane(-v.Up + v.Forward * v.HalfHeight, v.Eye, 0f);
        }
        return v;
    }

    // The plane through the eye (moved out by slack along its normal) with that inward normal.
    static Vector4 Plane(Vector3 normal, Vector3 eye, float slack) => new(normal, -Vector3.Dot(normal, eye) + slack);

    /// <summary>Whether any of the box may be seen: inside every plane and within the draw distance.</summary>
    public readonly bool Sees(Vector3 min, Vector3 max)
    {
        if (Outside(Forward, -Vector3.Dot(Forward, Eye), min, max)) return false;
        if (Outside(-Forward, Vector3.Dot(Forward, Eye) + Far, min, max)) return false;
        return !Outside(left, min, max) && !Outside(right, min, max) && !Outside(bottom, min, max) && !Outside(top, min, max);
    }

    static bool Outside(Vector4 p, Vector3 min, Vector3 max) => Outside(new Vector3(p.X, p.Y, p.Z), p.W, min, max);

    // Wholly outside when even the corner farthest along the normal is behind the plane.
    static bool Outside(Vector3 n, float offset, Vector3 min, Vector3 max)
    {
        float x = n.X >= 0f ? max.X : min.X;
        float y = n.Y >= 0f ? max.Y : min.Y;
        float z = n.Z >= 0f ? max.Z : min.Z;
        return n.X * x + n.Y * y + n.Z * z + offset < 0f;
    }

    /// <summary>Distance from the eye to the nearest point of the box (0 inside it).</summary>
    public readonly float DistanceTo(Vector3 min, Vector3 max) => Vector3.Distance(Eye, Vector3.Clamp(Eye, min, max));
}
