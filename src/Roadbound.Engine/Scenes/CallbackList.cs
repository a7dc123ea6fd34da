namespace Roadbound.Engine.Scenes;

/// <summary>A list of actions set up by a scene (activate this, call that), invoked in order by one call.</summary>
public sealed class CallbackList
{
    readonly List<Action> actions = new();

    public int Count => actions.Count;

    public CallbackList Add(Action action)
    {
        actions.Add(action);
        return this;
    }

    public void Remove(Action action) => actions.Remove(action);
    public void Clear() => actions.Clear();

    public void Invoke()
    {
        for (int i = 0; i < actions.Count; i++) actions[i]();
    }
}
