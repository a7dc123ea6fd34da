using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Physics;

/// <summary>
/// Queries and settings of the running world's physics. How contacts are reported, after each 50 Hz step:
/// <list type="bullet">
/// <item>Two colliders only ever meet when at least one of them moves with a <see cref="Body"/> (dynamic or
/// kinematic). Scenery moved by setting its position meets bodies; two pieces of scenery never meet.</item>
/// <item>If either is a trigger, both sides hear enter, stay (every step) and exit; otherwise both hear a
/// collision enter (with point, normal and relative velocity) and later an exit.</item>
/// <item>Bodies and kinematic bodies moved by their transform or their velocity both count, so holding a car
/// kinematically or sliding traffic by position still sets off triggers and collisions.</item>
/// <item>Deactivating an object or disabling a collider ends its contacts silently (no exit); switching it
/// back on inside a trigger enters again. Disabling a body takes its colliders out with it. Nothing is rebuilt
/// either way: an object switched on comes back where its transform is, at rest.</item>
/// <item>Handlers are the components of the collider's object and, when the body sits on an ancestor, of the
/// body's object.</item>
/// </list>
/// Nothing moves or reports while the time scale is 0.
/// </summary>
public static class Physics
{
    static PhysicsSystem? System => PhysicsSystem.Current;

    static PhysicsSystem Require() =>
        PhysicsSystem.Of(World.Current ?? throw new InvalidOperationException("No world is running: create a host first."));

    /// <summary>Gravity in m/s², (0, -9.81, 0) unless changed.</summary>
    public static Vector3 Gravity { get => Require().Gravity; set => Require().Gravity = value; }

    /// <summary>Stops solid contacts (not casts) between two layers.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Require().IgnoreLayerCollision(a, b, ignore);

    /// <summary>
    /// The nearest collider along a ray on the mask's layers, within <paramref name="maxDistance"/>. Colliders the ray
    /// starts inside are not hit; triggers only when asked; colliders of <paramref name="ignore"/> never.
    /// </summary>
    public static bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool hitTriggers = false, Body? ignore = null)
    {
        var s = System;
        if (s == null)
        {
            hit = default;
            return false;
        }
        return s.RayCast(origin, direction, out hit, maxDistance, layerMask, hitTriggers, ignore);
    }

    public static bool RayCast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        RayCast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>The first collider on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RayHit hit, int layerMask = Layers.All, bool hitTriggers = false)
    {
        var d = end - start;
        return RayCast(start, d, out hit, d.Length(), layerMask, hitTriggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.All) => Linecast(start, end, out _, layerMask);

    /// <summary>Adds every collider touching the sphere to <paramref name="results"/> (each once); returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool hitTriggers = true) =>
        System?.OverlapSphere(center, radius, results, layerMask, hitTriggers) ?? 0;

    /// <summary>Colliders touching the sphere, in a new array (for code that is not per frame).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Adds every collider touching the box (centre, half sizes, turn) to <paramref name="results"/>; returns how many.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = Layers.All, bool hitTriggers = true) =>
        System?.OverlapBox(center, halfExtents, rotation, results, layerMask, hitTriggers) ?? 0;
}
