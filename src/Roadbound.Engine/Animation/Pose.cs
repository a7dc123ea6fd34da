using System.Numerics;

namespace Roadbound.Engine.Animation;

/// <summary>
/// Joint angles away from the rest pose (Euler degrees per bone) and a lift of the hips. Angles follow the
/// engine's axes: a negative x angle swings a hanging limb forward, a positive z angle lifts it to the right.
/// </summary>
public sealed class Pose
{
    public readonly Vector3[] Angles = new Vector3[(int)HumanBone.Count];
    /// <summary>Hips offset from rest in metres (y down when sitting, a bob when walking).</summary>
    public Vector3 HipsOffset;
    /// <summary>Named values a clip writes alongside the pose ("FootstepCurve"); the animator copies them to its floats.</summary>
    public readonly List<(string Name, float Value)> Curves = new();

    bool HasCurve(string name)
    {
        for (int i = 0; i < Curves.Count; i++)
            if (Curves[i].Name == name) return true;
        return false;
    }

    float CurveOr(string name)
    {
        for (int i = 0; i < Curves.Count; i++)
            if (Curves[i].Name == name) return Curves[i].Value;
        return 0f;
    }

    public void SetCurve(string name, float value)
    {
        for (int i = 0; i < Curves.Count; i++)
            if (Curves[i].Name == name)
            {
                Curves[i] = (name, value);
                return;
            }
        Curves.Add((name, value));
    }

    public Vector3 this[HumanBone b]
    {
        get => Angles[(int)b];
        set => Angles[(int)b] = value;
    }

    public void Clear()
    {
        Array.Clear(Angles);
        HipsOffset = Vector3.Zero;
        Curves.Clear();
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Angles, Angles, Angles.Length);
        HipsOffset = other.HipsOffset;
        Curves.Clear();
        Curves.AddRange(other.Curves);
    }

    /// <summary>Moves this pose toward <paramref name="other"/> by <paramref name="t"/> (0 keeps this, 1 takes the other).</summary>
    public void BlendToward(Pose other, float t)
    {
        for (int i = 0; i < Angles.Length; i++) Angles[i] = Vector3.Lerp(Angles[i], other.Angles[i], t);
        HipsOffset = Vector3.Lerp(HipsOffset, other.HipsOffset, t);
        // A curve one side lacks counts as 0 there.
        for (int i = 0; i < Curves.Count; i++) Curves[i] = (Curves[i].Name, Curves[i].Value * (1f - t) + other.CurveOr(Curves[i].Name) * t);
        for (int i = 0; i < other.Curves.Count; i++)
            if (!HasCurve(other.Curves[i].Name)) Curves.Add((other.Curves[i].Name, other.Curves[i].Value * t));
    }
}
