using System.Collections;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Rendering;

/// <summary>Plays a configured sequence of feedbacks (a short camera shake and a sound, say) on request.</summary>
public sealed class FeedbackPlayer : Component
{
    readonly List<Routine> running = new();

    public readonly List<Feedback> Feedbacks = new();
    public bool PlayOnEnable;

    public bool IsPlaying
    {
        get
        {
            foreach (var r in running)
                if (!r.IsDone) return true;
            return false;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        running.RemoveAll(static r => r.IsDone);
        foreach (var f in Feedbacks) running.Add(StartRoutine(Delayed(f)));
    }

    public void Stop()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
        foreach (var f in Feedbacks) f.Cancel();
    }

    protected internal override void OnDisable() => Stop();

    IEnumerator Delayed(Feedback f)
    {
        if (f.Delay > 0f) yield return new WaitSeconds(f.Delay);
        yield return f.Run(this);
    }
}
