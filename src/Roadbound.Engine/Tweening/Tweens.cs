using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tweening;

/// <summary>The running tweens. They advance after the every-frame calls, on game time unless set to real time.</summary>
public static class Tweens
{
    static readonly List<TweenCore> running = new(64);
    static World? registeredWith;

    /// <summary>The ease of a tween that sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static int Count => running.Count;

    internal static void Reset()
    {
        running.Clear();
        registeredWith = null;
        // Enough for a busy panel or a ride's event, made before play rather than on the first starts.
        TweenPool<VectorTween>.Fill(24);
        TweenPool<RotateTween>.Fill(16);
        TweenPool<ValueTween>.Fill(8);
        TweenPool<ColorTween>.Fill(8);
        TweenPool<GroupFadeTween>.Fill(4);
        TweenPool<FillTween>.Fill(4);
        TweenPool<AnchorTween>.Fill(8);
    }

    /// <summary>Starts a tween: it runs from the next tween update on.</summary>
    internal static Tween Start(TweenCore tween)
    {
        EnsureSystem();
        running.Add(tween);
        return new Tween(tween);
    }

    static void EnsureSystem()
    {
        var world = World.Current;
        if (world == null || registeredWith == world) return;
        registeredWith = world;
        if (world.GetSystem<TweenSystem>() == null) world.AddSystem(new TweenSystem());
    }

    /// <summary>Stops every tween linked to <paramref name="link"/> (a scene object, transform or component).</summary>
    public static int Kill(object link, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive && Linked(t.Link, link))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    static bool Linked(object? a, object b)
    {
        if (a == null) return false;
        if (ReferenceEquals(a, b)) return true;
        var ao = a switch { SceneObject o => o, Component c => c.Object, Transform t => t.Object, _ => null };
        var bo = b switch { SceneObject o => o, Component c => c.Object, Transform t => t.Object, _ => null };
        return ao != null && ao == bo;
    }

    public static bool IsTweening(object link)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].IsActive && Linked(running[i].Link, link)) return true;
        return false;
    }

    public static void KillAll()
    {
        for (int i = 0; i < running.Count; i++) running[i].Kill();
        for (int i = 0; i < running.Count; i++) running[i].Recycle();
        running.Clear();
    }

    internal static void Tick()
    {
        // Tweens started by a completion join next frame.
        int n = running.Count;
        bool finished = false;
        for (int i = 0; i < n; i++)
            if (!running[i].Tick()) finished = true;
        if (!finished) return;
        // The ended ones are handed back for reuse; those started meanwhile keep their order.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive) running[kept++] = t;
            else t.Recycle();
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    /// <summary>A float from one value to another, handed to <paramref name="setter"/> each frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, object? link = null) =>
        Start(ValueTween.Take(from, to, duration, setter, link));

    /// <summary>Does nothing for <paramref name="seconds"/>, then completes: a timer with an ease-free callback.</summary>
    public static Tween Delay(float seconds, Action then, object? link = null) =>
        Start(ValueTween.Take(0f, 1f, seconds, static _ => { }, link)).OnComplete(then);

    sealed class TweenSystem : IFrameSystem
    {
        public void AfterUpdate() => Tick();
    }
}

sealed class ValueTween : TweenCore
{
    float from, to;
    Action<float> setter = null!;

    public static ValueTween Take(float from, float to, float duration, Action<float> setter, object? link)
    {
        var t = TweenPool<ValueTween>.Take();
        t.Arm(duration, link);
        t.from = from;
        t.to = to;
        t.setter = setter;
        return t;
    }

    protected override void Begin() { }
    protected override void Apply(float t) => setter(from + (to - from) * t);

    protected override void Release()
    {
        setter = null!;
        TweenPool<ValueTween>.Return(this);
    }
}
