namespace Roadbound.Engine.Scenes;

/// <summary>A list of actions that take a value (a slider's new value, a toggle's state), invoked in order.</summary>
public sealed class CallbackList<T>
{
    readonly List<Action<T>> actions = new();

    public int Count => actions.Count;

    public CallbackList<T> Add(Action<T> action)
    {
        actions.Add(action);
        return this;
    }

    public void Remove(Action<T> action) => actions.Remove(action);
    public void Clear() => actions.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < actions.Count; i++) actions[i](value);
    }
}
