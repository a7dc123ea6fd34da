using System.Runtime.CompilerServices;

namespace Roadbound.Engine.Scenes;

/// <summary>
/// Whether a component is a <typeparamref name="T"/>. Most components are asked for by their own sealed type, and
/// those are told by comparing types: a plain type test in shared generic code goes through the runtime's cast
/// cache, which records every pair of types it ever told apart and now and then grows its table on the heap
/// (tens of kilobytes at once), in whatever frame happens to ask.
/// </summary>
static class TypeMatch<T> where T : class
{
    static readonly bool Sealed = typeof(T).IsSealed;

    public static bool Is(object o, out T match)
    {
        if (Sealed)
        {
            match = o.GetType() == typeof(T) ? Unsafe.As<T>(o) : null!;
            return match != null;
        }
        match = (o as T)!;
        return match != null;
    }
}
