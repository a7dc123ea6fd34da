using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

public sealed partial class Character
{
    protected override void OnUpdate()
    {
        var ws = weaponsController;
        var cam = cameraController;
        if (canControl && input != null)
        {
            ws?.SetIsAim(input.isAim);
            vertical = input.vertical;
            horizontal = input.horizontal;
            isMove = input.isMove;
            if (ws != null && !ws.GetIsReloadWeapon()) ws.SetIsShootHold(input.isShootHold);
            if (cam != null)
                horizontalForward = ws?.GetIsAim() == true && cameraTarget != null
                    ? cameraTarget.Transform.Position - Transform.Position
                    : cam.Transform.Forward;
        }
        else if (followPhysics)
        {
            ws?.SetIsAim(input?.isAim ?? false);
            horizontal = 0f;
            ws?.SetIsShootHold(false);
            vertical = WalkValue;
            isMove = true;
            if (moveTarget != null) horizontalForward = AroundObstacles(moveTarget.Transform.Position - Transform.Position);
        }

        float dt = Time.DeltaTime;
        var a = animator;
        if (a != null && !a.IsDestroyed)
        {
            bool aim = ws?.GetIsAim() ?? false;
            a.SetBool("IsAim", aim);
            a.SetFloat("Vertical", vertical, moveDampTime, dt);
            a.SetFloat("Horizontal", horizontal, moveDampTime, dt);
            a.SetBool("IsMove", isMove);
            if (carController != null && !carController.IsDestroyed)
                a.SetFloat("Steering", carController.SteerAngle / MathF.Max(1f, carController.SteerLock), moveDampTime, dt);
            a.SetFloat("AimAngle", aimAngle, moveDampTime, dt);
            a.SetBool("IsArmed", ws?.GetIsArmed() ?? false);
            a.SetBool("IsReloadWeapon", ws?.GetIsReloadWeapon() ?? false);
            // How fast the legs go: the clips blend from idle through walking to running by it.
            float speed = isMove ? MathF.Sqrt(vertical * vertical + horizontal * horizontal) : 0f;
            a.SetFloat("Speed", speed, moveDampTime, dt);
            a.SetBool("IsGrounded", IsGrounded || !followPhysics);
        }

        if (cam != null)
        {
            cam.isZoom = ws?.GetIsAim() ?? false;
            var camForward = cam.Transform.Forward;
            aimAngle = MathX.Angle(Transform.Up, -camForward);
        }

        Ground(dt);
    }

    /// <summary>
    /// Whether the feet are on something (a moment off the ground, down a step, still counts), jumping when asked,
    /// and the hurt of a hard landing.
    /// </summary>
    void Ground(float dt)
    {
        if (body == null || body.IsKinematic || !followPhysics)
        {
            IsGrounded = true;
            airTime = fallSpeed = 0f;
            return;
        }
        var origin = Transform.Position + new Vector3(0f, 0.3f, 0f);
        bool onGround = Physics.RayCast(origin, -Vector3.UnitY, out _, 0.42f, footPlacementLayer, false, body);
        if (jumpLock > 0f)
        {
            jumpLock -= dt;
            onGround = false;
        }
        else if (stepGrace > 0f)
        {
            // Lifted over a step: still walking, not falling.
            stepGrace -= dt;
            onGround = true;
        }
        float vy = body.Velocity.Y;
        if (onGround)
        {
            if (airTime > AirAfter) ragdoll?.TakeFall(fallSpeed);
            airTime = fallSpeed = 0f;
        }
        else
        {
            airTime += dt;
            fallSpeed = MathF.Max(fallSpeed, -vy);
        }
        IsGrounded = onGround || airTime < AirAfter && jumpLock <= 0f;
        if (onGround) StepUp();
        if (onGround && canControl && input != null && input.jumpPressed && interaction?.state == CharacterInteraction.State.Move && vy < 1f)
        {
            var v = body.Velocity;
            body.Velocity = new Vector3(v.X, jumpSpeed, v.Z);
            jumpLock = 0.3f;
            IsGrounded = false;
            animator?.SetTrigger(KitAnimations.Jump);
        }
        if (input != null) input.jumpPressed = false;
    }

    /// <summary>
    /// The way to an interaction's spot, bent along whatever stands in the way (the bonnet of the car between the
    /// character and the driver's door), so the walk slides round it instead of pushing into it.
    /// </summary>
    Vector3 AroundObstacles(Vector3 toTarget)
    {
        var flat = new Vector3(toTarget.X, 0f, toTarget.Z);
        float distance = flat.Length();
        if (distance < 0.3f) return flat;
        var dir = flat / distance;
        var from = Transform.Position + new Vector3(0f, 0.5f, 0f);
        if (!Physics.RayCast(from, dir, out var hit, MathF.Min(distance, 1.2f), KitLayers.Blocking, false, body)) return flat;
        var n = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
        if (n.LengthSquared() < 1e-6f) return flat;
        n = Vector3.Normalize(n);
        // Along the surface, on the side that leads toward the target.
        var along = dir - n * Vector3.Dot(dir, n);
        if (along.LengthSquared() < 1e-4f) along = new Vector3(-n.Z, 0f, n.X);
        return Vector3.Normalize(along) * distance;
    }

    /// <summary>Highest step the feet climb by themselves, metres.</summary>
    public float stepHeight = 0.32f;

    /// <summary>
    /// Up a step: a riser just ahead of the feet, lower than <see cref="stepHeight"/>, lifts the body over it
    /// (a capsule alone would stop at its edge). Slopes are left to the capsule.
    /// </summary>
    void StepUp()
    {
        var v = body!.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        float speed = flat.Length();
        if (speed < 0.3f) return;
        var dir = flat / speed;
        var feet = Transform.Position;
        float reach = 0.3f + 0.25f;
        if (!Physics.RayCast(feet + new Vector3(0f, 0.05f, 0f), dir, out var riser, reach, footPlacementLayer, false, body)) return;
        if (MathF.Abs(riser.Normal.Y) > 0.3f) return;
        if (Physics.RayCast(feet + new Vector3(0f, stepHeight + 0.05f, 0f), dir, reach, footPlacementLayer)) return;
        body.Velocity = new Vector3(v.X, MathF.Max(v.Y, 2.4f), v.Z);
        stepGrace = 0.2f;
    }

    float stepGrace;

    /// <summary>Seconds off the ground before the character counts as in the air.</summary>
    const float AirAfter = 0.15f;
    float airTime, jumpLock;
}
