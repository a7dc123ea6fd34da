using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Highway.Races;

/// <summary>
/// The race's finish line. The first car through it ends the race: the player first wins it, a rival first loses it
/// for the player. Every later car is ignored.
/// </summary>
public sealed class RaceFinishLine : Component, ITriggerHandler
{
    public RaceLevel? raceLevel;
    bool hit;

    /// <summary>The line was crossed and the race is over.</summary>
    public bool Hit => hit;

    public void OnTriggerEnter(Collider other)
    {
        if (hit) return;
        var o = other.Object;
        bool player = o.CompareTag("Player");
        if (!player && !o.CompareTag("RivalRacer")) return;
        hit = true;
        if (raceLevel == null) return;
        if (player) raceLevel.RaceWon();
        else raceLevel.RaceLost();
    }
}
