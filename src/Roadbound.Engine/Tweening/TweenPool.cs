namespace Roadbound.Engine.Tweening;

/// <summary>Ended tweens of one kind, kept for the next start of that kind.</summary>
static class TweenPool<T> where T : TweenCore, new()
{
    static readonly Stack<T> spare = new();

    public static T Take() => spare.Count > 0 ? spare.Pop() : new T();

    public static void Return(T tween) => spare.Push(tween);

    /// <summary>Makes sure <paramref name="count"/> are waiting, so the first starts of a scene take made ones.</summary>
    public static void Fill(int count)
    {
        while (spare.Count < count) spare.Push(new T());
    }
}
