using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway.Conversion;

/// <summary>
/// A projectile of a gun: it flies straight along its forward direction, and at the first thing it meets it leaves
/// a hit effect and goes back to its gun. A traffic car it meets is knocked away (the car reacts to "Bullet").
/// </summary>
public sealed class Bullet : Component, ICollisionHandler
{
    public float speed = 10f;
    public float lifeTime = 2f;
    /// <summary>The hit effect; set by the gun at every shot.</summary>
    public Template? effectTemplate;
    /// <summary>The gun's store of hit effects, so a hit makes nothing new; set by the gun at every shot.</summary>
    public TemplatePool? effectPool;

    Body? body;
    float flying;

    /// <summary>Hits it made since the scene started.</summary>
    public int Hits { get; private set; }

    protected override void OnStart() => body = GetComponent<Body>();

    /// <summary>Sent off (again): its life span starts over, so a stray one never flies on until its turn comes round.</summary>
    internal void Launch() => flying = lifeTime;

    protected override void OnUpdate()
    {
        flying -= Time.DeltaTime;
        if (flying <= 0f) DestroyBullet();
    }

    protected override void OnFixedUpdate()
    {
        body ??= GetComponent<Body>();
        if (body != null) body.Velocity = Transform.Forward * speed;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!Object.ActiveSelf) return;
        Hits++;
        var at = Transform.Position;
        var turn = Transform.Rotation;
        if (effectPool != null) effectPool.Take(at, turn);
        // Without a pool the effect is made and let go a second later, as a gun set up by hand would have it.
        else if (effectTemplate != null) SceneObject.Destroy(effectTemplate.Instantiate(at, turn), 1f);
        DestroyBullet();
    }

    /// <summary>Switches the projectile off: it is free for the gun again.</summary>
    public void DestroyBullet()
    {
        if (Object.ActiveSelf) Object.SetActive(false);
    }
}
