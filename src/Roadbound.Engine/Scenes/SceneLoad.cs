namespace Roadbound.Engine.Scenes;

/// <summary>An asynchronous scene load; the new scene replaces the running one when it finishes.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneEntry entry) => Entry = entry;
    internal SceneEntry Entry { get; }
    internal int FramesLeft = 1;
    /// <summary>The earlier request this one overrode; it finishes together with this one.</summary>
    internal SceneLoad? Overridden;
    public bool IsDone { get; internal set; }
    /// <summary>0 to 1; 0.9 while waiting to swap, 1 when done.</summary>
    public float Progress { get; internal set; }
}
