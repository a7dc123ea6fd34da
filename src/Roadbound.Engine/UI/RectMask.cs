using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>Clips the drawing of its children to its rectangle (axis-aligned).</summary>
public sealed class RectMask : Component
{
}
