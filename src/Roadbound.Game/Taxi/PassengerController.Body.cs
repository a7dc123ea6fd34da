using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Taxi;

// How the passenger's body obeys: walking to a destination and the animation parameters.
public sealed partial class PassengerController
{
    /// <summary>Walking pace and how near the destination counts as there, when no agent is given.</summary>
    public float walkSpeed = 1.4f;
    public float stoppingDistance = 0.25f;
    Vector3 destination;
    bool hasDestination;
    bool walkerOn = true;

    /// <summary>Whether the walk animation is on: what the animator's "isWalk" is given.</summary>
    public bool IsWalkAnimation { get; private set; }
    /// <summary>The last trigger fired at the animator.</summary>
    public string? LastTrigger { get; private set; }
    public Vector3? Destination => hasDestination ? destination : null;

    void SetDestination(Vector3 p)
    {
        destination = p;
        hasDestination = true;
        if (Agent != null) Agent.Target = p;
    }

    void ClearDestination()
    {
        hasDestination = false;
        if (Agent != null) Agent.Target = Transform.Position;
    }

    void EnableAgent(bool on)
    {
        walkerOn = on;
        if (Agent != null) Agent.Enabled = on;
    }

    void SetWalk(bool walking)
    {
        IsWalkAnimation = walking;
        CharacterAnimator?.SetBool("isWalk", walking);
    }

    void Trigger(string name)
    {
        LastTrigger = name;
        CharacterAnimator?.SetTrigger(name);
    }

    protected override void OnUpdate()
    {
        if (Agent != null || !walkerOn || !hasDestination) return;
        // Without an agent the passenger walks straight there, turning to face the way it goes.
        var here = Transform.Position;
        var to = new Vector3(destination.X - here.X, 0f, destination.Z - here.Z);
        float d = to.Length();
        if (d <= stoppingDistance) return;
        float step = MathF.Min(walkSpeed * Time.DeltaTime, d - stoppingDistance);
        Transform.Position = here + to / d * step;
        var face = MathX.LookRotation(to / d, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, face, MathX.Clamp(Time.DeltaTime * 8f, 0f, 1f));
    }
}
