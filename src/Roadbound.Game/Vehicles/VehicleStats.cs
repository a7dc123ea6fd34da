namespace Roadbound.Game.Vehicles;

/// <summary>
/// One vehicle of the game: how it looks, what it costs and how it drives. Ratings run 0 to 1 and are what the
/// garage shows; the physical numbers are what the vehicle kit is tuned with.
/// </summary>
public sealed record VehicleStats(
    int Index,
    string Name,
    BodyStyle Style,
    int Price,
    string Paint,
    string Trim,
    float Mass,
    float EngineForce,
    float TopSpeedKmh,
    float Grip,
    float SteerLock,
    float Length,
    float Width,
    float Height,
    float WheelRadius,
    float Engine,
    float Handling,
    float Suspension,
    float GripRating);
