using System.Collections;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The terminal's barrier: the player's vehicle driving into its volume lifts the bar, and each entry lowers it
/// again 6 s later. The bar itself is the animator's business (<see cref="BarrierArm"/>).
/// </summary>
public sealed class TerminalScript : Component, ITriggerHandler
{
    /// <summary>Has the bools "OpenBar" and "CloseBar".</summary>
    public Animator? Anim;

    public const float OpenSeconds = 6f;
    public const float ClosingSeconds = 1f;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Player") return;
        Anim?.SetBool("OpenBar", true);
        StartRoutine(CloseBar());
    }

    public IEnumerator CloseBar()
    {
        yield return new WaitSeconds(OpenSeconds);
        Anim?.SetBool("OpenBar", false);
        Anim?.SetBool("CloseBar", true);
        yield return new WaitSeconds(ClosingSeconds);
        Anim?.SetBool("OpenBar", false);
        Anim?.SetBool("CloseBar", false);
    }
}
