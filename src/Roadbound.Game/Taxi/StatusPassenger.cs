/*
 * Names the moods, numbered as in PassengerRoster's mood values.
 */
namespace Roadbound.Game.Taxi;

public enum StatusPassenger { Relaxed = 0, Hurried = 1, Normal = 2 }
