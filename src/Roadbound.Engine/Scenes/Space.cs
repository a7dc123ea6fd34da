/*
 * Selects whose axes Transform.Translate and Rotate use.
 */
namespace Roadbound.Engine.Scenes;

/// <summary>
/// Self turns a Translate delta by Rotation, unscaled.
/// </summary>
public enum Space { Self, World }
