/*
 * Names the five passenger states, each with a fixed number.
 */
namespace Roadbound.Game.Taxi;

public enum PassengerState { isIdle = 0, isWalking = 1, isSitting = 2, isGetin = 3, isGetOut = 4 }
