using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Roadbound.Desktop.Rendering;

/// <summary>The bundled DejaVu Sans, rasterised at a few sizes so text stays crisp from small labels to titles.</summary>
static unsafe class Fonts
{
    static readonly int[] sizes = { 16, 24, 36, 56, 96 };
    // Bullets, ellipsis, euro, arrows, stars, ticks, play and pause, dashes and curly quotes.
    static readonly int[] Symbols = { 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x23F8, 0x2014, 0x2013, 0x2018, 0x2019, 0x201C, 0x201D };
    static Font[] regular = Array.Empty<Font>();
    static Font[] bold = Array.Empty<Font>();
    static bool loaded;

    // Latin-1 and the few symbols the game's texts use (arrows, bullet, ellipsis, stars, check marks).
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Symbols);
        return list.ToArray();
    }

    public static void Load(string assetsDir)
    {
        var cps = Codepoints();
        regular = LoadSet(Path.Combine(assetsDir, "fonts", "DejaVuSans.ttf"), cps);
        bold = LoadSet(Path.Combine(assetsDir, "fonts", "DejaVuSans-Bold.ttf"), cps);
        loaded = true;
    }

    static Font[] LoadSet(string path, int[] cps)
    {
        var set = new Font[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            set[i] = File.Exists(path) ? Raylib.LoadFontEx(path, sizes[i], cps, cps.Length) : Raylib.GetFontDefault();
            Raylib.SetTextureFilter(set[i].Texture, TextureFilter.Bilinear);
        }
        return set;
    }

    public static void Unload()
    {
        if (!loaded) return;
        foreach (var f in regular) Raylib.UnloadFont(f);
        foreach (var f in bold) Raylib.UnloadFont(f);
        loaded = false;
    }

    /// <summary>The rasterised font closest above the asked pixel size.</summary>
    public static Font Pick(float size, bool isBold = false)
    {
        var set = isBold ? bold : regular;
        if (set.Length == 0) return Raylib.GetFontDefault();
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i] >= size * 0.9f) return set[i];
        return set[^1];
    }

    public static void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool isBold = false)
    {
        if (text.Length == 0) return;
        var font = Pick(size, isBold);
        fixed (byte* p = Utf8(text))
            Raylib.DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), color);
    }

    public static Vector2 Measure(ReadOnlySpan<char> text, float size, bool isBold = false)
    {
        if (text.Length == 0) return new Vector2(0f, size);
        var font = Pick(size, isBold);
        fixed (byte* p = Utf8(text))
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    // Raylib wants null-terminated UTF-8: every text is encoded into this one buffer just before the call, so
    // texts that change every frame cost no allocation and nothing is kept per text.
    static byte[] utf8 = new byte[256];

    static byte[] Utf8(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    static float Spacing(float size) => size / 24f;
}
