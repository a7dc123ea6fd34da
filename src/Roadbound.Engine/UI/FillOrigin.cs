/*
 * Names the side from which an Image starts its fill.
 */
namespace Roadbound.Engine.UI;

public enum FillOrigin { Bottom, Right, Top, Left }
