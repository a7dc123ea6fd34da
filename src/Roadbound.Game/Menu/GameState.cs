/*
 * Names the menu's panels; GarageManager's button numbers follow a different order.
 */
namespace Roadbound.Game.Menu;

public enum GameState
{
    Garage = 0,
    LevelSelection_1 = 1,
    LevelSelection_2 = 2,
    LevelSelection_3 = 3,
    LevelSelection_4 = 4,
    MainMenu = 5,
    ModeSelection = 6,
    Settings = 7,
    Store = 8,
    Environment = 9,
}
