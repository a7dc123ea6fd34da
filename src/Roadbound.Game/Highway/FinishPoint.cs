using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Highway;

/// <summary>The finish of a plain level: the player's vehicle entering its volume wins the level.</summary>
public sealed class FinishPoint : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player")) SceneManagerInfinite.Instance?.LevelWon();
    }
}
