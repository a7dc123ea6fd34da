using System.Numerics;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// Shakes a camera (the main one unless set) and puts it back where it was. The offset goes on after the frame's
/// late calls and comes off before the next frame's, so a camera that a rig places every frame shakes too, and
/// nothing but the drawn frame sees it.
/// </summary>
public sealed class CameraShake : Feedback
{
    public Camera? Camera;
    public float Duration = 0.3f;
    /// <summary>Largest offset in metres.</summary>
    public float Amplitude = 0.12f;
    public float Frequency = 22f;

    Camera? shaking;
    ShakeFrame? frame;
    Vector3 offset, applied;

    float time, seed;

    internal override void Prepare(FeedbackPlayer player) => ShakeFrame.Of(player.Object.World);

    internal override bool Begin(FeedbackPlayer player)
    {
        Cancel(); // a new shake starts from the camera's own place
        var cam = Camera ?? Rendering.Camera.Main;
        if (cam == null) return false;
        shaking = cam;
        frame = ShakeFrame.Of(player.Object.World);
        frame.Add(this);
        time = 0f;
        seed = player.Object.Id * 1.37f;
        return Continue();
    }

    internal override bool Continue()
    {
        var cam = shaking;
        if (cam == null || time >= Duration || cam.IsDestroyed)
        {
            Cancel();
            return false;
        }
        time += Time.DeltaTime;
        float fade = 1f - Math.Clamp(time / MathF.Max(0.01f, Duration), 0f, 1f);
        float a = Amplitude * fade;
        float p = (time + seed) * Frequency;
        offset = new Vector3(MathF.Sin(p * 1.3f) * a, MathF.Sin(p * 1.7f + 1.1f) * a, 0f);
        return true;
    }

    internal void PutOn()
    {
        if (shaking == null || shaking.IsDestroyed) return;
        shaking.Transform.LocalPosition += offset;
        applied = offset;
    }

    internal void TakeOff()
    {
        if (shaking != null && !shaking.IsDestroyed) shaking.Transform.LocalPosition -= applied;
        applied = Vector3.Zero;
    }

    internal override void Cancel()
    {
        TakeOff();
        frame?.Remove(this);
        frame = null;
        shaking = null;
        offset = Vector3.Zero;
    }
}
