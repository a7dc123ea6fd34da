namespace Roadbound.Engine.Tweening;

/// <summary>Ended tweens of one kind, kept for the next start of that kind.</summary>
static class TweenPool<T> where T : TweenCore, new()
{
    static readonly Stack<T> spare = new();

    public static T Take() => spare.Count > 0 ? spare.Pop() : new T();

    public static void Return(T tween) => spare.Push(tween);
}
