/*
 * Receives releases; PointerEvents ignores one that follows no accepted press.
 */
namespace Roadbound.Engine.UI;

public interface IPointerUpHandler { void OnPointerUp(PointerData pointer); }
