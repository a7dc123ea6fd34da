using Roadbound.Engine.Animation;

namespace Roadbound.Game.Vehicles;

/// <summary>A driver the player can pick: who they are and how the humanoid is dressed.</summary>
public sealed record DriverLook(string Name, int Age, float Experience, float RideCompletion, float VehicleExp, HumanoidLook Look);
