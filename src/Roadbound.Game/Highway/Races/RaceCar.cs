using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Highway.Races;

/// <summary>A car in a race, ranked by its squared distance to the finish: the nearer one sorts first, equals tie.</summary>
public sealed class RaceCar
{
#pragma warning disable IDE1006 // named as the game's documents name it
    public readonly Transform transform;
    public Vector3 finishLinePosition;
    public float distFromFinishLine;
#pragma warning restore IDE1006

    public RaceCar(Transform transform, Vector3 finishLinePosition)
    {
        this.transform = transform;
        this.finishLinePosition = finishLinePosition;
        UpdateDistanceFromFinishLine();
    }

    public void UpdateDistanceFromFinishLine() => distFromFinishLine = Vector3.DistanceSquared(transform.Position, finishLinePosition);

    public int CompareTo(RaceCar? other) => other == null ? -1 : distFromFinishLine.CompareTo(other.distFromFinishLine);

    /// <summary>The race's order, nearest the finish first; one delegate for every sort.</summary>
    public static readonly Comparison<RaceCar> NearestFirst = static (a, b) => a.CompareTo(b);
}
