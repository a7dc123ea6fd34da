using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Roadbound.Engine.Physics;

/// <summary>
/// Closed-form overlap of boxes and spheres, so most trigger pairs skip the general iterative test. Only the
/// thin band where a grown box might touch by a corner or an edge is left to the general test.
/// </summary>
static class QuickOverlap
{
    struct Solid
    {
        public bool IsBox;
        public Vector3 Center, X, Y, Z, Half;
        public float Radius;
    }

    /// <summary>Whether <paramref name="a"/> grown by <paramref name="margin"/> touches <paramref name="b"/>; null when this cannot tell.</summary>
    public static bool? Test(RigidBodyShape a, RigidBodyShape b, float margin)
    {
        if (!Describe(a, out var sa) || !Describe(b, out var sb)) return null;
        if (sa.IsBox && sb.IsBox) return Boxes(sa, sb, margin);
        if (!sa.IsBox && !sb.IsBox)
        {
            float reach = sa.Radius + sb.Radius + margin;
            return Vector3.DistanceSquared(sa.Center, sb.Center) <= reach * reach;
        }
        // A grown box against a sphere touches as the box against the grown sphere does.
        var box = sa.IsBox ? sa : sb;
        var ball = sa.IsBox ? sb : sa;
        var d = ball.Center - box.Center;
        var local = new Vector3(Vector3.Dot(d, box.X), Vector3.Dot(d, box.Y), Vector3.Dot(d, box.Z));
        var outside = local - Vector3.Clamp(local, -box.Half, box.Half);
        float r = ball.Radius + margin;
        return outside.LengthSquared() <= r * r;
    }

    /// <summary>Runs the box test once: it is compiled fully optimised on first call, which is better done at start.</summary>
    internal static void WarmUp()
    {
        var box = new Solid { IsBox = true, X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ, Half = new Vector3(0.5f) };
        var other = box with { Center = new Vector3(0.9f, 0.2f, 0f) };
        Boxes(box, other, 0.01f);
    }

    static bool Describe(RigidBodyShape shape, out Solid s)
    {
        s = default;
        if (shape is not ColliderShape c || c.RigidBody is not { } body) return false;
        var inner = c.OriginalShape;
        if (inner is BoxShape box)
        {
            s.IsBox = true;
            s.Half = PhysicsSystem.V(box.Size) * 0.5f;
        }
        else if (inner is SphereShape sphere) s.Radius = sphere.Radius;
        else return false;
        var q = PhysicsSystem.Q(body.Orientation);
        var m = c.Transformation;
        s.Center = PhysicsSystem.V(body.Position) + Vector3.Transform(PhysicsSystem.V(c.Translation), q);
        s.X = Vector3.Transform(PhysicsSystem.V(JVector.Transform(JVector.UnitX, m)), q);
        s.Y = Vector3.Transform(PhysicsSystem.V(JVector.Transform(JVector.UnitY, m)), q);
        s.Z = Vector3.Transform(PhysicsSystem.V(JVector.Transform(JVector.UnitZ, m)), q);
        return true;
    }

    /// <summary>
    /// The separating axis test of two boxes, once as they are and once with <paramref name="a"/> grown by the
    /// margin along its own axes (a box that holds the rounded grown one).
    /// </summary>
    static bool? Boxes(in Solid a, in Solid b, float margin)
    {
        const float Eps = 1e-6f;
        Span<float> ha = stackalloc float[] { a.Half.X, a.Half.Y, a.Half.Z };
        Span<float> hb = stackalloc float[] { b.Half.X, b.Half.Y, b.Half.Z };
        Span<Vector3> ax = stackalloc Vector3[] { a.X, a.Y, a.Z };
        Span<Vector3> bx = stackalloc Vector3[] { b.X, b.Y, b.Z };
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        var d = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            t[i] = Vector3.Dot(d, ax[i]);
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ax[i], bx[j]);
                abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Eps;
            }
        }
        bool apart = false, apartGrown = false;
        void Axis(float gap, float grow)
        {
            apart |= gap > 0f;
            apartGrown |= gap - grow > 0f;
        }
        for (int i = 0; i < 3; i++)
            Axis(MathF.Abs(t[i]) - ha[i] - (hb[0] * abs[i * 3] + hb[1] * abs[i * 3 + 1] + hb[2] * abs[i * 3 + 2]), margin);
        for (int j = 0; j < 3; j++)
        {
            float along = MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]);
            float reachA = ha[0] * abs[j] + ha[1] * abs[3 + j] + ha[2] * abs[6 + j];
            Axis(along - reachA - hb[j], margin * (abs[j] + abs[3 + j] + abs[6 + j]));
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // Axis a_i x b_j.
                float along = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                float reachA = ha[i1] * abs[i2 * 3 + j] + ha[i2] * abs[i1 * 3 + j];
                float reachB = hb[j1] * abs[i * 3 + j2] + hb[j2] * abs[i * 3 + j1];
                Axis(along - reachA - reachB, margin * (abs[i2 * 3 + j] + abs[i1 * 3 + j]));
            }
        }
        if (!apart) return true;
        if (apartGrown) return false;
        return null;
    }
}
