/*
 * Receives clicks; Button answers by pressing itself if it is interactable.
 */
namespace Roadbound.Engine.UI;

public interface IPointerClickHandler { void OnPointerClick(PointerData pointer); }
