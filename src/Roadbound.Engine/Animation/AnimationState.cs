namespace Roadbound.Engine.Animation;

/// <summary>A state of the controller: one clip, or clips blended by a float parameter.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, IAnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public IAnimationClip Clip { get; }
    public float Speed = 1f;
    /// <summary>Blend of clips by a float parameter (a walk-run blend); the state's clip is the first.</summary>
    public string? BlendParameter { get; private set; }
    internal readonly List<(float Threshold, IAnimationClip Clip)> Blend = new();
    internal readonly List<AnimationEvent> Events = new();

    /// <summary>Calls <paramref name="action"/> each time the clip passes <paramref name="time"/> seconds.</summary>
    public AnimationState AddEvent(float time, Action action)
    {
        Events.Add(new AnimationEvent(time, action));
        return this;
    }

    /// <summary>Blends between clips by a float parameter; thresholds ascending.</summary>
    public AnimationState BlendBy(string parameter, params (float Threshold, IAnimationClip Clip)[] clips)
    {
        BlendParameter = parameter;
        Blend.Clear();
        Blend.AddRange(clips);
        Blend.Sort((a, b) => a.Threshold.CompareTo(b.Threshold));
        return this;
    }

    internal bool Loop => Clip.Loop;

    public override string ToString() => Name;
}
