using System.Collections;
using System.Numerics;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Rendering;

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
