/*
 * Chooses between accumulated force and immediate velocity change in Body's methods.
 */
namespace Roadbound.Engine.Physics;

public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }
