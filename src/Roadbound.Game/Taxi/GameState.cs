/*
 * Names the phases of a level; DrivingKeys sounds the horn in GamePlay alone.
 */
namespace Roadbound.Game.Taxi;

public enum GameState
{
    GamePlay = 0,
    Pause = 1,
    LevelClear = 2,
    GameOver = 3,
}
