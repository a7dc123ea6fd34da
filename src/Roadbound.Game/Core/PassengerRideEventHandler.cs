/*
 * Gives handlers of passenger ride events the passenger's scene object.
 */
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Core;

public delegate void PassengerRideEventHandler(SceneObject Passenger);
