namespace Roadbound.Engine.Animation;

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
