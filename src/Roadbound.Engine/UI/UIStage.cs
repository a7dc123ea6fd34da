using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>
/// Lays out every canvas, builds the draw list, sends pointer events to what lies under the pointer and moves
/// keyboard and gamepad focus between controls. Runs after input is read and again at the end of the frame.
/// </summary>
public static partial class UIStage
{
    // Sized for a HUD with a panel or two open over it, so a panel first shown mid-ride grows none of them.
    static readonly List<UIDrawItem> items = new(256);
    static readonly List<Canvas> sorted = new(16);
    static readonly List<Selectable> navigables = new(64);
    static readonly List<(int Index, RectF Bounds)> covers = new(32);
    static List<SceneObject> hoverChain = new();
    static List<SceneObject> newChain = new();
    static readonly PointerData pointer = new();
    static SceneObject? pressTarget;
    static World? registeredWith;
    static int stamp;
    static bool advanceShines;
    static MoveDirection? stickDir;
    static float stickRepeatAt;

    public static IReadOnlyList<UIDrawItem> DrawList => items;
    /// <summary>Window size in pixels used by the last layout.</summary>
    public static Vector2 ScreenSize { get; private set; } = new(1280f, 720f);
    public static Selectable? Focused { get; private set; }
    /// <summary>Focus is shown (it came from the keyboard or pad, not the mouse).</summary>
    public static bool FocusVisible { get; private set; }
    /// <summary>The object whose graphic is under the pointer, or null.</summary>
    public static SceneObject? Hovered => hoverChain.Count > 0 ? hoverChain[0] : null;
    /// <summary>The pointer is over a UI graphic: world clicks should be ignored.</summary>
    public static bool PointerOverUI => hoverChain.Count > 0;
    /// <summary>When false the pointer reaches no UI (the autopilot's runs, a cut scene).</summary>
    public static bool PointerEnabled { get; set; } = true;

    internal static void Reset()
    {
        items.Clear();
        sorted.Clear();
        navigables.Clear();
        covers.Clear();
        hoverChain.Clear();
        newChain.Clear();
        pressTarget = null;
        registeredWith = null;
        Focused = null;
        FocusVisible = false;
        stamp = 0;
        stickDir = null;
        PointerEnabled = true;
        ScreenSize = new Vector2(1280f, 720f);
        Canvas.ResetAll();
        Selectable.ResetAll();
        GuiBehaviour.ResetAll();
        Gui.Reset();
    }

    internal static void EnsureSystem()
    {
        var world = World.Current;
        if (world == null || registeredWith == world) return;
        registeredWith = world;
        if (world.GetSystem<UISystem>() == null) world.AddSystem(new UISystem());
    }

    public static void Focus(Selectable? s, bool visible = true)
    {
        Focused = s;
        FocusVisible = s != null && visible;
    }

    static Vector2 CurrentScreen()
    {
        var s = Input.Input.ScreenSize;
        return new Vector2(MathF.Max(1f, s.X), MathF.Max(1f, s.Y));
    }
}
