namespace Roadbound.Engine.Scenes;

/// <summary>
/// A value that belongs to the running scene: the player's vehicle, a scene's controller, a figure its panels show.
/// Declared once (usually in a static field); each scene starts with the default and nothing of one scene is seen
/// in the next. Without a running world it reads the default and ignores writes.
/// </summary>
public sealed class SceneValue<T>
{
    readonly int slot = SceneState.NewSlot();

    public T? Value
    {
        get
        {
            var world = World.Current;
            return world == null ? default : world.Scene.Get<T>(slot);
        }
        set => World.Current?.Scene.Set(slot, value);
    }
}
