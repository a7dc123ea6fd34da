/*
 * Receives the pointer's arrival; PointerEvents passes it on only while enabled.
 */
namespace Roadbound.Engine.UI;

public interface IPointerEnterHandler { void OnPointerEnter(PointerData pointer); }
