using System.Numerics;
using Roadbound.Game.City;

namespace Roadbound.Game.Career;

/// <summary>One career level: where the taxi starts, where the fare waits, where it goes, and the ride's terms.</summary>
public sealed record CareerLevel(
    int Index,
    Vector3 Start,
    float StartYaw,
    KerbPlace PickUp,
    KerbPlace Destination,
    int Passenger,
    int TimeInSeconds,
    int SpeedInKM,
    int FareInDollars,
    float RouteMetres);
