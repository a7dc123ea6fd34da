using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Character;

/// <summary>The kit's overlay pictures, drawn in code: the cross-hair and the markers over things in reach.</summary>
public static class KitArt
{
    static readonly Lazy<Sprite> crosshair = new(() => Draw("Crosshair", 32, p =>
    {
        // Four short arms around a gap and a dot, white on a dark edge so it reads on sky and grass.
        float arm = MathF.Min(Bar(p, Vector2.UnitX), Bar(p, Vector2.UnitY));
        float dot = p.Length() - 1.6f;
        return MathF.Min(arm, dot);
    }, Color.White, 1.6f));

    static readonly Lazy<Sprite> active = new(() => Draw("Marker Active", 56, p =>
        MathF.Min(MathF.Abs(p.Length() - 20f) - 4.5f, p.Length() - 7f), Color.Hex("ffc928"), 2f));

    static readonly Lazy<Sprite> inactive = new(() => Draw("Marker", 40, p =>
        MathF.Abs(p.Length() - 12f) - 2.5f, new Color(1f, 1f, 1f, 0.8f), 1.5f));

    public static Sprite Crosshair => crosshair.Value;
    public static Sprite MarkerActive => active.Value;
    public static Sprite Marker => inactive.Value;

    /// <summary>Distance to the cross-hair's arm along an axis: a bar from 4 to 11 pixels out on both sides.</summary>
    static float Bar(Vector2 p, Vector2 axis)
    {
        float along = MathF.Abs(Vector2.Dot(p, axis));
        float across = MathF.Abs(Vector2.Dot(p, new Vector2(-axis.Y, axis.X)));
        return MathF.Max(MathF.Max(4f - along, along - 11f), across - 1.2f);
    }

    /// <summary>A square picture of a shape given by its signed distance, filled in a colour with a soft dark rim.</summary>
    static Sprite Draw(string name, int size, Func<Vector2, float> shape, Color fill, float rim)
    {
        var bmp = new Bitmap(name, size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half);
                float d = shape(p);
                float inside = Math.Clamp(0.5f - d, 0f, 1f);
                float edge = Math.Clamp(0.5f - (d - rim), 0f, 1f);
                var c = Color.Lerp(Color.Black, fill, inside);
                bmp.SetPixel(x, y, c with { A = fill.A * inside + 0.55f * edge * (1f - inside) });
            }
        bmp.Apply();
        return new Sprite(bmp);
    }
}
