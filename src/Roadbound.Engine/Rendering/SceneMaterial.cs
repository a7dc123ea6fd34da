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

/// <summary>A sky look: the gradient from the horizon to the top and the fog that matches it.</summary>
public sealed record SkyMaterial(string Name, Color Top, Color Horizon, Color Fog)
{
    public static readonly SkyMaterial Day = new("Day", Color.Hex("3a78d8"), Color.Hex("cfe6ff"), Color.Hex("cfe6ff"));
    public static readonly SkyMaterial Night = new("Night", Color.Hex("070b1e"), Color.Hex("1c2745"), Color.Hex("141c33"));
    public static readonly SkyMaterial Snow = new("Snow", Color.Hex("9fb3c8"), Color.Hex("e8eef4"), Color.Hex("dfe6ee"));

    /// <summary>Makes this the scene's sky.</summary>
    public void Apply()
    {
        RenderSettings.SkyTop = Top;
        RenderSettings.SkyHorizon = Horizon;
        RenderSettings.FogColor = Fog;
    }
}
