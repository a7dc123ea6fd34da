/*
 * Collects the overlay's drawing calls as a list of commands for the renderer. Run empties the
 * list and calls OnGui on each active GuiBehaviour, whose calls to the drawing methods append new
 * commands. Nothing carries over between runs, so whatever should stay visible must be drawn again
 * in each OnGui.
 */
using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.UI;

/// <summary>The immediate-mode pass: calls made during <see cref="GuiBehaviour.OnGui"/> become this frame's overlay.</summary>
public static class Gui
{
    static readonly List<GuiCommand> commands = new();

    /// <summary>What the renderer draws over the UI this frame.</summary>
    public static IReadOnlyList<GuiCommand> Commands => commands;

    public static float ScreenWidth => UIStage.ScreenSize.X;
    public static float ScreenHeight => UIStage.ScreenSize.Y;

    /// <summary>
    /// Empties the overlay without running any behaviour.
    /// </summary>
    internal static void Reset() => commands.Clear();

    internal static void Run()
    {
        commands.Clear();
        var list = GuiBehaviour.All;
        // Indexing with a fresh Count lets OnGui enable another behaviour, which appends to this
        // list; a foreach would throw.
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g.IsActiveAndEnabled) g.OnGui();
        }
    }

    public static void DrawTexture(RectF rect, Sprite sprite) => DrawTexture(rect, sprite, Color.White);

    public static void DrawTexture(RectF rect, Sprite sprite, Color tint) =>
        commands.Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = rect, Sprite = sprite, Color = tint });

    public static void Box(RectF rect, Color color) =>
        commands.Add(new GuiCommand { Kind = GuiCommandKind.Box, Rect = rect, Color = color });

    public static void Label(RectF rect, string text, float fontSize, Color color, TextAlign align = TextAlign.UpperLeft) =>
        commands.Add(new GuiCommand { Kind = GuiCommandKind.Label, Rect = rect, Text = text, FontSize = fontSize, Color = color, Align = align });

    /// <summary>A labelled box that reports a click (released inside this frame).</summary>
    public static bool Button(RectF rect, string text, float fontSize = 20f)
    {
        // The name is doubled because a bare Input here means the namespace, not the class.
        var m = Input.Input.MousePosition;
        // Contains includes all four edges, so two buttons sharing an edge are both hovered there.
        bool over = rect.Contains(m);
        Box(rect, over ? new Color(0.3f, 0.34f, 0.42f, 0.95f) : new Color(0.18f, 0.2f, 0.26f, 0.9f));
        Label(rect, text, fontSize, Color.White, TextAlign.MiddleCenter);
        // True only in the frame of the release, so the button must be called every frame to catch
        // it.
        return over && Input.Input.GetMouseButtonUp(MouseButton.Left);
    }

    public static bool KeyDown(Key key) => Input.Input.GetKeyDown(key);
    public static bool Key(Key key) => Input.Input.GetKey(key);
    public static Vector2 MousePosition => Input.Input.MousePosition;
}
