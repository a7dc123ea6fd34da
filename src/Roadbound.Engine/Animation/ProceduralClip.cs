/*
 * Adapts a delegate to IAnimationClip, handing it the caller's pose to fill.
 */
namespace Roadbound.Engine.Animation;

/// <summary>A clip computed by a function of time.</summary>
public sealed class ProceduralClip(string name, float length, bool loop, Action<float, Pose> sample, float rootSpeed = 0f) : IAnimationClip
{
    public string Name { get; } = name;
    /// <summary>
    /// A zero or negative length becomes 0.01.
    /// </summary>
    public float Length { get; } = MathF.Max(0.01f, length);
    public bool Loop { get; } = loop;
    public float RootSpeed { get; } = rootSpeed;

    public void Sample(float time, Pose pose)
    {
        // Joints, hips offset and curves the delegate leaves unset must not keep values from an
        // earlier sample.
        pose.Clear();
        sample(time, pose);
    }

    public override string ToString() => Name;
}
