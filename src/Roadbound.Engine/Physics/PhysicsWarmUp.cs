using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Roadbound.Engine.Physics;

/// <summary>
/// Runs Jitter's contact code once in a throwaway world, on a worker at start. Much of it is compiled fully
/// optimised on first call, tens of milliseconds in all: without this the first crate landing on a truck bed
/// (or any first touch of two solids) stalls its frame while the compiler works.
/// </summary>
static class PhysicsWarmUp
{
    static int started;

    public static void StartInBackground()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
    }

    /// <summary>
    /// What the contact search keeps per thread (the deep-contact solver's tables) made for the calling thread now,
    /// so the first touch of a ride does not allocate them.
    /// </summary>
    public static void PrepareThisThread()
    {
        var a = new SphereShape(0.5f);
        var b = new BoxShape(1f);
        Probe(a, b, JVector.Zero, new JVector(0.2f, 0.1f, 0f));
    }

    static void Run()
    {
        try
        {
            using var world = new JWorld { SubstepCount = 2, SolverIterations = (8, 4) };
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(20f, 1f, 20f));
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;

            var ramp = world.CreateRigidBody();
            var mesh = Ramp();
            for (int i = 0; i < mesh.Indices.Length; i++) ramp.AddShape(new TriangleShape(mesh, i), MassInertiaUpdateMode.Preserve);
            ramp.MotionType = MotionType.Static;

            // Dropped in a heap, so they land, stack, rest and slide against each other and the ramp's triangles.
            for (int i = 0; i < 8; i++)
            {
                var b = world.CreateRigidBody();
                b.AddShape(Shape(i));
                b.Position = new JVector((i % 3) * 0.7f - 0.7f + (i > 3 ? 6f : 0f), 0.6f + i * 0.9f, (i % 2) * 0.5f);
                b.Velocity = new JVector(0f, -2f, 0f);
            }
            for (int i = 0; i < 90; i++) world.Step(1f / 50f, false);

            QuickOverlap.WarmUp();
            for (int i = 0; i < Kinds; i++)
                for (int k = 0; k < Kinds; k++)
                {
                    var (a, b) = (Shape(i), Shape(k));
                    Probe(a, b, JVector.Zero, new JVector(0.3f, 0.2f, 0.1f)); // deep
                    Probe(a, b, JVector.Zero, new JVector(0.9f, 0.3f, 0.1f)); // shallow
                    Probe(a, b, JVector.Zero, new JVector(3f, 0f, 0f)); // apart
                }
        }
        catch (Exception)
        {
            // Only a head start: whatever it did not reach is compiled when a scene first needs it.
        }
    }

    const int Kinds = 4;

    static RigidBodyShape Shape(int kind) => (kind % Kinds) switch
    {
        0 => new BoxShape(1f),
        1 => new SphereShape(0.4f),
        2 => new CapsuleShape(0.3f, 0.8f),
        _ => new TransformedShape(new BoxShape(0.8f, 0.4f, 1.6f), new JVector(0f, 0.2f, 0f), JMatrix.Identity),
    };

    /// <summary>The tests the contact search runs on a pair, as it runs them.</summary>
    static void Probe(RigidBodyShape a, RigidBodyShape b, JVector posA, JVector posB)
    {
        var ori = JQuaternion.Identity;
        var inflated = new PhysicsSystem.Inflated(a, 0.02f);
        NarrowPhase.MprEpa(in inflated, in b, in ori, in ori, in posA, in posB, out _, out _, out _, out _, 1e-4f);
        NarrowPhase.Overlap(in inflated, in b, in ori, in ori, in posA, in posB);
        NarrowPhase.MprEpa(in a, in b, in ori, in ori, in posA, in posB, out _, out _, out _, out _);
    }

    static TriangleMesh Ramp()
    {
        JVector[] corners = [new(4f, 0f, -2f), new(8f, 1.5f, -2f), new(8f, 1.5f, 2f), new(4f, 0f, 2f)];
        int[] indices = [0, 1, 2, 0, 2, 3];
        return new TriangleMesh(corners, indices, ignoreDegenerated: true);
    }
}
