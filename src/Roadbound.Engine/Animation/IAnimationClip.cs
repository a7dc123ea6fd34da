namespace Roadbound.Engine.Animation;

/// <summary>A clip poses the body for a time; procedural clips compute the pose from the time.</summary>
public interface IAnimationClip
{
    string Name { get; }
    /// <summary>Seconds of one play.</summary>
    float Length { get; }
    bool Loop { get; }
    /// <summary>Metres a second the clip carries the body forward (root motion); 0 for clips in place.</summary>
    float RootSpeed { get; }
    /// <summary>Writes the pose at <paramref name="time"/> seconds (already wrapped for loops).</summary>
    void Sample(float time, Pose pose);
}
