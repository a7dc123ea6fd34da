using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tweening;

enum VectorTarget { Position, LocalPosition, LocalScale }

sealed class VectorTween(Transform target, VectorTarget what, Vector3 end, float duration) : Tween(duration, target)
{
    Vector3 start;

    protected override void Begin() => start = what switch
    {
        VectorTarget.Position => target.Position,
        VectorTarget.LocalPosition => target.LocalPosition,
        _ => target.LocalScale,
    };

    protected override void Apply(float t)
    {
        var v = start + (end - start) * t;
        switch (what)
        {
            case VectorTarget.Position: target.Position = v; break;
            case VectorTarget.LocalPosition: target.LocalPosition = v; break;
            default: target.LocalScale = v; break;
        }
    }
}

sealed class RotateTween(Transform target, Quaternion end, bool local, float duration) : Tween(duration, target)
{
    Quaternion start;

    protected override void Begin()
    {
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

    static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float cos = Math.Clamp(Quaternion.Dot(a, b), -1f, 1f);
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
        Tweens.Start(new VectorTween(t, VectorTarget.Position, position, duration));

    public static Tween LocalMoveTo(this Transform t, Vector3 localPosition, float duration) =>
        Tweens.Start(new VectorTween(t, VectorTarget.LocalPosition, localPosition, duration));

    public static Tween ScaleTo(this Transform t, Vector3 localScale, float duration) =>
        Tweens.Start(new VectorTween(t, VectorTarget.LocalScale, localScale, duration));

    public static Tween ScaleTo(this Transform t, float uniform, float duration) => t.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns to world Euler angles in degrees, the shortest way.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens.Start(new RotateTween(t, MathX.Euler(eulerDegrees), false, duration));

    public static Tween RotateTo(this Transform t, Quaternion rotation, float duration) =>
        Tweens.Start(new RotateTween(t, rotation, false, duration));

    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens.Start(new RotateTween(t, MathX.Euler(eulerDegrees), true, duration));
}
