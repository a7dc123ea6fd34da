using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// A look shared by many renderers: changing its main texture or colour changes every renderer that uses it
/// (the day, night and snow looks swap textures this way).
/// </summary>
public sealed class SceneMaterial(string name)
{
    readonly List<MeshRenderer> users = new();
    string? mainTexture;
    Color color = Color.White;

    public string Name { get; } = name;

    /// <summary>Name of the texture the renderer draws, or null for plain colour.</summary>
    public string? MainTexture
    {
        get => mainTexture;
        set
        {
            mainTexture = value;
            foreach (var r in users)
                if (!r.IsDestroyed) r.Texture = value;
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            foreach (var r in users)
                if (!r.IsDestroyed) r.Color = value;
        }
    }

    /// <summary>Makes the renderer take this material's texture and colour, now and whenever they change.</summary>
    public MeshRenderer Use(MeshRenderer renderer)
    {
        if (!users.Contains(renderer)) users.Add(renderer);
        renderer.Texture = mainTexture;
        renderer.Color = color;
        return renderer;
    }

    public override string ToString() => Name;
}
