using System.Collections;
using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Rendering;

/// <summary>One step of a feedback sequence, started <see cref="Delay"/> seconds after the sequence.</summary>
public abstract class Feedback
{
    public float Delay;
    internal abstract IEnumerator Run(FeedbackPlayer player);
    /// <summary>Undoes what a stopped run left behind.</summary>
    internal virtual void Cancel() { }
}

/// <summary>Shakes a camera (the main one unless set) and puts it back where it was.</summary>
public sealed class CameraShake : Feedback
{
    public Camera? Camera;
    public float Duration = 0.3f;
    /// <summary>Largest offset in metres.</summary>
    public float Amplitude = 0.12f;
    public float Frequency = 22f;

    Camera? shaking;
    Vector3 applied;

    internal override IEnumerator Run(FeedbackPlayer player)
    {
        Cancel(); // a new shake starts from the camera's own place
        var cam = Camera ?? Rendering.Camera.Main;
        if (cam == null) yield break;
        shaking = cam;
        float time = 0f;
        float seed = player.Object.Id * 1.37f;
        while (time < Duration && !cam.IsDestroyed)
        {
            time += Time.DeltaTime;
            float fade = 1f - Math.Clamp(time / MathF.Max(0.01f, Duration), 0f, 1f);
            float a = Amplitude * fade;
            float p = (time + seed) * Frequency;
            var offset = new Vector3(MathF.Sin(p * 1.3f) * a, MathF.Sin(p * 1.7f + 1.1f) * a, 0f);
            cam.Transform.LocalPosition += offset - applied;
            applied = offset;
            yield return null;
        }
        Cancel();
    }

    internal override void Cancel()
    {
        if (shaking != null && !shaking.IsDestroyed) shaking.Transform.LocalPosition -= applied;
        shaking = null;
        applied = Vector3.Zero;
    }
}

/// <summary>Plays a clip once through the player's own audio source.</summary>
public sealed class SoundFeedback : Feedback
{
    public AudioClip? Clip;
    public float Volume = 1f;

    internal override IEnumerator Run(FeedbackPlayer player)
    {
        var source = player.GetComponent<AudioSource>() ?? player.AddComponent<AudioSource>();
        source.PlayOneShot(Clip, Volume);
        yield break;
    }
}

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
