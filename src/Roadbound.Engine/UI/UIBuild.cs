/*
 * Builds UI objects in code, each a SceneObject with a UIRect plus the components it needs. The
 * builders stack: Rect or Fill makes the object, Image, Text and Caption put a graphic on it, and
 * Button, Slider and Toggle add a control that points at those graphics. Sizes and positions are
 * in UI units, and the optional colours fall back to defaults when null.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>Shorthands for scene builders: a canvas, panels, texts, buttons, sliders and toggles in one call each.</summary>
public static class UIBuild
{
    public static readonly Color ButtonColor = Color.Hex("2f6fde");
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.16f, 0.86f);

    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<UIRect>();
        return o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty rectangle anchored at <paramref name="anchor"/> (0..1 of the parent), pivot at the same point.</summary>
    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UIRect>();
        // A null pivot becomes the anchor, so the position is measured between matching points:
        // anchor (1, 1) with position (-20, -20) puts the upper right corner 20 units in from the
        // parent's.
        r.Place(anchor, position, size, pivot);
        return r;
    }

    public static UIRect Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(parent.Transform, name, anchor, position, size, pivot);

    /// <summary>A rectangle covering the parent, inset by a margin.</summary>
    public static UIRect Fill(Transform parent, string name, float margin = 0f)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UIRect>();
        // The pivot is still at the centre, so a margin of 6 gives a SizeDelta of -12 and an
        // anchored position of 6 - 12 * 0.5 = 0 on both axes.
        r.Stretch(margin, margin, margin, margin);
        return r;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var r = Rect(parent, name, anchor, position, size);
        return r.Object.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            // A sprite with a border is switched to Sliced; one without keeps Image's default
            // type.
            if (sprite != null && sprite.Border != Vector4.Zero) i.Type = ImageType.Sliced;
        });
    }

    /// <summary>A rounded panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null) =>
        Image(parent, name, anchor, position, size, Sprites.Panel, color ?? PanelColor);

    public static Label Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = 30f, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var r = Rect(parent, name, anchor, position, size);
        return r.Object.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Align = align;
            l.Color = color ?? Color.White;
        });
    }

    /// <summary>A label filling its parent (a button's caption).</summary>
    public static Label Caption(Transform parent, string text, float fontSize = 30f, Color? color = null)
    {
        // Stretched over the parent rather than given a size, so the caption follows when the
        // button is resized.
        var r = Fill(parent, "Text", 6f);
        return r.Object.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Color.White;
            l.Bold = true;
        });
    }

    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        Action? onClick = null, Color? color = null, float fontSize = 30f)
    {
        var img = Image(parent, name, anchor, position, size, Sprites.Panel, color ?? ButtonColor);
        // The background image is also the TargetGraphic, so the button's state shows on the panel
        // itself and not on the caption.
        var b = img.Object.AddComponent<Button>(b => b.TargetGraphic = img);
        if (onClick != null) b.OnClick.Add(onClick);
        // Empty text makes no caption child at all, which is how IconButton gets a bare button.
        if (text.Length > 0) Caption(img.Transform, text, fontSize);
        return b;
    }

    /// <summary>A button showing an icon instead of a caption.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon,
        Action? onClick = null, Color? color = null)
    {
        var b = Button(parent, name, anchor, position, size, "", onClick, color);
        // The inset is 18% of the shorter side: a 100 by 60 button gets 10.8 units on each edge,
        // leaving 78.4 by 38.4 for the icon.
        var r = Fill(b.Transform, "Icon", MathF.Min(size.X, size.Y) * 0.18f);
        r.Object.AddComponent<Image>(i =>
        {
            i.Sprite = icon;
            i.PreserveAspect = true;
            // Keeps the icon out of pointer hits, so they land on the button's own image.
            i.RaycastTarget = false;
        });
        return b;
    }

    /// <summary>A horizontal slider with a track, a fill and a knob.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 1f, Color? fill = null)
    {
        var root = Rect(parent, name, anchor, position, size);
        var track = Fill(root.Transform, "Background");
        // Replaces the full stretch and shrinks the track about its centre: a 300 by 40 slider
        // gets a track of 280 by 18.
        track.SizeDelta = new Vector2(-size.Y * 0.5f, -size.Y * 0.55f);
        track.Object.AddComponent<Image>(i =>
        {
            i.Sprite = Sprites.Pill;
            i.Type = ImageType.Sliced;
            i.Color = new Color(0f, 0f, 0f, 0.45f);
        });
        var area = Fill(root.Transform, "Fill Area");
        // Must stay the same inset as the track's, so that a fully stretched fill covers the track
        // exactly.
        area.SizeDelta = new Vector2(-size.Y * 0.5f, -size.Y * 0.55f);
        var fillRect = Fill(area.Transform, "Fill");
        fillRect.Object.AddComponent<Image>(i =>
        {
            i.Sprite = Sprites.Pill;
            i.Type = ImageType.Sliced;
            i.Color = fill ?? Color.Hex("ffc928");
            i.RaycastTarget = false;
        });
        var handleArea = Fill(root.Transform, "Handle Slide Area");
        // Shorter than the slider by one knob width, so a knob centred on either end stays inside:
        // at 300 by 40 the area is 260 wide and the knob's centre runs from 20 to 280.
        handleArea.SizeDelta = new Vector2(-size.Y, 0f);
        var handle = Rect(handleArea.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y), new Vector2(0.5f, 0.5f));
        // Replaces the point anchor with the left edge over the full height. The pivot's reference
        // stays at (0, 0.5), so the position set by Rect still holds, and SizeDelta.Y drops to 0
        // below because the height now comes from the anchors.
        handle.AnchorMin = new Vector2(0f, 0f);
        handle.AnchorMax = new Vector2(0f, 1f);
        handle.SizeDelta = new Vector2(size.Y, 0f);
        var knob = handle.Object.AddComponent<Image>(i =>
        {
            i.Sprite = Sprites.Circle;
            i.Color = Color.White;
        });
        // The whole bar catches the pointer, not only the knob.
        root.Object.AddComponent<Image>(i =>
        {
            i.Color = Color.Clear;
            i.Sprite = null;
        });
        return root.Object.AddComponent<Slider>(s =>
        {
            // The graphics, rectangles and range are set before the value, so the value meets a
            // slider that already has its parts and its ends.
            s.TargetGraphic = knob;
            s.FillRect = fillRect;
            s.HandleRect = handle;
            s.MinValue = min;
            s.MaxValue = max;
            s.SetValueWithoutNotify(value);
        });
    }

    /// <summary>A check box with a caption to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, bool on = false)
    {
        var root = Rect(parent, name, anchor, position, size);
        // A clear image over the whole row gives the caption's area a pointer target too, as in
        // Slider.
        root.Object.AddComponent<Image>(i => i.Color = Color.Clear);
        float box = size.Y;
        var boxRect = Rect(root.Transform, "Background", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(box, box));
        var bg = boxRect.Object.AddComponent<Image>(i =>
        {
            i.Sprite = Sprites.Panel;
            i.Type = ImageType.Sliced;
            i.BorderScale = 0.5f;
            i.Color = Color.White;
        });
        // The mark is inset by 14% of the box: a box of 40 leaves it 28.8 on each side.
        var check = Fill(boxRect.Transform, "Checkmark", box * 0.14f);
        var mark = check.Object.AddComponent<Image>(i =>
        {
            i.Sprite = Sprites.Check;
            i.Color = Color.Hex("1f9d55");
            i.RaycastTarget = false;
        });
        // The caption takes what the box and a 14 unit gap leave: at 300 by 40 it starts at 54 and
        // is 246 wide. size.X must therefore be larger than size.Y + 14.
        var label = Rect(root.Transform, "Label", new Vector2(0f, 0.5f), new Vector2(box + 14f, 0f), new Vector2(size.X - box - 14f, size.Y));
        label.Object.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size.Y * 0.7f;
            l.Align = TextAlign.MiddleLeft;
        });
        return root.Object.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = bg;
            t.Checkmark = mark;
            // Comes after Checkmark is assigned, because this call also shows or hides the mark.
            // Even with on false, where the state does not change, Set still refreshes the visuals
            // and so hides it.
            t.SetIsOnWithoutNotify(on);
        });
    }
}
