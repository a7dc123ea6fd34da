using Roadbound.Game.City;

namespace Roadbound.Game.OpenWorld;

/// <summary>One passenger of the open world: where they wait, where they go, who they are and the ride's terms.</summary>
public sealed record OpenWorldFare(
    int Index,
    KerbPlace PickUp,
    KerbPlace Destination,
    int Passenger,
    int TimeInSeconds,
    int SpeedInKM,
    int FareInDollars,
    float RouteMetres);
