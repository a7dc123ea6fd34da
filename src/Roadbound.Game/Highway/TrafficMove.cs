using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway;

/// <summary>
/// A traffic car: drives along +z at its own speed, scaled by the player's (a car of <see cref="trafficSpeed"/> 10
/// makes 20 units a second while the player makes 40), and keeps its distance behind the car ahead in its lane.
/// Hit by the player or a projectile, its body turns dynamic and is knocked up and aside, tumbling; it goes back to
/// the pool when the removal trigger behind the player takes it, or after <see cref="respawnDelay"/>.
/// </summary>
public sealed class TrafficMove : Component, ICollisionHandler
{
    /// <summary>Units a second at a player speed of 20.</summary>
    public float trafficSpeed = 10f;
    public bool move = true;
    public bool marked;
    /// <summary>Seconds a knocked car stays before it is switched off, should the removal trigger miss it.</summary>
    public float respawnDelay = 3f;
    /// <summary>Closer than this behind the car ahead in its lane, a car slows to that car's pace.</summary>
    public float followGap = 12f;

    bool hit;
    Body? body;
    BoxCollider? box;
    float knockLeft;

    /// <summary>The lane the pool placed it in.</summary>
    public int lane;
    /// <summary>Units a second it drove at in its last frame.</summary>
    public float CurrentSpeed { get; private set; }
    public bool IsHit => hit;
    /// <summary>Counts the car's placements, so a stale "car ahead" (since recycled and placed again) is told apart.</summary>
    public int Placement { get; private set; }

    TrafficMove? ahead;
    int aheadPlacement;

    protected override void OnCreate()
    {
        body = GetComponent<Body>();
        box = GetComponent<BoxCollider>();
    }

    protected override void OnEnable()
    {
        marked = false;
        hit = false;
        knockLeft = 0f;
        ahead = null;
        Placement++;
        // A car knocked away last time is solid, upright and driven by its transform again.
        if (box != null) box.Enabled = true;
        Object.Layer = HighwayLayers.Traffic;
        if (body != null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
    }

    /// <summary>Placed behind <paramref name="car"/> in the same lane: it will not drive into it.</summary>
    internal void Follow(TrafficMove? car)
    {
        ahead = car;
        aheadPlacement = car?.Placement ?? 0;
    }

    static float PlayerSpeed => PlayerControllerCustom.Instance?.speed ?? 0f;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (hit)
        {
            knockLeft -= dt;
            if (knockLeft <= 0f) Object.SetActive(false);
            return;
        }
        if (!move) return;
        float v = trafficSpeed * (PlayerSpeed / 20f);
        if (ahead != null)
        {
            if (ahead.Placement != aheadPlacement || !ahead.Object.ActiveSelf || ahead.hit) ahead = null;
            else if (ahead.Transform.Position.Z - Transform.Position.Z < followGap) v = MathF.Min(v, ahead.CurrentSpeed);
        }
        CurrentSpeed = v;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z + v * dt);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (hit) return;
        var other = collision.Object;
        if (other.CompareTag("Player") || other.CompareTag("Bullet")) TrafficDestroy(other.Transform.Position);
    }

    /// <summary>
    /// Knocks the car away from <paramref name="from"/>: it keeps its own way forward with a share of the hitter's,
    /// is thrown up and to the side away from it, and spins; from then on physics moves it.
    /// </summary>
    public void TrafficDestroy(Vector3 from)
    {
        if (hit) return;
        hit = true;
        knockLeft = respawnDelay;
        Object.Layer = HighwayLayers.Knocked;
        if (body == null) return;
        float ps = PlayerSpeed;
        float k = ps / 20f;
        float dx = Transform.Position.X - from.X;
        float side = MathF.Abs(dx) > 0.05f ? MathF.Sign(dx) : (Rng.Range(0, 2) == 0 ? 1f : -1f);
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Velocity = new Vector3(side * (2f + 1.1f * k), 4f + 1.6f * k, CurrentSpeed + 0.35f * MathF.Max(0f, ps - CurrentSpeed));
        body.AngularVelocity = new Vector3(Rng.Range(-3f, 3f), side * Rng.Range(2f, 5f), -side * Rng.Range(4f, 7f));
    }
}
