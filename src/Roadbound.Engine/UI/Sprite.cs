using System.Numerics;
using Roadbound.Engine.Rendering;

namespace Roadbound.Engine.UI;

/// <summary>A region of a texture, with optional borders (left, bottom, right, top, in pixels) that stay unstretched when sliced.</summary>
public sealed class Sprite
{
    public Sprite(Bitmap texture, RectF? region = null, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Region = region ?? new RectF(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Bitmap Texture { get; }
    /// <summary>In texture pixels, from the top-left corner.</summary>
    public RectF Region { get; }
    public Vector4 Border { get; }
    public float Aspect => Region.Height <= 0f ? 1f : Region.Width / Region.Height;

    public override string ToString() => Name;
}
