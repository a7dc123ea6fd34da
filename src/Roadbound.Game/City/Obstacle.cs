using System.Numerics;

namespace Roadbound.Game.City;

/// <summary>Something solid in the city that a car should bump into: a box on the ground.</summary>
public readonly record struct Obstacle(string Kind, Vector3 Centre, Vector3 Size, float Yaw);
