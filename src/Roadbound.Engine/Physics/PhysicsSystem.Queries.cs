/*
 * Answers ray casts and sphere or box overlaps from Jitter's dynamic tree. Each query that gets
 * past its argument checks calls PrepareQuery first, so changed shapes are rebuilt and moved
 * standalone colliders placed before the tree is read. RayCast hands its filter to RayPre through
 * fields, while both overlaps go through Overlap, which gathers candidates by bounding box and
 * then tests their shapes. The ray filter, candidate list and stamp are shared, so queries must
 * not run concurrently.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Roadbound.Engine.Physics;

public sealed partial class PhysicsSystem
{
    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape s) return false;
        var c = s.Owner;
        if (c.System != this || !Layers.Contains(rayMask, c.Layer)) return false;
        if (c.IsTrigger && !rayTriggers) return false;
        // Scenery has a null Attached, so without the null test a ray that ignores no body would
        // pass through all of it.
        return rayIgnore == null || c.Attached != rayIgnore;
    }

    // A ray that starts inside a shape does not hit that shape.
    static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f;

    internal bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int mask, bool triggers, Body? ignore)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || maxDistance <= 0f) return false;
        PrepareQuery();
        var dir = direction / len;
        rayMask = mask;
        rayTriggers = triggers;
        rayIgnore = ignore;
        // The direction has unit length, so lambda is a distance: direction (0, 0, 2) with lambda
        // 5 hits 5 away, not 10. An infinite range is cut to 1e9 to keep the arithmetic finite.
        bool found = jitter.DynamicTree.RayCast(J(origin), J(dir), float.IsFinite(maxDistance) ? maxDistance : 1e9f,
            rayPre, rayPost, out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy is not IOwnedShape owned) return false;
        hit.Collider = owned.Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = V(normal);
        return true;
    }

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int mask, bool triggers)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(J(center - new Vector3(radius)), J(center + new Vector3(radius)));
        return Overlap(sphere, center, Quaternion.Identity, box, results, mask, triggers);
    }

    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int mask, bool triggers)
    {
        var shape = SupportPrimitives.CreateBox(J(halfExtents));
        // The box around a turned box: each world axis gathers the absolute projections of the half extents.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half extents (2, 1, 1) turned 45 degrees about Y reach 0.707 * 2 + 0.707 * 1 = 2.12
        // along X and Z, and 1 along Y.
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox(J(center - reach), J(center + reach));
        return Overlap(shape, center, rotation, box, results, mask, triggers);
    }

    /// <summary>
    /// Appends to results without clearing it and returns only the number added.
    /// </summary>
    int Overlap<T>(T probe, Vector3 center, Quaternion rotation, JBoundingBox box, List<Collider> results, int mask, bool triggers)
        where T : struct, ISupportMappable
    {
        PrepareQuery();
        int before = results.Count;
        queryStamp++;
        candidates.Clear();
        jitter.DynamicTree.Query(candidates, in box);
        var ori = J(rotation);
        var pos = J(center);
        for (int k = 0; k < candidates.Count; k++)
        {
            if (candidates[k] is not IOwnedShape owned) continue;
            var c = owned.Owner;
            if (c.QueryStamp == queryStamp || c.System != this || !Layers.Contains(mask, c.Layer)) continue;
            if (c.IsTrigger && !triggers) continue;
            var shape = (RigidBodyShape)candidates[k];
            var body = shape.RigidBody;
            var bp = body.Position;
            var bo = body.Orientation;
            if (!NarrowPhase.Overlap(in probe, in shape, in ori, in bo, in pos, in bp)) continue;
            // Stamped only on a hit: a collider with several shapes is listed once, yet a miss on
            // one shape still lets its others be tested.
            c.QueryStamp = queryStamp;
            results.Add(c);
        }
        return results.Count - before;
    }
}
