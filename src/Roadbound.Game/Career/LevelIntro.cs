using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Game.Core;

namespace Roadbound.Game.Career;

/// <summary>
/// The cut scene a career level opens with: its own camera looks down at the pick-up point, where the fare waits,
/// then pulls back and down to the chase view behind the taxi, and hands over to the level's camera exactly there.
/// </summary>
public sealed class LevelIntro : Component
{
    /// <summary>The cut scene's own camera.</summary>
    public Camera? View;
    /// <summary>The level's camera, whose pose the flight ends on.</summary>
    public Camera? LevelCamera;
    public float Duration = 2.4f;
    /// <summary>How high over the pick-up point the flight starts, and how far short of it towards the car.</summary>
    public float Height = 45f, Short = 30f;

    Vector3 from, over;
    float time;

    Transform? Follow => LevelCamera?.Transform;

    protected override void OnStart()
    {
        // The same view as the level's camera (its reach is set by the graphics level as the scene loads).
        if (View != null && LevelCamera != null)
        {
            View.FarClip = LevelCamera.FarClip;
            View.FieldOfView = LevelCamera.FieldOfView;
            View.CullingMask = LevelCamera.CullingMask;
        }
        var pick = GamePlayManager.Instance?.PickPointTransform;
        over = pick?.Position ?? Follow?.Position ?? Transform.Position;
        // Looking down at the fare from the car's side, then pulling back along the way to the car.
        var toFare = over - (Follow?.Position ?? over);
        toFare.Y = 0f;
        var along = toFare.LengthSquared() > 1f ? Vector3.Normalize(toFare) : Vector3.UnitZ;
        from = over - along * Short + Vector3.UnitY * Height;
        Transform.SetPositionAndRotation(from, MathX.LookRotation(over - from, Vector3.UnitY));
    }

    // After the level's camera has placed itself this frame, so the end of the flight meets it without a jump.
    protected override void OnLateUpdate()
    {
        var follow = Follow;
        if (follow == null) return;
        time += Time.DeltaTime;
        float t = MathX.Clamp01(time / MathF.Max(Duration, 0.01f));
        // Eased at both ends: a slow start over the roofs, a gentle landing behind the car.
        float e = t * t * (3f - 2f * t);
        var end = follow.Position;
        // Above the roofs first, down to the street towards the end.
        var position = new Vector3(MathX.Lerp(from.X, end.X, e), MathX.Lerp(from.Y, end.Y, e * e), MathX.Lerp(from.Z, end.Z, e));
        // Kept on the fare, then on what the level camera looks at.
        var look = Vector3.Lerp(over, end + follow.Forward * 12f, e) - position;
        var rotation = look.LengthSquared() > 1e-4f ? MathX.LookRotation(look, Vector3.UnitY) : follow.Rotation;
        Transform.SetPositionAndRotation(position, Quaternion.Slerp(rotation, follow.Rotation, e * e * e * e));
    }
}
