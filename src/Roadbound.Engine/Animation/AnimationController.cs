namespace Roadbound.Engine.Animation;

public enum ParameterType { Float, Int, Bool, Trigger }
public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct Condition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>An operation called when a state's clip passes a time.</summary>
public readonly record struct AnimationEvent(float Time, Action Action);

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

/// <summary>A change from one state (or any) to another when its conditions hold.</summary>
public sealed class AnimationTransition
{
    internal AnimationTransition(AnimationState? from, AnimationState to, float duration)
    {
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Null means from any state.</summary>
    public AnimationState? From { get; }
    public AnimationState To { get; }
    /// <summary>Seconds of cross-fade.</summary>
    public float Duration { get; }
    /// <summary>Waits until the source state has played this fraction (1 = its end), when set.</summary>
    public float? ExitTime { get; private set; }
    internal readonly List<Condition> Conditions = new();

    /// <summary>A bool (If / IfNot), a trigger (If), or a number compared with a threshold.</summary>
    public AnimationTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new Condition(parameter, mode, threshold));
        return this;
    }

    public AnimationTransition AtExit(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>The states, transitions and parameters an animator runs; one definition can serve many characters.</summary>
public sealed class AnimationController
{
    internal readonly List<AnimationState> States = new();
    internal readonly List<AnimationTransition> Transitions = new();
    internal readonly List<(string Name, ParameterType Type, float Default)> Parameters = new();

    /// <summary>The state a fresh animator starts in (the first added unless set).</summary>
    public AnimationState? Entry { get; set; }

    public AnimationController AddParameter(string name, ParameterType type, float defaultValue = 0f)
    {
        Parameters.Add((name, type, defaultValue));
        return this;
    }

    public AnimationState AddState(string name, IAnimationClip clip)
    {
        var s = new AnimationState(name, clip);
        States.Add(s);
        Entry ??= s;
        return s;
    }

    public AnimationState? State(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition from <paramref name="from"/>, or from any state when null.</summary>
    public AnimationTransition AddTransition(AnimationState? from, AnimationState to, float duration = 0.2f)
    {
        var t = new AnimationTransition(from, to, duration);
        Transitions.Add(t);
        return t;
    }
}
