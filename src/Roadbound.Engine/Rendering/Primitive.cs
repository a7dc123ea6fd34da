/*
 * Lists the basic shapes by name and holds no geometry.
 */
namespace Roadbound.Engine.Rendering;

public enum Primitive { Box, Sphere, Cylinder, Capsule, Plane, Quad, Cone }
