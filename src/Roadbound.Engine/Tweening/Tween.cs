using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Tweening;

/// <summary>
/// A value animated over time. Start values are taken when the tween first runs (after its delay), so a pose set
/// right after starting a tween is where it starts from. A tween whose object is destroyed stops without a word.
/// </summary>
public abstract class Tween
{
    float elapsed;
    float delayLeft;
    int loopsDone;
    bool begun;
    Action? onComplete;
    Action? onStart;
    Action? onUpdate;
    WaitUntil? wait;

    protected Tween(float duration, object? link)
    {
        Duration = MathF.Max(0f, duration);
        Link = link;
        Ease = Tweens.DefaultEase;
    }

    public float Duration { get; }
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

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = delayLeft = MathF.Max(0f, seconds); return this; }
    /// <summary>Runs on real time: keeps going while the game is paused.</summary>
    public Tween SetRealTime(bool real = true) { RealTime = real; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetLink(object? link) { Link = link; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnStart(Action action) { onStart += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }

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

    /// <summary>Yield this from a routine to wait until the tween ends (completed or killed).</summary>
    public WaitUntil WaitForCompletion() => wait ??= new WaitUntil(() => !IsActive);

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
