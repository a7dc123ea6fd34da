using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Tweening;

/// <summary>
/// A value animated over time, as its starter holds it. Start values are taken when the tween first runs (after its
/// delay), so a pose set right after starting a tween is where it starts from. A tween whose object is destroyed
/// stops without a word. The tween itself is reused once it ends: a handle kept past that no longer reaches it
/// (inactive; settings and kills do nothing), so keeping one is harmless.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.Generation;
    }

    /// <summary>The running tween this handle names; null once that use has ended.</summary>
    TweenCore? Live => core != null && core.Generation == generation ? core : null;

    public float Duration => Live?.Duration ?? 0f;
    public Ease Ease => Live?.Ease ?? Tweens.DefaultEase;
    public float Delay => Live?.Delay ?? 0f;
    public bool RealTime => Live?.RealTime ?? false;
    /// <summary>Number of plays; -1 repeats forever.</summary>
    public int Loops => Live?.Loops ?? 1;
    public LoopType LoopType => Live?.LoopType ?? LoopType.Restart;
    /// <summary>The scene object or component whose destruction ends the tween.</summary>
    public object? Link => Live?.Link;
    /// <summary>Running or waiting for its delay.</summary>
    public bool IsActive => Live?.IsActive ?? false;

    /// <summary>Reached its end (and called its completion); known until the tween has been reused twice since.</summary>
    public bool IsComplete => core != null && (core.Generation == generation ? core.IsComplete : core.Generation == generation + 1 && core.LastCompleted);

    public bool IsPaused
    {
        get => Live?.IsPaused ?? false;
        set
        {
            if (Live is { } t) t.IsPaused = value;
        }
    }

    /// <summary>Progress of the current play, 0 to 1, before easing.</summary>
    public float Progress => Live?.Progress ?? (IsComplete ? 1f : 0f);

    public Tween SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Runs on real time: keeps going while the game is paused.</summary>
    public Tween SetRealTime(bool real = true)
    {
        Live?.SetRealTime(real);
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(loops, type);
        return this;
    }

    public Tween SetLink(object? link)
    {
        Live?.SetLink(link);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Live?.OnComplete(action);
        return this;
    }

    public Tween OnStart(Action action)
    {
        Live?.OnStart(action);
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        Live?.OnUpdate(action);
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> jumps to the end and calls completion.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Yield this from a routine to wait until the tween ends (completed or killed).</summary>
    public WaitUntil WaitForCompletion()
    {
        var self = this;
        return new WaitUntil(() => !self.IsActive);
    }

    public bool Equals(Tween other) => core == other.core && generation == other.generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
