using System.Text;

namespace Roadbound.Desktop.Rendering;

/// <summary>
/// Null-terminated UTF-8 copies of strings for raylib's text calls, so drawing the same text again allocates nothing.
/// Texts that change every frame still cost one encoding each; the cache is dropped when it grows too large.
/// </summary>
static class TextCache
{
    const int MaxEntries = 4096;
    static readonly Dictionary<string, byte[]> cache = new(StringComparer.Ordinal);

    public static byte[] Get(string text)
    {
        if (cache.TryGetValue(text, out var bytes)) return bytes;
        if (cache.Count >= MaxEntries) cache.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        cache[text] = bytes;
        return bytes;
    }
}
