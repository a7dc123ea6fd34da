using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>What the UI knows about the pointer when it calls a handler. One instance is reused.</summary>
public sealed class PointerData
{
    /// <summary>Window pixels, y down.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public MouseButton Button { get; internal set; }
    /// <summary>The object whose graphic is under the pointer.</summary>
    public SceneObject? Hit { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public SceneObject? Pressed { get; internal set; }
}
