using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Settings;

namespace Roadbound.Game.Tests.Settings;

public class OnEnableEventTests
{
    public sealed record Counts(int Now, int Later);

    // Switches the object on at the given seconds (off in between), runs to 10 s and counts both listener lists.
    static Counts Run(bool onStart, bool timed, float delay, params float[] switchOnAt)
    {
        var host = HeadlessHost.Create(step: 0.05f);
        var o = new SceneObject("Events");
        o.SetActive(false);
        int now = 0, later = 0;
        o.AddComponent<OnEnableEvent>(e =>
        {
            e.OnstartEvent = onStart;
            e.CallEventOfTime = timed;
            e._timeToCallEvent = delay;
            e._Event.Add(() => now++);
            e._EventAfterSomeTime.Add(() => later++);
        });
        for (int frame = 0; frame * 0.05f < 10f; frame++)
        {
            float t = frame * 0.05f;
            if (switchOnAt.Any(s => MathF.Abs(s - t) < 0.025f))
            {
                o.SetActive(false);
                o.SetActive(true);
            }
            host.Step();
        }
        return new Counts(now, later);
    }

    public static TheoryData<bool, bool, float, float[], Counts> Cases => new()
    {
        // Listeners fire at every switching on; nothing is delayed unless asked.
        { false, false, 2f, new[] { 1f, 3f, 5f }, new Counts(3, 0) },
        // Switched on twice within the delay: the delayed listeners still fire twice.
        { false, true, 2f, new[] { 1f, 2f }, new Counts(2, 2) },
        // A delay that runs past the end of the run has not fired yet.
        { false, true, 2f, new[] { 1f, 9f }, new Counts(2, 1) },
        // On the first frame only, however often it is switched on; the delayed ones follow each switching on.
        { true, true, 1f, new[] { 1f, 4f, 6f }, new Counts(1, 3) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ListenersFireOnEnablingAndAfterTheirDelay(bool onStart, bool timed, float delay, float[] switchOnAt, Counts expected) =>
        Assert.Equal(expected, Run(onStart, timed, delay, switchOnAt));
}
