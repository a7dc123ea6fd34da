using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Vehicles;

/// <summary>
/// Builds the outside of a vehicle of another shape into its "Body" and "Lights" (the lamps by the names the kit
/// looks up) and, if it has one, its "Interior" under the root; returns the driver's eye and seat.
/// </summary>
public delegate (Vector3 Eye, Vector3 Seat) Bodywork(SceneObject root, SceneObject body, SceneObject lights, VehicleStats vehicle);
