using System.Numerics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

/// <summary>
/// Life and death. Health below zero, or a fatal hit, kills the character the next frame: it drops what it holds,
/// loses everything that made it move and its limbs fall as a ragdoll, with the camera following the body.
/// A hard landing costs health.
/// </summary>
public sealed class CharacterRagdollController : Component
{
    public Character? character;
    public readonly List<BodyPartAlive> bodyPartsAlive = new();
    public bool isAlive = true;
    public bool killTrigger;
    public Vector3 velocity, newpos, oldpos;
    public float health = 100f;
    public CameraOrbitCenterInfo? deadCameraOrbitCenter;
    public BodyPartAlive? shootTargetBodyPart;

    /// <summary>Falling speed a landing takes without harm (about a 6 m drop), metres a second.</summary>
    public float safeFallSpeed = 11f;
    /// <summary>Health lost per metre a second above it.</summary>
    public float fallDamagePerSpeed = 30f;

    /// <summary>Said once, the frame the character dies.</summary>
    public event Action? Died;

    protected override void OnCreate()
    {
        character ??= GetComponent<Character>();
        oldpos = Transform.Position;
    }

    /// <summary>A landing at <paramref name="speed"/> metres a second; returns the health it cost.</summary>
    public float TakeFall(float speed)
    {
        if (!isAlive || speed <= safeFallSpeed) return 0f;
        float hurt = (speed - safeFallSpeed) * fallDamagePerSpeed;
        health -= hurt;
        if (health >= 0f) character?.gui?.ShowMessage("Ouch! That was a hard landing");
        return hurt;
    }

    protected override void OnLateUpdate()
    {
        if (killTrigger)
        {
            killTrigger = false;
            if (isAlive) Die();
        }
        if (health < 0f && isAlive) killTrigger = true;
        newpos = Transform.Position;
        float dt = Time.DeltaTime;
        if (dt > 0f) velocity = (newpos - oldpos) / dt;
        oldpos = newpos;
    }

    void Die()
    {
        var c = character;
        if (c != null && !c.IsDestroyed)
        {
            c.weaponsController?.DropItemInHands();
            if (c.input != null) c.input.isAim = false;
            if (c.cameraController != null) c.cameraController.isZoom = false;
            Destroy(c.animator);
            Destroy(c.animatorMovement);
            Destroy(c);
            Destroy(c.input);
            Destroy(c.weaponsController);
            Destroy(c.inventory);
            Destroy(c.bodyCollider);
            Destroy(c.body);
            if (c.originalParent != null) c.originalParent.Transform.SetParent(null);
        }
        isAlive = false;
        foreach (var part in bodyPartsAlive)
        {
            if (part.limbCollider != null)
            {
                part.limbCollider.IsTrigger = false;
                part.limbCollider.Enabled = true;
            }
            if (part.body != null)
            {
                part.body.IsKinematic = false;
                part.body.Enabled = true;
                part.body.Velocity = part.velocity;
            }
        }
        if (deadCameraOrbitCenter != null) c?.cameraController?.ChangeOrbitCenter(deadCameraOrbitCenter);
        Died?.Invoke();
    }
}
