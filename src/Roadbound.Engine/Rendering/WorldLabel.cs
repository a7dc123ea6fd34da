using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Rendering;

/// <summary>Text drawn on screen at the object's 3D position, facing the viewer.</summary>
public sealed class WorldLabel : Component
{
    static readonly List<WorldLabel> all = new();

    TextBuffer text;

    public string Text
    {
        get => text.String;
        set => text.Set(value);
    }

    /// <summary>The text without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => text.Span;

    /// <summary>Sets the text from characters (say a number formatted into a stack buffer) without allocating.</summary>
    public void SetText(ReadOnlySpan<char> value) => text.Set(value);

    public float FontSize = 24f;
    public Color Color = Color.White;
    /// <summary>Draws a dark rounded box behind the text.</summary>
    public bool Backdrop = true;

    public static IReadOnlyList<WorldLabel> All => all;

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => all.Remove(this);

    internal static void ResetAll() => all.Clear();
}
