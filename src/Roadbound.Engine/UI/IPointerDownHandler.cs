/*
 * Receives presses; PointerEvents starts its held state from this call.
 */
namespace Roadbound.Engine.UI;

public interface IPointerDownHandler { void OnPointerDown(PointerData pointer); }
