namespace Roadbound.Game.Core;

/// <summary>Where a level scene's controller stands: driving, paused, or at the end of the level.</summary>
public enum GameState
{
    GamePlay = 0,
    Pause = 1,
    LevelClear = 2,
    GameOver = 3,
}
