namespace Roadbound.Engine.Rendering;

/// <summary>
/// The textures a scene may name in <see cref="MeshRenderer.Texture"/>. They repeat across texture coordinates
/// beyond 0..1. In a texture's alpha channel, values below 1 mark self-lit texels (a lit window at night); how
/// see-through a surface is comes from its colour, not its texture.
/// </summary>
public static class TextureLibrary
{
    static readonly Dictionary<string, Bitmap> images = new(StringComparer.Ordinal);

    public static void Register(Bitmap image) => images[image.Name] = image;

    public static bool TryGet(string name, out Bitmap image) => images.TryGetValue(name, out image!);

    public static bool Contains(string name) => images.ContainsKey(name);
}
