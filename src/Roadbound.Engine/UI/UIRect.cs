using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object: anchors in the parent's rectangle (0..1), a pivot in its own (0..1),
/// a position of the pivot relative to the anchors and a size added to the anchors' span. The object's local
/// position follows the anchors, so moving it by local position or by anchored position is the same thing.
/// </summary>
public sealed class UIRect : Component
{
    Vector2 anchored;
    Vector2 lastWritten;
    Vector2 lastAnchorRef;
    bool placed;

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Size beyond the anchors' span; with anchors together it is the size.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The rectangle in its own units relative to its pivot, at the last layout.</summary>
    public RectF Rect { get; private set; }
    /// <summary>Own units to window pixels, at the last layout.</summary>
    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;
    /// <summary>The bounding box in window pixels at the last layout.</summary>
    public RectF ScreenRect { get; internal set; }
    /// <summary>The frame of the last layout that reached this object (it was visible then).</summary>
    public int LayoutFrame { get; internal set; } = -1;

    /// <summary>Position of the pivot relative to the anchors, in UI units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Reconcile();
            return anchored;
        }
        set
        {
            Reconcile();
            anchored = value;
            var lp = Transform.LocalPosition;
            lastWritten = lastAnchorRef + value;
            Transform.LocalPosition = new Vector3(lastWritten, lp.Z);
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Anchors at one point of the parent with a fixed size.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        placed = false;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins in UI units.</summary>
    public UIRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        placed = false;
        AnchoredPosition = new Vector2(left + SizeDelta.X * Pivot.X, bottom + SizeDelta.Y * Pivot.Y);
        return this;
    }

    public void SetSize(float width, float height)
    {
        var span = ParentSpan();
        SizeDelta = new Vector2(width - span.X * (AnchorMax.X - AnchorMin.X), height - span.Y * (AnchorMax.Y - AnchorMin.Y));
    }

    /// <summary>Takes over a local position someone set directly (a tween, a scene builder).</summary>
    void Reconcile()
    {
        var lp = Transform.LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (!placed)
        {
            placed = true;
            lastAnchorRef = AnchorReference(ParentRect());
            anchored = xy - lastAnchorRef;
            lastWritten = xy;
            return;
        }
        if (xy != lastWritten)
        {
            anchored = xy - lastAnchorRef;
            lastWritten = xy;
        }
    }

    Vector2 AnchorReference(RectF parent)
    {
        var a = new Vector2(AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X, AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y);
        return parent.Min + parent.Size * a;
    }

    /// <summary>Lays out against the parent's rectangle; returns the rectangle relative to the pivot.</summary>
    internal RectF Layout(RectF parent)
    {
        Reconcile();
        var reference = AnchorReference(parent);
        lastAnchorRef = reference;
        var pos = reference + anchored;
        if (pos != lastWritten)
        {
            var z = Transform.LocalPosition.Z;
            Transform.LocalPosition = new Vector3(pos, z);
            lastWritten = pos;
        }
        var span = parent.Size * (AnchorMax - AnchorMin);
        var size = span + SizeDelta;
        Rect = new RectF(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
        return Rect;
    }

    /// <summary>The parent's rectangle relative to its pivot, computed now (it may not have been laid out yet).</summary>
    RectF ParentRect()
    {
        var p = Transform.Parent;
        if (p == null) return new RectF(0, 0, 0, 0);
        return UIStage.RectOf(p);
    }

    Vector2 ParentSpan() => ParentRect().Size;

    /// <summary>True when the window pixel lies inside this rectangle as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 pixel)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(pixel, inv));
    }

    /// <summary>Window pixel of a point given in this rectangle's normalised coordinates (0,0 lower left).</summary>
    public Vector2 ScreenPoint(Vector2 normalized) =>
        Vector2.Transform(Rect.Min + Rect.Size * normalized, ToScreen);
}
