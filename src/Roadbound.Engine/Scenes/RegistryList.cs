using System.Runtime.InteropServices;

namespace Roadbound.Engine.Scenes;

/// <summary>Removal from the lists of enabled components that systems keep (renderers, lights), order kept.</summary>
static class RegistryList
{
    /// <summary>
    /// Searches by reference from the end, where what went off soon after it came on (pooled traffic) sits, and
    /// without the comparer's call per entry: a city of renderers is passed over quickly.
    /// </summary>
    public static void Remove<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = span.Length - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(span[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }
}
