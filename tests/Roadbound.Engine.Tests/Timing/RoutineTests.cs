/*
 * Checks when routines and delayed calls run, counted in frames of a headless host. The test
 * instance holds a host, an owner component and a log; routines add entries to the log as they
 * pass each point, and the tests compare its content and order after a number of steps. A routine
 * runs to its first wait inside StartRoutine, so entries can appear before any step. xUnit makes a
 * new instance for each test, so each begins with a fresh host and an empty log.
 */
using System.Collections;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Tests.Timing;

public class RoutineTests
{
    sealed class Owner : Component { }

    /// <summary>
    /// Has to stay above owner: field initializers run from top to bottom, and the owner's object
    /// must be created in this host's world.
    /// </summary>
    readonly HeadlessHost host = HeadlessHost.Create(); // 20 ms frames
    readonly List<string> log = new();
    readonly Owner owner = new SceneObject("Owner").AddComponent<Owner>();

    IEnumerator Note(string before, object? wait, string after)
    {
        log.Add(before);
        yield return wait;
        log.Add(after);
    }

    /// <summary>
    /// Never ends by itself. Its first entry comes one frame after the start, so the number in the
    /// last entry is the count of frames it has lived through.
    /// </summary>
    IEnumerator CountFrames(string name)
    {
        for (int i = 1; ; i++)
        {
            yield return null;
            log.Add($"{name}{i}");
        }
    }

    /// <summary>Steps until the log holds <paramref name="entry"/>; returns the frames it took.</summary>
    int FramesUntil(string entry, int max = 100)
    {
        // Looks before it steps, so an entry that is already there gives 0. An entry that doesn't
        // come gives -1, which shows up as a wrong number in the caller's assertion.
        for (int frames = 0; frames <= max; frames++)
        {
            if (log.Contains(entry)) return frames;
            host.Step();
        }
        return -1;
    }

    /// <summary>
    /// The wait ends on the first frame that reaches it: 0.05 s is two and a half frames and so
    /// takes 3. Even 0 s takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 3)]
    [InlineData(0.1f, 5)]
    [InlineData(1f, 50)]
    public void WaitsLastTheirSecondsOfGameOrRealTime(float seconds, int frames)
    {
        owner.StartRoutine(Note("g0", new WaitSeconds(seconds), "g1"));
        owner.StartRoutine(Note("r0", new WaitRealSeconds(seconds), "r1"));
        Assert.Equal(["g0", "r0"], log); // runs to its first wait at once

        // For waits of a single frame this is Step(0), which must run no frame at all.
        host.Step(frames - 1);
        Assert.Equal(2, log.Count);
        host.Step();
        Assert.Equal(["g0", "r0", "g1", "r1"], log);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeWaitsButNotRealTimeWaitsOrFrames()
    {
        owner.StartRoutine(Note("game", new WaitSeconds(0.1f), "game done"));
        owner.StartRoutine(Note("real", new WaitRealSeconds(0.1f), "real done"));
        owner.StartRoutine(CountFrames("f"));
        Time.TimeScale = 0f;

        host.Step(10);
        Assert.Contains("real done", log);
        Assert.DoesNotContain("game done", log);
        Assert.Contains("f10", log);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(0.2f, Time.RealTime, 4);

        Time.TimeScale = 1f;
        // The full 0.1 s is still to come, five frames, because none of the ten frozen frames
        // counted towards the wait.
        Assert.Equal(5, FramesUntil("game done"));
    }

    [Fact]
    public void WaitingOneFrameResumesOnTheNextFrame()
    {
        owner.StartRoutine(CountFrames("f"));
        host.Step();
        Assert.Equal(["f1"], log);
        host.Step(2);
        Assert.Equal(["f1", "f2", "f3"], log);
    }

    public static TheoryData<string> Endings => new() { "deactivated", "parent deactivated", "destroyed", "component destroyed" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ARoutineEndsWhenItsObjectGoesAwayAndDoesNotComeBack(string how)
    {
        var parent = new SceneObject("Parent");
        var o = new SceneObject("O", parent.Transform);
        var mine = o.AddComponent<Owner>();
        var routine = mine.StartRoutine(CountFrames("f"));
        host.Step(2);

        switch (how)
        {
            case "deactivated": o.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(o); break;
            case "component destroyed": Component.Destroy(mine); break;
        }
        host.Step();
        Assert.True(routine.IsDone);
        // Taken after the frame in which the object went away, so the comparison below covers only
        // what is logged once it is active again.
        int seen = log.Count;

        // Runs for the destroyed cases as well, so SetActive must bear being called on a destroyed
        // object.
        o.SetActive(true);
        parent.SetActive(true);
        host.Step(3);
        Assert.Equal(seen, log.Count);
        Assert.Equal(["f1", "f2"], log.Take(2));
    }

    [Fact]
    public void ARoutineStartedOnAnInactiveObjectNeverRuns()
    {
        owner.Object.SetActive(false);
        var routine = owner.StartRoutine(Note("ran", null, "resumed"));
        // The caller still gets a handle, one that is already done. The empty log shows that not
        // even the part before the first wait ran.
        Assert.True(routine.IsDone);
        host.Step(2);
        Assert.Empty(log);
    }

    [Fact]
    public void StoppingByHandleEndsOnlyThatRoutine()
    {
        var a = owner.StartRoutine(CountFrames("a"));
        owner.StartRoutine(CountFrames("b"));
        host.Step();
        owner.StopRoutine(a);
        host.Step();
        Assert.Equal(["a1", "b1", "b2"], log);
        Assert.True(a.IsDone);
    }

    /// <summary>
    /// A handle has to know which run it was given for. If it stood only for a slot, stopping the
    /// old one here would end the new routine, and waiting for it would never finish because
    /// CountFrames has no end.
    /// </summary>
    [Fact]
    public void AHandleKeptPastItsRoutinesEndNeitherStopsNorWaitsForTheRoutineThatReusesIt()
    {
        var old = owner.StartRoutine(Note("old", null, "old done"));
        host.Step(2);
        Assert.True(old.IsDone);

        var now = owner.StartRoutine(CountFrames("now"));
        Assert.NotEqual(old, now);
        owner.StopRoutine(old);
        old.Stop();
        Assert.True(old.IsDone);
        Assert.Null(old.Owner);
        IEnumerator WaitsForOld()
        {
            yield return old;
            log.Add("waited");
        }
        owner.StartRoutine(WaitsForOld());
        host.Step(2);
        Assert.False(now.IsDone);
        Assert.Same(owner, now.Owner);
        // "waited" stands before "now1": waiting for a routine that has ended doesn't hold the
        // waiter until the next frame.
        Assert.Equal(["old", "old done", "waited", "now1", "now2"], log);
    }

    IEnumerator Outer(Func<IEnumerator> inner)
    {
        log.Add("outer start");
        yield return owner.StartRoutine(inner());
        log.Add("outer end");
    }

    IEnumerator Inner()
    {
        log.Add("inner start");
        yield return new WaitSeconds(0.1f);
        log.Add("inner end");
    }

    [Fact]
    public void ARoutineCanWaitForAnother()
    {
        owner.StartRoutine(Outer(Inner));
        Assert.Equal(["outer start", "inner start"], log);

        Assert.Equal(5, FramesUntil("inner end"));
        // No step lies between this and the line above, so the waiter resumed in the very frame in
        // which the inner routine ended.
        Assert.Equal("outer end", log[^1]);
    }

    [Fact]
    public void WaitingForAStoppedRoutineResumesTheWaiter()
    {
        Routine? inner = null;
        IEnumerator Blocker()
        {
            yield return new WaitSeconds(100f);
        }
        IEnumerator Waiter()
        {
            inner = owner.StartRoutine(Blocker());
            yield return inner;
            log.Add("resumed");
        }
        // Waiter runs to its yield inside this call, which is what fills inner before it is used
        // below.
        owner.StartRoutine(Waiter());
        host.Step(2);
        // The blocker would need 5000 frames to end by itself, so only the stop can let the waiter
        // go on.
        owner.StopRoutine(inner);
        host.Step();
        Assert.Equal(["resumed"], log);
    }

    [Fact]
    public void ANestedEnumeratorRunsInline()
    {
        IEnumerator Body()
        {
            yield return Inner();
            log.Add("after");
        }
        owner.StartRoutine(Body());
        // The same five frames as Inner alone: stepping into the nested enumerator and back out
        // costs no extra frame.
        Assert.Equal(5, FramesUntil("after"));
        Assert.Equal(["inner start", "inner end", "after"], log);
    }

    [Fact]
    public void InvokeCallsOnceAfterItsDelay()
    {
        owner.Invoke(() => log.Add("once"), 0.1f);
        Assert.True(owner.IsInvoking());
        Assert.Equal(5, FramesUntil("once"));
        host.Step(10);
        Assert.Single(log);
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void InvokeRepeatingCallsAtItsRateUntilCancelled()
    {
        var frames = new List<int>();
        void Tick() => frames.Add(Time.FrameCount);
        owner.InvokeRepeating(Tick, 0.1f, 0.04f);
        host.Step(9);
        // 0.1 s is frame 5, and each further 0.04 s is two frames more.
        Assert.Equal([5, 7, 9], frames);

        // Each use of Tick here makes a new delegate, so the pending call must be found by
        // delegate equality and not by reference.
        Assert.True(owner.IsInvoking(Tick));
        owner.CancelInvoke(Tick);
        Assert.False(owner.IsInvoking(Tick));
        host.Step(10);
        Assert.Equal([5, 7, 9], frames);
    }

    [Fact]
    public void CancelInvokeWithoutAnActionCancelsAllOfTheComponent()
    {
        var other = new SceneObject("Other").AddComponent<Owner>();
        owner.Invoke(() => log.Add("mine 1"), 0.02f);
        owner.InvokeRepeating(() => log.Add("mine 2"), 0.02f, 0.02f);
        other.Invoke(() => log.Add("theirs"), 0.02f);
        // Comes before any step, so neither the single nor the repeated call has run yet. The
        // other component's call is due at the same moment and must remain.
        owner.CancelInvoke();
        host.Step(3);
        Assert.Equal(["theirs"], log);
    }

    [Fact]
    public void InvocationsFreezeWithGameTimeAndDieWithTheirOwner()
    {
        owner.Invoke(() => log.Add("frozen"), 0.02f);
        var doomed = new SceneObject("Doomed").AddComponent<Owner>();
        doomed.Invoke(() => log.Add("doomed"), 0.04f);
        Time.TimeScale = 0f;
        host.Step(5);
        Assert.Empty(log);

        // Destroyed while time is frozen, with its call still pending. Once time runs again only
        // the owner's call may come.
        SceneObject.Destroy(doomed.Object);
        Time.TimeScale = 1f;
        host.Step(5);
        Assert.Equal(["frozen"], log);
    }

    sealed class Ticker : Component
    {
        public int Ticks;
        protected internal override void OnStart() => StartRoutine(Tick());

        System.Collections.IEnumerator Tick()
        {
            var second = new WaitSeconds(1f);
            while (true)
            {
                yield return second;
                Ticks++;
            }
        }
    }

    [Fact]
    public void OneSecondWaitsDoNotDriftOverALongRide()
    {
        // 0.02 s steps summed for ten minutes: a wait must not slip a frame each second.
        var host = HeadlessHost.Create(step: 0.02f);
        // Must follow the new host above, which has taken the place of the one in the field.
        var ticker = new SceneObject("Ticker").AddComponent<Ticker>();
        host.Step(1);
        // 30000 frames are 600 s, so 600 ticks. If rounding stretched each wait from 50 to 51
        // frames, only 588 would fit.
        host.Step(50 * 600);
        Assert.Equal(600, ticker.Ticks);
    }
}
