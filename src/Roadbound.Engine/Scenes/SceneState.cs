namespace Roadbound.Engine.Scenes;

/// <summary>The values of the running scene, one cell per <see cref="SceneValue{T}"/>; a scene load starts a fresh one.</summary>
internal sealed class SceneState
{
    static int slots;
    object?[] cells = Array.Empty<object?>();

    internal static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    internal T? Get<T>(int slot) => slot < cells.Length && cells[slot] is Cell<T> c ? c.Value : default;

    internal void Set<T>(int slot, T? value)
    {
        if (slot >= cells.Length) Array.Resize(ref cells, Math.Max(slot + 1, cells.Length * 2));
        // The cell is made once per scene, so setting a value type again allocates nothing.
        if (cells[slot] is Cell<T> c) c.Value = value;
        else cells[slot] = new Cell<T> { Value = value };
    }

    sealed class Cell<T>
    {
        public T? Value;
    }
}
