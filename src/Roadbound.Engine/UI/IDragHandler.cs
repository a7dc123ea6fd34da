/*
 * Receives drags; the PointerData is reused, so copy values you keep.
 */
namespace Roadbound.Engine.UI;

public interface IDragHandler { void OnDrag(PointerData pointer); }
