using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The barrier's bar on its pivot, raised by the animator's "Lift" (0 down, 1 up), and the controller that drives
/// it: closed, opening when "OpenBar" is set, open, closing when "CloseBar" is set.
/// </summary>
public sealed class BarrierArm : Component
{
    public Animator? Anim;
    /// <summary>Degrees the bar swings up.</summary>
    public float OpenAngle = 84f;

    public float Lift => Anim?.GetFloat("Lift") ?? 0f;

    protected override void OnLateUpdate() => Transform.LocalRotation = MathX.Euler(0f, 0f, Lift * OpenAngle);

    /// <summary>The barrier's controller: its states only say how far the bar is up.</summary>
    public static AnimationController Controller()
    {
        var c = new AnimationController()
            .AddParameter("OpenBar", ParameterType.Bool)
            .AddParameter("CloseBar", ParameterType.Bool);
        var closed = c.AddState("Closed", Hold("Down", 0f));
        var opening = c.AddState("Opening", Swing("Raise", 1.2f, 0f, 1f));
        var open = c.AddState("Open", Hold("Up", 1f));
        var closing = c.AddState("Closing", Swing("Lower", TerminalScript.ClosingSeconds, 1f, 0f));
        c.Entry = closed;
        c.AddTransition(closed, opening, 0f).When("OpenBar");
        c.AddTransition(opening, open, 0f).AtExit();
        c.AddTransition(open, closing, 0f).When("CloseBar");
        c.AddTransition(closing, closed, 0f).AtExit();
        // Driven into again while coming down: up it goes from where it is.
        c.AddTransition(closing, opening, 0.3f).When("OpenBar").When("CloseBar", ConditionMode.IfNot);
        return c;
    }

    static ProceduralClip Hold(string name, float lift) => new ProceduralClip(name, 1f, true, (_, p) => p.SetCurve("Lift", lift));

    static ProceduralClip Swing(string name, float seconds, float from, float to) => new ProceduralClip(name, seconds, false, (t, p) =>
    {
        float k = MathX.Clamp01(t / seconds);
        k = k * k * (3f - 2f * k);
        p.SetCurve("Lift", from + (to - from) * k);
    });
}
