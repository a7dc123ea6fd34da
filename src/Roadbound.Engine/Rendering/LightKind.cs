/*
 * Tells lights apart: Light.Sun picks only among Directional ones, whereas Range applies to Point.
 */
namespace Roadbound.Engine.Rendering;

public enum LightKind { Directional, Point }
