using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Tweening;

/// <summary>
/// What a running tween is: its timing, its callbacks and, in the subclass, its target. Reused once it ends (see
/// <see cref="Tween"/>, the handle callers hold), so a tween started by a ride's event allocates nothing.
/// </summary>
abstract class TweenCore
{
    float elapsed;
    float delayLeft;
    int loopsDone;
    bool begun;
    Action? onComplete;
    Action? onStart;
    Action? onUpdate;

    /// <summary>Bumped each time the tween is handed back: handles of an earlier use no longer reach it.</summary>
    internal int Generation;
    /// <summary>Whether the use before the current one reached its end.</summary>
    internal bool LastCompleted;

    /// <summary>Sets the tween up for a new use, as a fresh one would be.</summary>
    protected void Arm(float duration, object? link)
    {
        Duration = MathF.Max(0f, duration);
        Link = link;
        Ease = Tweens.DefaultEase;
        Delay = delayLeft = 0f;
        RealTime = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsActive = true;
        IsComplete = false;
        IsPaused = false;
        elapsed = 0f;
        loopsDone = 0;
        begun = false;
        onComplete = onStart = onUpdate = null;
    }

    /// <summary>Ends this use: handles stop reaching it, what it held is let go, and a pooled kind goes back to its pool.</summary>
    internal void Recycle()
    {
        LastCompleted = IsComplete;
        Generation++;
        IsActive = false;
        Link = null;
        onComplete = onStart = onUpdate = null;
        Release();
    }

    /// <summary>Drops the target and returns the tween to its kind's pool (kinds that are not pooled do nothing).</summary>
    protected virtual void Release() { }

    public float Duration { get; private set; }
    public Ease Ease { get; private set; }
    public float Delay { get; private set; }
    public bool RealTime { get; private set; }
    /// <summary>Number of plays; -1 repeats forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    /// <summary>The scene object or component whose destruction ends the tween.</summary>
    public object? Link { get; private set; }
    /// <summary>Running or waiting for its delay.</summary>
    public bool IsActive { get; private set; } = true;
    /// <summary>Reached its end (and called its completion).</summary>
    public bool IsComplete { get; private set; }
    public bool IsPaused { get; set; }
    /// <summary>Progress of the current play, 0 to 1, before easing.</summary>
    public float Progress => Duration <= 0f ? (begun ? 1f : 0f) : Math.Clamp(elapsed / Duration, 0f, 1f);

    public void SetEase(Ease ease) => Ease = ease;
    public void SetDelay(float seconds) => Delay = delayLeft = MathF.Max(0f, seconds);
    public void SetRealTime(bool real) => RealTime = real;
    public void SetLoops(int loops, LoopType type) { Loops = loops == 0 ? 1 : loops; LoopType = type; }
    public void SetLink(object? link) => Link = link;
    public void OnComplete(Action action) => onComplete += action;
    public void OnStart(Action action) => onStart += action;
    public void OnUpdate(Action action) => onUpdate += action;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> jumps to the end and calls completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !TargetGone())
        {
            if (!begun) Begin();
            begun = true;
            Apply(EndValueT());
            Finish();
            return;
        }
        IsActive = false;
    }

    float EndValueT() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    internal bool TargetGone() => Link switch
    {
        null => false,
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        Transform t => t.Object.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances by one frame; returns false once the tween is over.</summary>
    internal bool Tick()
    {
        if (!IsActive) return false;
        if (TargetGone())
        {
            IsActive = false;
            return false;
        }
        if (IsPaused) return true;
        float dt = RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > Time.Epsilon) return true;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!begun)
        {
            begun = true;
            Begin();
            onStart?.Invoke();
            if (!IsActive) return false;
        }
        elapsed += dt;
        while (true)
        {
            bool playDone = elapsed + Time.Epsilon >= Duration;
            float p = playDone ? 1f : elapsed / Duration;
            bool backwards = LoopType == LoopType.Yoyo && (loopsDone & 1) == 1;
            float eased = Eases.Evaluate(Ease, p);
            Apply(backwards ? 1f - eased : eased);
            onUpdate?.Invoke();
            if (!IsActive) return false;
            if (!playDone) return true;
            loopsDone++;
            if (Loops > 0 && loopsDone >= Loops)
            {
                Finish();
                return false;
            }
            elapsed = Duration > 0f ? elapsed - Duration : 0f;
            if (LoopType == LoopType.Restart) Restarted();
            if (Duration <= 0f) return true; // a zero-length loop plays once per frame
        }
    }

    void Finish()
    {
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
    }

    /// <summary>Takes the start value from the target.</summary>
    protected abstract void Begin();

    /// <summary>Sets the target to eased progress <paramref name="t"/> between start and end.</summary>
    protected abstract void Apply(float t);

    /// <summary>A restart loop begins again from the start value it took.</summary>
    protected virtual void Restarted() { }
}
