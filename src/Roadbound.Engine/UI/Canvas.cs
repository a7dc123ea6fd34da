using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the scene. Lays its children out in UI units (y up, origin at the centre)
/// scaled so that the reference size suits any window.
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> all = new();

    public Vector2 ReferenceSize = new(1280f, 720f);
    public CanvasScaleMode ScaleMode = CanvasScaleMode.Expand;
    /// <summary>0 matches width, 1 matches height (for <see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float Match = 0.5f;
    public float ConstantScale = 1f;
    /// <summary>Higher orders draw on top and get the pointer first.</summary>
    public int SortOrder;
    /// <summary>Arrow keys, Tab, Enter and the pad move and press buttons of this canvas. Off for driving HUDs.</summary>
    public bool KeyboardNavigation = true;
    /// <summary>What keyboard focus starts on when nothing is focused.</summary>
    public Selectable? FirstSelected;

    /// <summary>Pixels per UI unit at the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;
    /// <summary>Size in UI units at the last layout.</summary>
    public Vector2 Size { get; internal set; }

    public static IReadOnlyList<Canvas> All => all;

    protected internal override void OnEnable()
    {
        all.Add(this);
        UIStage.EnsureSystem();
    }
    protected internal override void OnDisable() => all.Remove(this);

    internal static void ResetAll() => all.Clear();

    /// <summary>Pixels per UI unit for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        float w = MathF.Max(1f, screen.X), h = MathF.Max(1f, screen.Y);
        float rw = MathF.Max(1f, ReferenceSize.X), rh = MathF.Max(1f, ReferenceSize.Y);
        return ScaleMode switch
        {
            CanvasScaleMode.ConstantPixelSize => MathF.Max(0.01f, ConstantScale),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f,
                (1f - Math.Clamp(Match, 0f, 1f)) * MathF.Log2(w / rw) + Math.Clamp(Match, 0f, 1f) * MathF.Log2(h / rh)),
            _ => MathF.Min(w / rw, h / rh),
        };
    }

    /// <summary>Window pixels (y down) of a point in this canvas's UI units.</summary>
    public Vector2 UnitsToScreen(Vector2 units) =>
        new((units.X + Size.X * 0.5f) * ScaleFactor, (Size.Y * 0.5f - units.Y) * ScaleFactor);

    public Vector2 ScreenToUnits(Vector2 pixel) =>
        new(pixel.X / ScaleFactor - Size.X * 0.5f, Size.Y * 0.5f - pixel.Y / ScaleFactor);
}
