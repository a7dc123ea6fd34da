/*
 * Lists the ways a control's look can change.
 */
namespace Roadbound.Engine.UI;

public enum Transition { ColorTint, SpriteSwap, None }
