/*
 * Names a passenger's gender, with Female as the zero value.
 */
namespace Roadbound.Game.Taxi;

public enum Gender { Female = 0, Male = 1 }
