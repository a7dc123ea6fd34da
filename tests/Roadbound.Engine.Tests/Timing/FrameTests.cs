/*
 * Checks how a host turns frames into game time, real time and physics steps, and that a settled
 * frame allocates no memory. The tests create a host, step it and read the static Time class,
 * which belongs to whichever host was made last. Objects must therefore be created after their
 * host, and settings such as TimeScale changed after it too, since a new host puts them back.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Tests.Timing;

public class FrameTests
{
    sealed class PhysicsCounter : Component
    {
        public int Steps;
        protected internal override void OnFixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(0.1f, 10, 50)]
    [InlineData(0.5f, 4, 100)] // a coarse step still runs every physics step and all its game time
    public void AFixedStepHostAdvancesGameTimeByItsStepAndPhysicsAt50Hz(float step, int frames, int physicsSteps)
    {
        var host = HeadlessHost.Create(step: step);
        var counter = new SceneObject("Counter").AddComponent<PhysicsCounter>();
        host.Step(frames);
        Assert.Equal(step * frames, Time.GameTime, 3);
        Assert.Equal(step * frames, Time.RealTime, 3);
        Assert.Equal(frames, Time.FrameCount);
        // Game time divided by 0.02 gives the count: 0.5 s times 4 frames is 2 s, or 100 steps.
        // One less is allowed because summed floats may stop just short of the last step.
        Assert.InRange(counter.Steps, physicsSteps - 1, physicsSteps);
    }

    [Fact]
    public void TimeScaleScalesGameTimeAndFreezesPhysics()
    {
        var host = HeadlessHost.Create();
        var counter = new SceneObject("Counter").AddComponent<PhysicsCounter>();
        Time.TimeScale = 0.5f;
        host.Step(10);
        // Ten frames of 0.02 s at half speed give 0.1 s of game time, enough for five physics
        // steps, while real time runs on to 0.2 s.
        Assert.Equal(0.1f, Time.GameTime, 4);
        Assert.Equal(0.2f, Time.RealTime, 4);
        Assert.InRange(counter.Steps, 4, 5);

        Time.TimeScale = 0f;
        // Remembered before the freeze, so the last check shows that not one more physics step
        // ran.
        int steps = counter.Steps;
        host.Step(10);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime, 4);
        Assert.Equal(steps, counter.Steps);
    }

    [Fact]
    public void ANewHostStartsFromCleanStaticState()
    {
        // The old host is given a scene, frames, a frozen clock, a quit request and a stored
        // value, so that each piece of static state differs from its starting value before the new
        // host is made.
        var scenes = new SceneCatalog().Add(4, "career", () => _ = new SceneObject("Level"));
        var old = HeadlessHost.Create(scenes);
        old.LoadScene(scenes.ByIndex(4)!);
        old.Step(3);
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = 0.1f;
        GameHost.QuitRequested = true;
        Roadbound.Engine.Storage.Store.SetInt("Coins", 5);

        var fresh = HeadlessHost.Create();
        Assert.False(GameHost.QuitRequested);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(-1, SceneManager.ActiveSceneIndex);
        Assert.False(Roadbound.Engine.Storage.Store.HasKey("Coins"));
        Assert.Empty(fresh.World.Roots);
        Assert.Same(fresh.World, World.Current);
    }

    [Fact]
    public void AStallInARealTimeHostDoesNotBecomeOneGiantStep()
    {
        var host = new GameHost(new HostOptions { Scenes = new SceneCatalog() });
        host.Frame(5f);
        // A frame of 5 s counts as 0.25 s here. The cap is for real-time hosts: the fixed-step
        // host above takes its 0.5 s steps in full.
        Assert.Equal(0.25f, Time.GameTime, 4);
    }
}

/// <summary>
/// Measures allocation after a warm-up, with forty components that use updates, physics, routines
/// and repeated calls together.
/// </summary>
public class SteadyFrameTests
{
    /// <summary>Does the usual per-frame work: moves, waits in a routine, gets invoked.</summary>
    sealed class Busy : Component
    {
        public int Calls;
        /// <summary>
        /// Kept and reused, because a new wait on each turn of the loop would itself allocate and
        /// fail the test.
        /// </summary>
        readonly WaitSeconds wait = new(0.05f);
        protected internal override void OnStart()
        {
            StartRoutine(Loop());
            InvokeRepeating(Tick, 0.02f, 0.04f);
        }
        void Tick() => Calls++;
        protected internal override void OnUpdate() => Transform.Translate(System.Numerics.Vector3.UnitZ * Time.DeltaTime);
        protected internal override void OnLateUpdate() => Transform.LookAt(System.Numerics.Vector3.Zero);
        protected internal override void OnFixedUpdate() => Calls++;
        System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return wait;
            }
        }
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        var host = HeadlessHost.Create();
        for (int i = 0; i < 20; i++)
        {
            var parent = new SceneObject("Busy " + i);
            parent.AddComponent<Busy>();
            new SceneObject("Child", parent.Transform).AddComponent<Busy>();
        }
        // 0.6 s of game time, enough for OnStart and several rounds of the 0.05 s wait and the
        // 0.04 s repeat. Costs that come only once are paid here, outside the measurement.
        host.Step(30);

        // Counts this thread's allocations only, so the writer thread or a parallel test can't
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
