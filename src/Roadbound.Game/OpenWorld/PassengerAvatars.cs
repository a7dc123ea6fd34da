using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.UI;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.OpenWorld;

/// <summary>
/// The ride offer's pictures of passengers: painted heads and shoulders, a few women and a few men, dressed in
/// the colours of the city's people. Painted once and shared.
/// </summary>
public static class PassengerAvatars
{
    const int Size = 128;
    static readonly Lazy<Sprite[]> female = new(() => Paint(true));
    static readonly Lazy<Sprite[]> male = new(() => Paint(false));

    public static Sprite[] Female => female.Value;
    public static Sprite[] Male => male.Value;

    static Sprite[] Paint(bool woman)
    {
        var looks = PassengerRoster.All.Where(l => l.Female == woman).Take(5).ToArray();
        var sprites = new Sprite[looks.Length];
        for (int i = 0; i < looks.Length; i++) sprites[i] = Portrait(looks[i], i);
        return sprites;
    }

    static Sprite Portrait(PassengerLook look, int n)
    {
        string name = $"avatar-{look.Name.ToLowerInvariant()}";
        var bmp = new Bitmap(name, Size, Size);
        var skin = Color.Hex(look.Skin);
        var shirt = Color.Hex(look.Shirt);
        var hair = Color.Hex(look.Hair);
        var back = Color.Lerp(Color.Hex("2a3a52"), shirt, 0.25f);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Centred, y up, in pixels.
            var p = new Vector2(x + 0.5f - Size / 2f, Size / 2f - (y + 0.5f));
            float disc = p.Length() - 62f;
            if (disc > 0.5f)
            {
                bmp.SetPixel(x, y, back with { A = 0f });
                continue;
            }
            var c = Color.Lerp(back, Color.Hex("1a2433"), Math.Clamp(-p.Y / 120f + 0.4f, 0f, 1f));
            var head = new Vector2(0f, 14f);
            float headD = Ellipse(p - head, 25f, 30f);
            bool longHair = look.Female;
            // Hair behind the head: down to the shoulders for long hair.
            if (longHair && Ellipse(p - new Vector2(0f, 2f), 33f, 44f) < 0f && p.Y > -30f) c = hair;
            // Shoulders and neck.
            if (Ellipse(p - new Vector2(0f, -62f), 50f, 36f) < 0f) c = Color.Lerp(shirt, Color.Black, Math.Clamp((-p.Y - 30f) / 60f, 0f, 0.35f));
            if (MathF.Abs(p.X) < 10f && p.Y < -8f && p.Y > -30f) c = Color.Lerp(skin, Color.Black, 0.12f);
            if (headD < 0f) c = skin;
            // Hair on top: a cap of the head's upper part, fuller for long hair.
            float fringe = longHair ? 10f : 16f + 3f * (n % 2);
            if (headD < 3f && p.Y > head.Y + fringe - MathF.Abs(p.X) * 0.25f) c = hair;
            // Eyes and a smile.
            if (Vector2.Distance(p, head + new Vector2(-9f, 2f)) < 3f || Vector2.Distance(p, head + new Vector2(9f, 2f)) < 3f) c = Color.Hex("1b1b1b");
            var mouth = p - head - new Vector2(0f, -11f);
            if (MathF.Abs(mouth.Length() - 7f) < 1.4f && mouth.Y < -2f) c = Color.Hex("8a3b2e");
            float edge = Math.Clamp(0.5f - disc, 0f, 1f);
            bmp.SetPixel(x, y, c with { A = edge });
        }
        bmp.Apply();
        return new Sprite(bmp, null, default, name);
    }

    // Roughly the distance to an ellipse's edge, negative inside.
    static float Ellipse(Vector2 p, float a, float b)
    {
        float k = MathF.Sqrt(p.X * p.X / (a * a) + p.Y * p.Y / (b * b));
        return (k - 1f) * MathF.Min(a, b);
    }
}
