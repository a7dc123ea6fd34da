using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Serialization;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Bench;

sealed class PoolFigures
{
    [JsonPropertyName("cars")] public int Cars { get; set; }
    [JsonPropertyName("rounds")] public int Rounds { get; set; }
    /// <summary>Main-thread time of one frame's take of every car and return of every car, back to back.</summary>
    [JsonPropertyName("take_return_ms_median")] public double TakeReturnMsMedian { get; set; }
    [JsonPropertyName("take_return_ms_p99")] public double TakeReturnMsP99 { get; set; }
    /// <summary>Managed bytes of those take-and-return calls, over all measured rounds.</summary>
    [JsonPropertyName("take_return_alloc_bytes")] public long TakeReturnAllocBytes { get; set; }
    /// <summary>The same pool taken in one frame and returned a few frames later, after the cars were simulated.</summary>
    [JsonPropertyName("take_ms_median")] public double TakeMsMedian { get; set; }
    [JsonPropertyName("return_ms_median")] public double ReturnMsMedian { get; set; }
    [JsonPropertyName("split_alloc_bytes")] public long SplitAllocBytes { get; set; }
    /// <summary>Bytes allocated by the frames in between (physics stepping the cars), over all measured rounds.</summary>
    [JsonPropertyName("frames_alloc_bytes")] public long FramesAllocBytes { get; set; }
    /// <summary>
    /// The floor, measured in the same rounds: Jitter alone taking the same number of box shapes out of a world
    /// like this one and putting them back elsewhere, with nothing of the engine around it.
    /// </summary>
    [JsonPropertyName("jitter_floor_ms_median")] public double JitterFloorMsMedian { get; set; }
}

/// <summary>
/// A pool of traffic cars on a road, each with a dynamic body, a box collider and a renderer: the whole pool
/// taken and returned in one frame, then taken, driven a few frames and returned. Warmed up for long enough that
/// the code it runs is fully compiled.
/// </summary>
static class PoolBench
{
    const int Lanes = 4;

    public static PoolFigures Run(int cars, int rounds, double warmupSeconds)
    {
        var host = HeadlessHost.Create();
        var road = new SceneObject("Road", new Vector3(0f, -0.5f, 1000f));
        road.AddComponent<BoxCollider>(b => b.Size = new Vector3(16f, 1f, 2400f));
        // Barriers and lamps along both sides: a broad phase with some depth to it.
        for (int i = 0; i < 200; i++)
        {
            var post = new SceneObject("Post", new Vector3(i % 2 == 0 ? -9f : 9f, 1f, i * 10f));
            post.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 2f, 0.4f));
        }
        var template = new Template("Traffic car", () =>
        {
            var car = new SceneObject("Traffic car") { Tag = "Traffic" };
            car.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.8f, 1f, 4f); c.Center = new Vector3(0f, 0.5f, 0f); });
            car.AddComponent<Body>(b => b.Mass = 1200f);
            car.AddComponent<MeshRenderer>();
            return car;
        });
        var pool = new TemplatePool(template, cars);
        host.Step();

        using var floor = new JitterFloor(cars);
        var floors = new double[rounds];
        var together = new double[rounds];
        var takes = new double[rounds];
        var returns = new double[rounds];
        long togetherBytes = 0, splitBytes = 0, frameBytes = 0;
        var warm = Stopwatch.StartNew();
        for (int r = -1; r < rounds; r++)
        {
            // Rounds before the first measured one go on until the warm-up time is spent.
            if (r == 0 && warm.Elapsed.TotalSeconds < warmupSeconds) r = -1;
            bool measured = r >= 0;
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            TakeAll(pool, cars, r);
            ReturnAll(pool, cars);
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a;
            a = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(0f);
            long between = GC.GetAllocatedBytesForCurrentThread() - a;

            a = GC.GetAllocatedBytesForCurrentThread();
            t = Stopwatch.GetTimestamp();
            TakeAll(pool, cars, r + 1);
            double take = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            long split = GC.GetAllocatedBytesForCurrentThread() - a;
            a = GC.GetAllocatedBytesForCurrentThread();
            host.Step(3);
            between += GC.GetAllocatedBytesForCurrentThread() - a;
            a = GC.GetAllocatedBytesForCurrentThread();
            t = Stopwatch.GetTimestamp();
            ReturnAll(pool, cars);
            double ret = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            split += GC.GetAllocatedBytesForCurrentThread() - a;
            a = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(0f);
            between += GC.GetAllocatedBytesForCurrentThread() - a;
            double raw = floor.Round(r);
            if (!measured) continue;
            floors[r] = raw;
            together[r] = ms;
            takes[r] = take;
            returns[r] = ret;
            togetherBytes += bytes;
            splitBytes += split;
            frameBytes += between;
        }
        Array.Sort(floors);
        Array.Sort(together);
        Array.Sort(takes);
        Array.Sort(returns);
        return new PoolFigures
        {
            Cars = cars,
            Rounds = rounds,
            TakeReturnMsMedian = Math.Round(together[rounds / 2], 4),
            TakeReturnMsP99 = Math.Round(together[Math.Min(rounds - 1, (int)(rounds * 0.99))], 4),
            TakeReturnAllocBytes = togetherBytes,
            TakeMsMedian = Math.Round(takes[rounds / 2], 4),
            ReturnMsMedian = Math.Round(returns[rounds / 2], 4),
            SplitAllocBytes = splitBytes,
            FramesAllocBytes = frameBytes,
            JitterFloorMsMedian = Math.Round(floors[rounds / 2], 4),
        };
    }

    static void TakeAll(TemplatePool pool, int cars, int round)
    {
        // Lanes across, rows along the road; each round a little further on, as traffic is placed ahead.
        for (int i = 0; i < cars; i++)
        {
            float x = (i % Lanes - (Lanes - 1) / 2f) * 3.5f;
            float z = 20f + i / Lanes * 8f + round % 50;
            pool.Take(new Vector3(x, 0.02f, z), Quaternion.Identity);
        }
    }

    static void ReturnAll(TemplatePool pool, int cars)
    {
        var copies = pool.Objects;
        for (int i = 0; i < cars; i++) pool.Return(copies[i]);
    }

    /// <summary>The same road, posts and cars in a bare Jitter world; a round takes every car's shape out and puts it back further on.</summary>
    sealed class JitterFloor : IDisposable
    {
        readonly Jitter2.World world = new();

        public void Dispose() => world.Dispose();
        readonly Jitter2.Dynamics.RigidBody[] bodies;
        readonly Jitter2.Collision.Shapes.BoxShape[] shapes;

        public JitterFloor(int cars)
        {
            Fixed(new Vector3(16f, 1f, 2400f), new Vector3(0f, -0.5f, 1000f));
            for (int i = 0; i < 200; i++) Fixed(new Vector3(0.4f, 2f, 0.4f), new Vector3(i % 2 == 0 ? -9f : 9f, 1f, i * 10f));
            bodies = new Jitter2.Dynamics.RigidBody[cars];
            shapes = new Jitter2.Collision.Shapes.BoxShape[cars];
            for (int i = 0; i < cars; i++)
            {
                bodies[i] = world.CreateRigidBody();
                shapes[i] = new Jitter2.Collision.Shapes.BoxShape(1.8f, 1f, 4f);
                bodies[i].AddShape(shapes[i]);
                bodies[i].Position = Place(i, 0);
            }
            world.Step(0.02f, false);
        }

        void Fixed(Vector3 size, Vector3 at)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new Jitter2.Collision.Shapes.BoxShape(size.X, size.Y, size.Z));
            b.Position = new Jitter2.LinearMath.JVector(at.X, at.Y, at.Z);
            b.MotionType = Jitter2.Dynamics.MotionType.Static;
        }

        static Jitter2.LinearMath.JVector Place(int i, int round) =>
            new((i % Lanes - (Lanes - 1) / 2f) * 3.5f, 0.52f, 20f + i / Lanes * 8f + round % 50);

        public double Round(int round)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < bodies.Length; i++) bodies[i].RemoveShape(shapes[i], Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            for (int i = 0; i < bodies.Length; i++)
            {
                bodies[i].Data.Position = Place(i, round);
                bodies[i].AddShape(shapes[i], Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            }
            return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
    }
}
