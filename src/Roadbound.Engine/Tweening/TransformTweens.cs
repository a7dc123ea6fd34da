/*
 * Animates a transform's position, scale or rotation. The extension methods take a pooled tween,
 * arm it with target and end value, and pass it to Tweens.Start, which returns the handle.
 * TweenCore calls Begin once per use to read the start value, then Apply with eased progress, and
 * Release when the ended tween is recycled.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tweening;

enum VectorTarget { Position, LocalPosition, LocalScale }

sealed class VectorTween : TweenCore
{
    Transform target = null!;
    VectorTarget what;
    Vector3 start, end;

    public static VectorTween Take(Transform target, VectorTarget what, Vector3 end, float duration)
    {
        var t = TweenPool<VectorTween>.Take();
        // Arm resets what the last use left in the base class, and links the target so that
        // destroying its object ends the tween.
        t.Arm(duration, target);
        t.target = target;
        t.what = what;
        t.end = end;
        return t;
    }

    protected override void Begin() => start = what switch
    {
        VectorTarget.Position => target.Position,
        VectorTarget.LocalPosition => target.LocalPosition,
        _ => target.LocalScale,
    };

    protected override void Apply(float t)
    {
        // Progress is not clamped, so overshooting eases work: from 0 to 10, a t of 1.1 gives 11.
        var v = start + (end - start) * t;
        switch (what)
        {
            case VectorTarget.Position: target.Position = v; break;
            case VectorTarget.LocalPosition: target.LocalPosition = v; break;
            default: target.LocalScale = v; break;
        }
    }

    protected override void Release()
    {
        // Cleared first, so a tween waiting in the pool does not keep the transform alive.
        target = null!;
        TweenPool<VectorTween>.Return(this);
    }
}

sealed class RotateTween : TweenCore
{
    Transform target = null!;
    Quaternion start, end;
    bool local;

    public static RotateTween Take(Transform target, Quaternion end, bool local, float duration)
    {
        var t = TweenPool<RotateTween>.Take();
        t.Arm(duration, target);
        t.target = target;
        t.end = end;
        t.local = local;
        return t;
    }

    protected override void Begin()
    {
        // Read in the same space Apply writes to. A quaternion and its negative are the same
        // rotation, so flipping end when the dot is negative keeps the goal but shortens the arc:
        // a dot of -0.6 becomes 0.6, about 127 degrees down to 53 between the quaternions.
        start = local ? target.LocalRotation : target.Rotation;
        // Turn the shortest way round.
        if (Quaternion.Dot(start, end) < 0f) end = -end;
    }

    protected override void Apply(float t)
    {
        var q = Quaternion.Normalize(SlerpUnclamped(start, end, t));
        if (local) target.LocalRotation = q;
        else target.Rotation = q;
    }

    protected override void Release()
    {
        target = null!;
        TweenPool<RotateTween>.Return(this);
    }

    /// <summary>
    /// Weights both ends by sines of their share of the angle. With 90 degrees between them, t 0.5
    /// gives each about 0.707, and a t above 1 turns past b.
    /// </summary>
    static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Rounding can push the dot of unit quaternions just past 1, where Acos would return NaN.
        float cos = Math.Clamp(Quaternion.Dot(a, b), -1f, 1f);
        // Nearly equal rotations make the sine below close to zero, so they blend linearly instead
        // of dividing by it.
        if (cos > 0.9995f) return Quaternion.Normalize(a + (b - a) * t);
        float angle = MathF.Acos(cos);
        float s = MathF.Sin(angle);
        return a * (MathF.Sin((1f - t) * angle) / s) + b * (MathF.Sin(t * angle) / s);
    }
}

/// <summary>Tweens of a transform: world and local move, rotate (the shortest way), scale.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform t, Vector3 position, float duration) =>
        Tweens.Start(VectorTween.Take(t, VectorTarget.Position, position, duration));

    public static Tween LocalMoveTo(this Transform t, Vector3 localPosition, float duration) =>
        Tweens.Start(VectorTween.Take(t, VectorTarget.LocalPosition, localPosition, duration));

    public static Tween ScaleTo(this Transform t, Vector3 localScale, float duration) =>
        Tweens.Start(VectorTween.Take(t, VectorTarget.LocalScale, localScale, duration));

    public static Tween ScaleTo(this Transform t, float uniform, float duration) => t.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns to world Euler angles in degrees, the shortest way.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens.Start(RotateTween.Take(t, MathX.Euler(eulerDegrees), false, duration));

    public static Tween RotateTo(this Transform t, Quaternion rotation, float duration) =>
        Tweens.Start(RotateTween.Take(t, rotation, false, duration));

    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens.Start(RotateTween.Take(t, MathX.Euler(eulerDegrees), true, duration));
}
