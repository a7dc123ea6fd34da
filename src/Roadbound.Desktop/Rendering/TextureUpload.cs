using System.Runtime.InteropServices;
using Raylib_cs;

namespace Roadbound.Desktop.Rendering;

/// <summary>
/// Uploads pixels made in code. Mipmaps are made here, each level the average of 2x2 texels of the one above (as
/// GL would make them), and uploaded with the picture: llvmpipe holds the main thread until the rasteriser is idle
/// on every draw that samples a texture whose levels GL generated itself.
/// </summary>
static unsafe class TextureUpload
{
    /// <summary>
    /// Smooth filtering from the nearest mipmap level: bilinear within one level rather than trilinear between two,
    /// about half the cost per pixel on a software rasteriser (1.3 against 0.6 ms a window-sized layer).
    /// </summary>
    public static void SmoothFromNearestLevel(Texture2D texture)
    {
        const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, LinearMipmapNearest = 0x2701;
        Rlgl.TextureParameters(texture.Id, MinFilter, LinearMipmapNearest);
        Rlgl.TextureParameters(texture.Id, MagFilter, Linear);
    }

    /// <summary>The nearest texel of the nearest mipmap level: a quarter of a bilinear sample's reads, and no shimmer far off.</summary>
    public static void NearestFromNearestLevel(Texture2D texture)
    {
        const int MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600, NearestMipmapNearest = 0x2700;
        Rlgl.TextureParameters(texture.Id, MinFilter, NearestMipmapNearest);
        Rlgl.TextureParameters(texture.Id, MagFilter, Nearest);
    }

    public static Texture2D FromPixels(byte[] rgba, int width, int height, bool mipmapped)
    {
        if (!mipmapped)
            fixed (byte* p = rgba) return Load(p, width, height, 1);
        // The levels are made in native memory freed at once: an icon first shown mid-ride allocates nothing.
        int total = MipmapBytes(width, height, out int count);
        var levels = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            WriteMipmaps(rgba, width, height, new Span<byte>(levels, total));
            return Load(levels, width, height, count);
        }
        finally
        {
            NativeMemory.Free(levels);
        }
    }

    static Texture2D Load(byte* pixels, int width, int height, int levels)
    {
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        return Raylib.LoadTextureFromImage(image);
    }

    /// <summary>Bytes of a picture and each smaller level down to 1x1, and how many levels that is.</summary>
    internal static int MipmapBytes(int width, int height, out int count)
    {
        int total = 0;
        count = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            count++;
            if (w == 1 && h == 1) break;
        }
        return total;
    }

    /// <summary>The picture followed by each smaller level down to 1x1, as raylib lays out an image's mipmaps.</summary>
    internal static void WriteMipmaps(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> data)
    {
        rgba[..(width * height * 4)].CopyTo(data);
        int src = 0, dst = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                    int a = src + (y0 * w + x0) * 4, b = src + (y0 * w + x1) * 4, c = src + (y1 * w + x0) * 4, d = src + (y1 * w + x1) * 4;
                    int o = dst + (y * nw + x) * 4;
                    for (int k = 0; k < 4; k++) data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += nw * nh * 4;
            w = nw;
            h = nh;
        }
    }
}
