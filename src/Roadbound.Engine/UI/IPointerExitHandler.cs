/*
 * Receives the pointer's departure, the counterpart of IPointerEnterHandler for hover effects.
 */
namespace Roadbound.Engine.UI;

public interface IPointerExitHandler { void OnPointerExit(PointerData pointer); }
