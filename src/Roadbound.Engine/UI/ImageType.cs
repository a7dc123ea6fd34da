/*
 * Selects how an Image shows its sprite; FillAmount concerns Filled.
 */
namespace Roadbound.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
