namespace Roadbound.Engine.Rendering;

/// <summary>Pixels of a texture made in code, RGBA8, row 0 at the top. The renderer uploads it once by name.</summary>
public sealed class TextureImage(string name, int width, int height, byte[] rgba)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba.Length == width * height * 4 ? rgba : throw new ArgumentException("pixel data does not match the size");
}

/// <summary>
/// The textures a scene may name in <see cref="MeshRenderer.Texture"/>. They repeat across texture coordinates
/// beyond 0..1. In a texture's alpha channel, values below 1 mark self-lit texels (a lit window at night); how
/// see-through a surface is comes from its colour, not its texture.
/// </summary>
public static class TextureLibrary
{
    static readonly Dictionary<string, TextureImage> images = new(StringComparer.Ordinal);

    public static void Register(TextureImage image) => images[image.Name] = image;

    public static bool TryGet(string name, out TextureImage image) => images.TryGetValue(name, out image!);

    public static bool Contains(string name) => images.ContainsKey(name);
}
