using System.Collections;
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

/// <summary>
/// Moves the character by its animation: while the body follows physics the clips' motion becomes the body's
/// speed over the ground and the model stands where the body is, turning toward where the character heads;
/// otherwise (on an interaction's spot) the model moves by the motion itself.
/// </summary>
public sealed class AnimatorMovement : Component
{
    public Character? character;
    public Body? physicsBody;
    public SceneObject? physicsTransform;
    public Animator? animator;
    /// <summary>Seconds to turn most of the way toward a new heading.</summary>
    public float rotateSmoothness = 0.12f;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        if (animator != null) animator.OnMove = Move;
    }

    protected override void OnDestroy()
    {
        if (animator != null && animator.OnMove == Move) animator.OnMove = null;
    }

    void Move(Vector3 motion)
    {
        var c = character;
        float dt = Time.DeltaTime;
        if (c != null && c.followPhysics && physicsBody != null && !physicsBody.IsDestroyed)
        {
            if (dt <= 0f) return;
            // In the air the clips carry no motion: the body keeps the way it was going.
            if (!c.IsGrounded) return;
            physicsBody.Velocity = new Vector3(motion.X / dt, physicsBody.Velocity.Y, motion.Z / dt);
        }
        else Transform.Position += motion;
    }

    protected override void OnLateUpdate()
    {
        var c = character;
        if (c == null || c.IsDestroyed || !c.followPhysics || physicsTransform == null) return;
        SetPositionRotation(c);
    }

    /// <summary>The model on the body, turned toward the heading: the input's direction seen from the camera, or the aim.</summary>
    void SetPositionRotation(Character c)
    {
        var t = Transform;
        t.Position = physicsTransform!.Transform.Position;
        var forward = Flat(c.horizontalForward);
        if (forward == Vector3.Zero) return;
        bool aiming = c.weaponsController?.GetIsAim() == true;
        Vector3 heading;
        if (aiming) heading = forward;
        else if (c.isMove)
        {
            var right = Vector3.Cross(Vector3.UnitY, forward);
            heading = MathX.NormalizeSafe(forward * c.vertical + right * c.horizontal);
            if (heading == Vector3.Zero) return;
        }
        else return;
        float smooth = aiming ? c.rotateSmoothnessAim : rotateSmoothness;
        float k = Math.Clamp(Time.DeltaTime / MathF.Max(smooth, 1e-3f), 0f, 1f);
        t.Rotation = Quaternion.Slerp(t.Rotation, MathX.LookRotation(heading), k);
    }

    /// <summary>
    /// Carries the model to a pose over some seconds, after a delay (into a car seat and out of it, where the clip
    /// has no motion of its own).
    /// </summary>
    public void Glide(Transform to, float seconds, float delay = 0f) => StartRoutine(GlideTo(to, seconds, delay));

    IEnumerator GlideTo(Transform to, float seconds, float delay)
    {
        for (float t = 0f; t < delay; t += Time.DeltaTime) yield return null;
        var fromPos = Transform.Position;
        var fromRot = Transform.Rotation;
        for (float t = 0f; t < seconds; t += Time.DeltaTime)
        {
            float k = t / seconds;
            k = k * k * (3f - 2f * k);
            Transform.SetPositionAndRotation(Vector3.Lerp(fromPos, to.Position, k), Quaternion.Slerp(fromRot, to.Rotation, k));
            yield return null;
        }
        Transform.SetPositionAndRotation(to.Position, to.Rotation);
    }

    static Vector3 Flat(Vector3 v) => MathX.NormalizeSafe(new Vector3(v.X, 0f, v.Z));
}
