/*
 * Runs tweens on a headless host with a fixed 0.02 s step and checks what they leave on
 * transforms, labels and UI graphics. A test starts a tween, advances the host by a counted number
 * of steps and then asserts, so step counts stand for time: 25 steps are 0.5 s. Waits for an end
 * go past the exact count where they can, such as 55 steps for a 1 s tween. xUnit builds a new
 * instance for each test case, so the host is fresh, while Time.TimeScale and Tweens are static
 * and reached by type name. The allocation tests do a warm-up round before they measure.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Tweening;
using Roadbound.Engine.UI;

namespace Roadbound.Engine.Tests.Tweening;

public class TweenTests
{
    // 50 frames a second: a 1 s tween takes 50 steps.
    readonly HeadlessHost host = HeadlessHost.Create(step: 0.02f);

    /// <summary>
    /// Reads the cases from the enum itself, so a newly added ease is tested without touching this
    /// class.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // The ends are compared exactly, because a tween that finishes on its target relies on the
        // ease giving precisely 1 there.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Input past 1 must be held at 1: a frame rarely lands exactly on the end of a tween.
        Assert.Equal(1f, Eases.Evaluate(ease, 1.3f));
        // Continuous at the ends: no jump in the first or last hundredth.
        Assert.InRange(Eases.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        // The band reaches above 1 as well as below it, since some eases approach the end from
        // beyond it.
        Assert.InRange(Eases.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.OutBounce, false)]
    [InlineData(Ease.InOutQuint, false)]
    [InlineData(Ease.Linear, false)]
    public void OnlyBackAndElasticOvershoot(Ease ease, bool overshoots)
    {
        float max = 0f;
        // Samples 201 evenly spaced points, both ends included, and keeps the highest value.
        for (int i = 0; i <= 200; i++) max = MathF.Max(max, Eases.Evaluate(ease, i / 200f));
        // The margin of 0.001 keeps rounding near 1 from being taken for an overshoot.
        Assert.Equal(overshoots, max > 1.001f);
    }

    [Fact]
    public void MoveEndsExactlyOnTargetAndCallsCompletionOnce()
    {
        var o = new SceneObject("Box");
        int done = 0;
        // An elastic ease swings around the target, so landing on it exactly shows that the swing
        // is gone once the tween ends.
        var t = o.Transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.OutElastic).OnComplete(() => done++);
        host.Step(25);
        Assert.True(t.IsActive);
        Assert.Equal(0, done);
        // Makes 55 steps, or 1.1 s. The spare frames after the end would reveal a completion
        // called twice.
        host.Step(30);
        Assert.Equal(new Vector3(10f, 0f, 0f), o.Transform.Position);
        Assert.Equal(1, done);
        Assert.True(t.IsComplete);
        // A finished tween leaves the running set, yet its handle still reports IsComplete.
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void StartValueIsTakenWhenTheTweenFirstRuns()
    {
        var o = new SceneObject("Car");
        var t = o.Transform.MoveTo(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // If the start were taken when MoveTo is called, the tween would run from 0 and the later
        // check would find 5 instead of 9.
        o.Transform.Position = new Vector3(0f, 0f, 8f); // set in the same step, after starting
        host.Step(20);
        Assert.Equal(8f, o.Transform.Position.Z, 4); // still waiting out the delay
        // 50 steps are 1 s in all: 0.5 s of delay, then half of the move. From 8 to 10, half way
        // is 9.
        host.Step(30);
        Assert.Equal(9f, o.Transform.Position.Z, 2);
        Assert.True(t.IsActive);
    }

    [Fact]
    public void TweensFreezeWhileTheTimeScaleIsZeroUnlessOnRealTime()
    {
        var game = new SceneObject("Game");
        var real = new SceneObject("Real");
        game.Transform.MoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        real.Transform.MoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear).SetRealTime();
        // 0.2 s of the move, so both objects are on their way before time stops.
        host.Step(10);
        float before = game.Transform.Position.X;
        Time.TimeScale = 0f;
        // 2 s of real time: enough for the real-time tween to finish, while the scaled one must
        // not move at all.
        host.Step(100);
        Assert.Equal(before, game.Transform.Position.X);
        Assert.Equal(1f, real.Transform.Position.X);
        Time.TimeScale = 1f;
        // With the first 10 steps this makes 50 steps of scaled time, exactly the 1 s the move
        // needs. The frozen steps count for nothing.
        host.Step(40);
        Assert.Equal(1f, game.Transform.Position.X);
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsQuietly()
    {
        var o = new SceneObject("Doomed");
        var label = new SceneObject("Label").AddComponent<Label>();
        bool completed = false;
        var a = o.Transform.ScaleTo(2f, 1f).OnComplete(() => completed = true);
        var b = label.FadeTo(0f, 1f).OnComplete(() => completed = true);
        // Both objects are destroyed 0.1 s into 1 s tweens, and the 60 steps that follow go well
        // past the planned end, so a completion still pending would have fired.
        host.Step(5);
        SceneObject.Destroy(o);
        SceneObject.Destroy(label.Object);
        host.Step(60);
        Assert.False(completed);
        Assert.False(a.IsActive || b.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void RotateTurnsTheShortestWay()
    {
        var o = new SceneObject("Car");
        // From 170 to -170 is 20 degrees by way of 180, but 340 by way of 0. Plain interpolation
        // of the numbers would take the long way.
        o.Transform.EulerAngles = new Vector3(0f, 170f, 0f);
        o.Transform.RotateTo(new Vector3(0f, -170f, 0f), 1f).SetEase(Ease.Linear);
        host.Step(25);
        // Half way through 20 degrees is 180, not 0.
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(o.Transform.EulerAngles.Y, 180f)), 0f, 1f);
        host.Step(30);
        // DeltaAngle compares directions, so it does not matter whether the angle is reported as
        // -170 or 190.
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(o.Transform.EulerAngles.Y, -170f)), 0f, 0.01f);
    }

    [Fact]
    public void UiTweensReachTheirEnds()
    {
        var canvas = UIBuild.Canvas();
        var img = UIBuild.Image(canvas.Transform, "Img", new Vector2(0.5f), Vector2.Zero, new Vector2(50f), null, Color.White);
        var group = canvas.Object.AddComponent<FadeGroup>();
        var rect = img.GetComponent<UIRect>()!;
        // Moving the local position also moves the anchored one, so the tween starts 1000 units
        // below its target. With a centre anchor, zero in one is zero in the other, which the
        // checks below rely on.
        img.Transform.LocalPosition = new Vector3(0f, -1000f, 0f);
        rect.AnchorMoveTo(Vector2.Zero, 1f).SetEase(Ease.OutElastic);
        group.Alpha = 0f;
        group.FadeTo(1f, 1f);
        img.FillTo(0.25f, 0.5f);
        img.ColorTo(new Color(1f, 0f, 0f, 0.5f), 0.5f);
        // 1.2 s, past the 1 s and the 0.5 s tweens alike.
        host.Step(60);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector3.Zero, img.Transform.LocalPosition);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0.25f, img.FillAmount);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), img.Color);
    }

    [Fact]
    public void TextTweenRevealsFromTheLeftAndScramblesTheRest()
    {
        var label = new SceneObject("Earning").AddComponent<Label>();
        label.Text = "0";
        // The scramble set holds nothing but zeros, so the random part is predictable: at 0.52 s,
        // 0.52 * 4 = 2.08 characters are revealed and the text reads "1200".
        label.TextTo("1234", 1f, scramble: ScrambleMode.Custom, scrambleChars: "000").SetEase(Ease.Linear);
        host.Step(26); // a little over half: two of four revealed
        // The length is that of the target text, not of the single character the label began with.
        Assert.Equal(4, label.Text.Length);
        Assert.StartsWith("12", label.Text);
        Assert.Equal("00", label.Text[2..]);
        host.Step(30);
        Assert.Equal("1234", label.Text);
    }

    [Fact]
    public void RichTextTweenNeverCutsATag()
    {
        var label = new SceneObject("Total").AddComponent<Label>();
        // Lowercase scrambling cannot produce angle brackets itself, so an unequal count below can
        // only come from a cut tag.
        label.TextTo("<color=#ffcc00>500</color>$", 1f, true, ScrambleMode.Lowercase).SetEase(Ease.Linear);
        for (int i = 0; i < 55; i++)
        {
            host.Step();
            var s = label.Text;
            Assert.Equal(s.Count(c => c == '<'), s.Count(c => c == '>'));
            // With the tags taken out, "500$" is left: four characters on show in each frame,
            // whether scrambled or revealed.
            int visible = System.Text.RegularExpressions.Regex.Replace(s, "<[^>]*>", "").Length;
            Assert.Equal(4, visible);
        }
        Assert.Equal("<color=#ffcc00>500</color>$", label.Text);
    }

    [Fact]
    public void CountUpShowsRisingNumbersAndEndsOnTheValue()
    {
        var label = new SceneObject("Coins").AddComponent<Label>();
        label.CountTo(0, 237, 2f, "{0}$");
        // Starts below zero so that a first frame showing 0 passes.
        long last = -1;
        for (int i = 0; i < 110; i++)
        {
            host.Step();
            long v = long.Parse(label.Text.TrimEnd('$'));
            // Equal values are allowed, because a slow stretch of the ease may show the same whole
            // number twice.
            Assert.True(v >= last);
            last = v;
        }
        Assert.Equal("237$", label.Text);
    }

    [Theory]
    [InlineData(null, 1234, "1234")]
    [InlineData("{0}$", 1234, "1234$")]
    [InlineData("Cash: {0:N0} today", 1234567, "Cash: 1,234,567 today")]
    [InlineData("{0:00000}", 42, "00042")]
    [InlineData("{{{0}}}", 7, "{7}")]
    [InlineData("{0} of {0}", 3, "3 of 3")]
    public void CountShowsTheNumberInItsFormat(string? format, long value, string shown)
    {
        var label = new SceneObject("Count").AddComponent<Label>();
        // Counting from a value to itself takes ease and timing out of the result, leaving the
        // format alone to be tested.
        label.CountTo(value, value, 0.1f, format);
        host.Step(10);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void ScramblingAndCountingChangeTheTextEveryFrameWithoutAllocating()
    {
        long Run()
        {
            // The tweens last 10 s, or 500 steps, and a run takes 205, so they are still going
            // when it returns. The second run therefore measures its own two tweens together with
            // the two left over from the first.
            var earned = new SceneObject("Earned").AddComponent<Label>();
            earned.Text = "EARNED";
            earned.TextTo("EARNED <color=#ffcc00>1500$</color> TODAY", 10f, true, ScrambleMode.Uppercase);
            var coins = new SceneObject("Coins").AddComponent<Label>();
            coins.CountTo(0, 100000, 10f, "{0}$");
            host.Step(5);
            // The versions are read after five settling steps and must rise by one a frame.
            // Without that check, text that stood still would pass the allocation test for
            // nothing.
            int earnedVersion = earned.Version, coinsVersion = coins.Version;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(200);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(200, earned.Version - earnedVersion);
            Assert.Equal(200, coins.Version - coinsVersion);
            return allocated;
        }
        // The first run meets the runtime's own first-use costs; the second is what a player's frames cost.
        Run();
        Assert.Equal(0, Run());
    }

    [Fact]
    public void YoyoLoopsComeBackAndKillCompletesOnDemand()
    {
        var o = new SceneObject("Pulse");
        // Two yoyo loops are one way out and one way back, 0.5 s each. After 51 steps the scale is
        // at its start again, not at 2.
        var t = o.Transform.ScaleTo(2f, 0.5f).SetLoops(2, LoopType.Yoyo);
        host.Step(51);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.False(t.IsActive);

        var forever = o.Transform.LocalMoveTo(new Vector3(5f, 0f, 0f), 1f).SetLoops(-1);
        host.Step(500);
        Assert.True(forever.IsActive);
        int done = 0;
        // The callback is added while the tween is already running, after 10 s of loops, and must
        // still be heard.
        forever.OnComplete(() => done++);
        // Kills by scene object, although the tween was started from its transform. With complete
        // set, an endless tween jumps to its end value and calls completion once.
        Tweens.Kill(o, complete: true);
        Assert.Equal(new Vector3(5f, 0f, 0f), o.Transform.LocalPosition);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHandleKeptPastItsTweensEndDoesNotReachTheTweenThatReusesIt(bool killed)
    {
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        var old = first.Transform.MoveTo(new Vector3(1f, 0f, 0f), 0.2f);
        if (killed) old.Kill();
        host.Step(15);
        Assert.False(old.IsActive);
        // A tween that was killed without completing is inactive but does not count as complete.
        Assert.Equal(!killed, old.IsComplete);

        var now = second.Transform.MoveTo(new Vector3(0f, 0f, 4f), 1f).SetEase(Ease.Linear);
        Assert.NotEqual(old, now);
        // Whatever the old handle is told lands nowhere.
        old.Kill(complete: true);
        // Each setting would show if it reached the new tween: the ease is compared below, endless
        // loops would keep it from completing, and the callback would throw at its end.
        old.SetEase(Ease.OutElastic).SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale"));
        old.IsPaused = true;
        Assert.False(old.IsActive);
        Assert.True(now.IsActive);
        Assert.Equal(Ease.Linear, now.Ease);
        // Half of 4 units in 0.5 s is 2. A pause that leaked through the old handle would leave
        // the object at 0.
        host.Step(25);
        Assert.Equal(2f, second.Transform.Position.Z, 1);
        host.Step(30);
        Assert.True(now.IsComplete);
        Assert.Equal(new Vector3(0f, 0f, 4f), second.Transform.Position);
    }

    [Fact]
    public void StartingATweenOfAKindThatRanBeforeAllocatesNothing()
    {
        var o = new SceneObject("Crate");
        var label = new SceneObject("Label").AddComponent<Label>();
        void StartAll()
        {
            o.Transform.LocalMoveTo(Vector3.One, 0.1f).SetEase(Ease.OutBack).SetLink(o);
            o.Transform.LocalRotateTo(new Vector3(0f, 90f, 0f), 0.1f).SetEase(Ease.OutQuad);
            o.Transform.ScaleTo(2f, 0.1f);
            label.FadeTo(0.5f, 0.1f).SetRealTime();
            // The static lambda captures nothing, so the delegate is made once and does not show
            // up in the count.
            Tweens.Value(0f, 1f, 0.1f, static _ => { }, o);
        }
        StartAll();
        host.Step(10);
        // The warm-up tweens must be over before measuring, so that the second round can start
        // where the first has finished.
        Assert.Equal(0, Tweens.Count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        StartAll();
        // Ten steps take the 0.1 s tweens past their end, so the measurement covers starting,
        // running and finishing.
        host.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void RoutineCanWaitForATween()
    {
        var o = new SceneObject("Runner");
        var c = o.AddComponent<Waiter>();
        // 0.6 s is short of the 1 s move. The next 25 steps bring it to 1.1 s, which leaves a
        // little room for the frame in which the component starts.
        host.Step(30);
        Assert.False(c.Done);
        host.Step(25);
        Assert.True(c.Done);
    }

    sealed class Waiter : Component
    {
        public bool Done;

        protected internal override void OnStart() => StartRoutine(Run());

        System.Collections.IEnumerator Run()
        {
            // The routine is suspended here until the tween ends, so Done turns true only after
            // the move.
            yield return Transform.MoveTo(Vector3.One, 1f).WaitForCompletion();
            Done = true;
        }
    }
}
