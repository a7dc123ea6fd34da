/*
 * Rebuilds the UI's draw list from the scene. Layout picks the canvases that have no enabled
 * canvas above them, orders them by SortOrder and walks each tree depth first, so the order of
 * items is the order of painting. On the way down Visit passes the rectangle, matrix, fade state
 * and clip to the children, and marks what it meets with the pass's stamp. DropCovered then needs
 * the finished list to find controls hidden under later images, and the focus ring goes in last.
 * RectOf works apart from this pass, climbing the parents to get one rectangle.
 */
using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

public static partial class UIStage
{
    /// <summary>Lays out every canvas for the current window size and rebuilds the draw list.</summary>
    public static void Layout() => Layout(false);

    /// <summary>
    /// The flag only decides whether playing shines move on, so the public overload can lay out
    /// again without speeding them up.
    /// </summary>
    static void Layout(bool advance)
    {
        advanceShines = advance;
        // A new stamp makes the marks of earlier passes stale without clearing them: SeenFrame ==
        // stamp means the control was reached in this pass.
        stamp++;
        ScreenSize = CurrentScreen();
        items.Clear();
        navigables.Clear();
        sorted.Clear();
        var all = Canvas.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            // Insertion from the back keeps canvases of equal order in the order of Canvas.All.
            // With orders 0 and 5 in place, another 0 stops at index 1, after the first 0 and
            // before the 5.
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortOrder > c.SortOrder) at--;
            sorted.Insert(at, c);
        }
        for (int i = 0; i < sorted.Count; i++) LayoutCanvas(sorted[i]);
        DropCovered();
        var f = Focused;
        if (f != null && FocusVisible && f.SeenFrame == stamp && !f.Covered && f.SeenAlpha > 0.01f)
        {
            var r = f.GetComponent<UIRect>();
            if (r != null)
                items.Add(new UIDrawItem { Kind = UIDrawKind.Focus, ToScreen = r.ToScreen, Local = r.Rect, Alpha = 1f, Clip = RectF.Infinite });
        }
    }

    /// <summary>
    /// Controls whose centre lies under something opaque drawn after them (a panel's shade, a loading screen) are out
    /// of the player's sight: they take no keys and show no focus ring.
    /// </summary>
    static void DropCovered()
    {
        covers.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // Labels never cover, nor do images that let the pointer through. A drawn alpha just
            // above 0.01 is enough, so a half-clear shade hides controls as fully as a solid one.
            if (!it.HitTest || it.Graphic is not Image img || img.DrawColor(it.Alpha).A <= 0.01f) continue;
            covers.Add((i, Bounds(it.Local, it.ToScreen).Intersect(it.Clip)));
        }
        var all = Selectable.All;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            // Controls not reached in this pass keep an old Covered value, so check SeenFrame
            // before trusting it.
            if (s.SeenFrame != stamp) continue;
            s.Covered = false;
            // Covers are in rising index order, so the scan from the end can stop at the first one
            // below CoverFrom. With CoverFrom 12 and covers at 3, 8 and 15, only 15 is tested.
            for (int c = covers.Count - 1; c >= 0 && covers[c].Index >= s.CoverFrom; c--)
                if (covers[c].Bounds.Contains(s.ScreenCenter))
                {
                    s.Covered = true;
                    break;
                }
        }
        navigables.RemoveAll(static s => s.Covered);
    }

    /// <summary>
    /// A nested canvas is drawn by the walk of the outer one; laying it out by itself too would add
    /// its items twice.
    /// </summary>
    static bool HasCanvasAbove(Canvas c)
    {
        for (var p = c.Transform.Parent; p != null; p = p.Parent)
            if (p.Object.GetComponent<Canvas>() is { Enabled: true }) return true;
        return false;
    }

    /// <summary>
    /// The window in canvas units, centred on the origin: 1280x720 at scale 2 gives 640x360
    /// starting at (-320, -180).
    /// </summary>
    static RectF CanvasRect(Canvas c, out float scale)
    {
        scale = c.ScaleFor(ScreenSize);
        var size = ScreenSize / scale;
        return new RectF(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
    }

    static void LayoutCanvas(Canvas c)
    {
        var rect = CanvasRect(c, out float scale);
        c.ScaleFactor = scale;
        c.Size = rect.Size;
        // Y is flipped and the origin moved to the middle of the window. In that 1280x720 example,
        // canvas point (-320, 180) lands on pixel (0, 0).
        var m = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(ScreenSize.X * 0.5f, ScreenSize.Y * 0.5f);
        var self = c.Object;
        float alpha = 1f;
        bool interact = true, blocks = true;
        var group = self.GetComponent<FadeGroup>();
        if (group is { Enabled: true })
        {
            alpha = group.Alpha;
            interact = group.Interactable;
            blocks = group.BlocksRaycasts;
        }
        var ownRect = self.GetComponent<UIRect>();
        if (ownRect != null)
        {
            ownRect.ToScreen = m;
            ownRect.ScreenRect = new RectF(0, 0, ScreenSize.X, ScreenSize.Y);
            ownRect.LayoutFrame = stamp;
        }
        var g = self.GetComponent<Graphic>();
        if (g is { Enabled: true })
            items.Add(new UIDrawItem
            {
                Kind = g is Label ? UIDrawKind.Text : UIDrawKind.Image, Graphic = g, ToScreen = m, Local = rect,
                Alpha = alpha, Clip = RectF.Infinite, HitTest = g.RaycastTarget && blocks,
            });
        VisitChildren(self.Transform, rect, m, alpha, interact, blocks, RectF.Infinite, c);
    }

    static void VisitChildren(Transform t, RectF parentRect, Matrix3x2 parentM, float alpha, bool interact, bool blocks, RectF clip, Canvas canvas)
    {
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].Object;
            // ActiveSelf is enough here, because the walk never goes below an inactive parent.
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            Visit(o, parentRect, parentM, alpha, interact, blocks, clip, canvas);
        }
    }

    /// <summary>
    /// The fade values and clip are this call's own copies, so changing them reaches the object's
    /// subtree but not its siblings.
    /// </summary>
    static void Visit(SceneObject o, RectF parentRect, Matrix3x2 parentM, float alpha, bool interact, bool blocks, RectF clip, Canvas canvas)
    {
        var t = o.Transform;
        var r = o.GetComponent<UIRect>();
        var rect = r != null ? r.Layout(parentRect) : parentRect;
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
        // Only the turn in the screen plane is kept, read from where the X axis ends up: (0, 1)
        // gives 90 degrees.
        var xAxis = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        var local = Matrix3x2.CreateScale(ls.X, ls.Y);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(lp.X, lp.Y);
        var m = local * parentM;
        var screenRect = Bounds(rect, m);
        if (r != null)
        {
            r.ToScreen = m;
            r.ScreenRect = screenRect;
            r.LayoutFrame = stamp;
        }

        var group = o.GetComponent<FadeGroup>();
        if (group is { Enabled: true })
        {
            // Under a parent at alpha 0.5, a group at 0.5 shows at 0.25, or at 0.5 when it ignores
            // parent groups.
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interact = group.Interactable;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                interact &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }

        // Added before the children are visited, so they paint over it and Raycast finds them
        // first.
        var g = o.GetComponent<Graphic>();
        if (g is { Enabled: true })
            items.Add(new UIDrawItem
            {
                Kind = g is Label ? UIDrawKind.Text : UIDrawKind.Image, Graphic = g, ToScreen = m, Local = rect,
                Alpha = alpha, Clip = clip, HitTest = g.RaycastTarget && blocks,
            });

        var sel = o.GetComponent<Selectable>();
        if (sel != null)
        {
            sel.GroupsAllow = interact;
            sel.ScreenCenter = screenRect.Center;
            sel.SeenFrame = stamp;
            sel.SeenCanvas = canvas;
            sel.SeenAlpha = alpha;
            // Being blocked by a group does not keep a control off this list; that is recorded
            // only in GroupsAllow.
            if (canvas.KeyboardNavigation && sel.Navigable && sel.IsActiveAndEnabled && alpha > 0.01f) navigables.Add(sel);
        }

        // The object's own graphic is already listed with the outer clip, so the mask cuts only
        // its children and shine. A rotated mask clips to its enclosing upright box.
        if (o.GetComponent<RectMask>() is { Enabled: true }) clip = clip.Intersect(screenRect);

        VisitChildren(t, rect, m, alpha, interact, blocks, clip, canvas);
        // What is drawn from here on is not part of the control and may cover it.
        if (sel != null) sel.CoverFrom = items.Count;

        // Comes after the children so the shine sweeps over them too; a negative Position draws
        // nothing.
        var shine = o.GetComponent<UIShine>();
        if (shine is { Enabled: true, IsPlaying: true })
        {
            if (advanceShines) shine.Advance();
            if (shine.Position >= 0f)
                items.Add(new UIDrawItem
                {
                    Kind = UIDrawKind.Shine, Shine = shine, Graphic = g, ToScreen = m, Local = rect, Alpha = alpha,
                    Clip = clip.Intersect(screenRect),
                });
        }
    }

    /// <summary>
    /// All four corners are needed, since a rotation or the Y flip can make any of them the extreme
    /// one. A 2x2 square turned 45 degrees gets a box about 2.83 wide.
    /// </summary>
    static RectF Bounds(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>The rectangle of a UI object relative to its pivot, computed now from the canvas down.</summary>
    public static RectF RectOf(Transform t)
    {
        var canvas = t.Object.GetComponent<Canvas>();
        if (canvas != null)
        {
            // Refreshed here because the window may have changed size since the last Layout.
            ScreenSize = CurrentScreen();
            return CanvasRect(canvas, out _);
        }
        // With no canvas at the top, the climb starts from an empty rectangle at the origin.
        var parentRect = t.Parent != null ? RectOf(t.Parent) : new RectF(0, 0, 0, 0);
        var r = t.Object.GetComponent<UIRect>();
        return r != null ? r.Layout(parentRect) : parentRect;
    }
}
