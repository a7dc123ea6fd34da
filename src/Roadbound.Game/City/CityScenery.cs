using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.City;

/// <summary>What the builder made: the root, the solid obstacles and the street lamps (lit at night).</summary>
public sealed class CityScenery(SceneObject root, CityLayout layout)
{
    public SceneObject Root { get; } = root;
    public CityLayout Layout { get; } = layout;
    public List<Obstacle> Obstacles { get; } = new();
    public List<Vector3> Lamps { get; } = new();
    public int Draws { get; set; }
}
