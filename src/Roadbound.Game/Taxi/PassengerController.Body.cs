using System.Numerics;

namespace Roadbound.Game.Taxi;

// How the passenger's body obeys: the walking agent and the animation parameters.
public sealed partial class PassengerController
{
    void SetDestination(Vector3 p)
    {
        if (Agent != null) Agent.Target = p;
    }

    void EnableAgent(bool on)
    {
        if (Agent != null) Agent.Enabled = on;
    }

    void SetWalk(bool walking) { }

    void Trigger(string name) { }
}
