namespace Roadbound.Engine.Animation;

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
