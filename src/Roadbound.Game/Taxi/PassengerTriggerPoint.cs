using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Taxi;

/// <summary>Sends any passenger who walks into it on to the next point.</summary>
public sealed class PassengerTriggerPoint : Component, ITriggerHandler
{
    public SceneObject? PointToMovePassenger;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Passenger" || PointToMovePassenger == null) return;
        other.Object.GetComponent<PassengerController>()?.MovePassengerTowards(PointToMovePassenger);
    }
}
