using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

/// <summary>
/// A limb of the ragdoll. While the character lives the limb follows the animation and only measures how fast it
/// moves, so that at death its body goes limp carrying on at that speed.
/// </summary>
public sealed class BodyPartAlive : Component
{
    public float damage;
    public CharacterRagdollController? ragdoll;
    public Vector3 velocity, newpos, oldpos;

    /// <summary>The limb's body and shape, switched off until the ragdoll falls.</summary>
    public Body? body;
    public Collider? limbCollider;

    protected override void OnCreate()
    {
        body ??= GetComponent<Body>();
        limbCollider ??= GetComponent<Collider>();
        oldpos = Transform.Position;
    }

    protected override void OnFixedUpdate()
    {
        newpos = Transform.Position;
        float dt = Time.DeltaTime;
        if (dt > 0f) velocity = (newpos - oldpos) / dt;
        oldpos = newpos;
    }
}
