/*
 * Gives the four directions a move can take, without diagonals.
 */
namespace Roadbound.Engine.UI;

public enum MoveDirection { Left, Right, Up, Down }
