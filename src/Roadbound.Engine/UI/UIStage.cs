using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.UI;

/// <summary>
/// Lays out every canvas, builds the draw list, sends pointer events to what lies under the pointer and moves
/// keyboard and gamepad focus between controls. Runs after input is read and again at the end of the frame.
/// </summary>
public static class UIStage
{
    static readonly List<UIDrawItem> items = new();
    static readonly List<Canvas> sorted = new();
    static readonly List<Selectable> navigables = new();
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

    // ---- layout ----

    /// <summary>Lays out every canvas for the current window size and rebuilds the draw list.</summary>
    public static void Layout() => Layout(false);

    static void Layout(bool advance)
    {
        advanceShines = advance;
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
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortOrder > c.SortOrder) at--;
            sorted.Insert(at, c);
        }
        for (int i = 0; i < sorted.Count; i++) LayoutCanvas(sorted[i]);
        var f = Focused;
        if (f != null && FocusVisible && f.SeenFrame == stamp)
        {
            var r = f.GetComponent<UIRect>();
            if (r != null)
                items.Add(new UIDrawItem { Kind = UIDrawKind.Focus, ToScreen = r.ToScreen, Local = r.Rect, Alpha = 1f, Clip = RectF.Infinite });
        }
    }

    static bool HasCanvasAbove(Canvas c)
    {
        for (var p = c.Transform.Parent; p != null; p = p.Parent)
            if (p.Object.GetComponent<Canvas>() is { Enabled: true }) return true;
        return false;
    }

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
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            Visit(o, parentRect, parentM, alpha, interact, blocks, clip, canvas);
        }
    }

    static void Visit(SceneObject o, RectF parentRect, Matrix3x2 parentM, float alpha, bool interact, bool blocks, RectF clip, Canvas canvas)
    {
        var t = o.Transform;
        var r = o.GetComponent<UIRect>();
        var rect = r != null ? r.Layout(parentRect) : parentRect;
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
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
            if (canvas.KeyboardNavigation && sel.Navigable && sel.IsActiveAndEnabled && alpha > 0.01f) navigables.Add(sel);
        }

        if (o.GetComponent<RectMask>() is { Enabled: true }) clip = clip.Intersect(screenRect);

        VisitChildren(t, rect, m, alpha, interact, blocks, clip, canvas);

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
            ScreenSize = CurrentScreen();
            return CanvasRect(canvas, out _);
        }
        var parentRect = t.Parent != null ? RectOf(t.Parent) : new RectF(0, 0, 0, 0);
        var r = t.Object.GetComponent<UIRect>();
        return r != null ? r.Layout(parentRect) : parentRect;
    }

    // ---- pointer ----

    /// <summary>The topmost object whose graphic catches the pointer at this window pixel, from the last layout.</summary>
    public static SceneObject? Raycast(Vector2 pixel)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.HitTest || it.Graphic == null || it.Graphic.IsDestroyed || !it.Clip.Contains(pixel)) continue;
            if (!Matrix3x2.Invert(it.ToScreen, out var inv)) continue;
            if (it.Local.Contains(Vector2.Transform(pixel, inv))) return it.Graphic.Object;
        }
        return null;
    }

    static void ProcessPointer()
    {
        var pos = Input.Input.MousePosition;
        var delta = Input.Input.MouseDelta;
        var hit = PointerEnabled ? Raycast(pos) : null;
        pointer.Position = pos;
        pointer.Delta = delta;
        pointer.Button = MouseButton.Left;
        pointer.Hit = hit;

        newChain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) newChain.Add(t.Object);
        for (int i = 0; i < hoverChain.Count; i++)
        {
            var o = hoverChain[i];
            if (!newChain.Contains(o) && !o.IsDestroyed) Send(o, Kind.Exit);
        }
        for (int i = 0; i < newChain.Count; i++)
        {
            var o = newChain[i];
            if (hoverChain.Contains(o)) continue;
            Send(o, Kind.Enter);
            // Pointing at a control hands it back to the mouse: the focus ring hides.
            if (o.GetComponent<Selectable>() != null) FocusVisible = false;
        }
        (hoverChain, newChain) = (newChain, hoverChain);

        if (Input.Input.GetMouseButtonDown(MouseButton.Left)) FocusVisible = false;

        if (pressTarget != null && (pressTarget.IsDestroyed || !pressTarget.ActiveInHierarchy)) pressTarget = null;
        if (Input.Input.GetMouseButtonDown(MouseButton.Left))
        {
            pressTarget = null;
            for (int i = 0; i < hoverChain.Count && pressTarget == null; i++)
                if (HasPressHandler(hoverChain[i])) pressTarget = hoverChain[i];
            pointer.Pressed = pressTarget;
            if (pressTarget != null) Send(pressTarget, Kind.Down);
        }
        else if (pressTarget != null && Input.Input.GetMouseButton(MouseButton.Left) && delta != Vector2.Zero)
        {
            Send(pressTarget, Kind.Drag);
        }
        if (pressTarget != null && !Input.Input.GetMouseButton(MouseButton.Left))
        {
            var target = pressTarget;
            pressTarget = null;
            Send(target, Kind.Up);
            if (hoverChain.Contains(target)) Send(target, Kind.Click);
            pointer.Pressed = null;
        }
    }

    enum Kind { Enter, Exit, Down, Up, Click, Drag }

    static bool HasPressHandler(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler) return true;
        return false;
    }

    static void Send(SceneObject o, Kind kind)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (kind)
            {
                case Kind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(pointer); break;
                case Kind.Exit when c is IPointerExitHandler h: h.OnPointerExit(pointer); break;
                case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(pointer); break;
                case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(pointer); break;
                case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(pointer); break;
                case Kind.Drag when c is IDragHandler h: h.OnDrag(pointer); break;
            }
        }
    }

    // ---- keyboard and gamepad focus ----

    static MoveDirection? ReadDirection()
    {
        if (Input.Input.GetKeyDown(Key.Left) || Input.Input.GetPadButtonDown(PadButton.DpadLeft)) return MoveDirection.Left;
        if (Input.Input.GetKeyDown(Key.Right) || Input.Input.GetPadButtonDown(PadButton.DpadRight)) return MoveDirection.Right;
        if (Input.Input.GetKeyDown(Key.Up) || Input.Input.GetPadButtonDown(PadButton.DpadUp)) return MoveDirection.Up;
        if (Input.Input.GetKeyDown(Key.Down) || Input.Input.GetPadButtonDown(PadButton.DpadDown)) return MoveDirection.Down;

        // The stick repeats while held: a first step at once, then a steady rate.
        float x = Input.Input.GetPadAxis(PadAxis.LeftX), y = Input.Input.GetPadAxis(PadAxis.LeftY);
        MoveDirection? d = null;
        if (MathF.Abs(x) > 0.5f && MathF.Abs(x) >= MathF.Abs(y)) d = x < 0 ? MoveDirection.Left : MoveDirection.Right;
        else if (MathF.Abs(y) > 0.5f) d = y < 0 ? MoveDirection.Up : MoveDirection.Down;
        if (d == null)
        {
            stickDir = null;
            return null;
        }
        if (d != stickDir)
        {
            stickDir = d;
            stickRepeatAt = Time.RealTime + 0.4f;
            return d;
        }
        if (Time.RealTime >= stickRepeatAt)
        {
            stickRepeatAt = Time.RealTime + 0.12f;
            return d;
        }
        return null;
    }

    static void ProcessNavigation()
    {
        if (Focused != null && (Focused.SeenFrame != stamp || !Focused.IsInteractable())) Focus(null);
        var dir = ReadDirection();
        bool tab = Input.Input.GetKeyDown(Key.Tab);
        bool submit = Input.Input.GetKeyDown(Key.Enter) || Input.Input.GetPadButtonDown(PadButton.South);
        if (navigables.Count == 0) return;
        if (dir != null || tab)
        {
            if (Focused == null)
            {
                Focus(FirstInCanvases() ?? ReadingOrderNext(null, true));
                return;
            }
            if (!FocusVisible)
            {
                // The first key after mouse use shows where focus is before moving it.
                FocusVisible = true;
                return;
            }
            if (dir != null)
            {
                if (!Focused.OnMove(dir.Value))
                {
                    var next = InDirection(Focused, dir.Value);
                    if (next != null) Focus(next);
                }
            }
            else
            {
                bool back = Input.Input.GetKey(Key.LeftShift) || Input.Input.GetKey(Key.RightShift);
                Focus(ReadingOrderNext(Focused, !back));
            }
            return;
        }
        if (submit && Focused != null && FocusVisible) Focused.OnSubmit();
    }

    static Selectable? FirstInCanvases()
    {
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var f = sorted[i].FirstSelected;
            if (f != null && navigables.Contains(f) && f.IsInteractable()) return f;
        }
        return null;
    }

    static float OrderKey(Selectable s) => MathF.Round(s.ScreenCenter.Y / 12f) * 100000f + s.ScreenCenter.X;

    static Selectable? ReadingOrderNext(Selectable? from, bool forward)
    {
        Selectable? best = null, wrap = null;
        float key = from == null ? (forward ? float.NegativeInfinity : float.PositiveInfinity) : OrderKey(from);
        for (int i = 0; i < navigables.Count; i++)
        {
            var s = navigables[i];
            if (s == from || !s.IsInteractable()) continue;
            float k = OrderKey(s);
            if (forward)
            {
                if (k > key && (best == null || k < OrderKey(best))) best = s;
                if (wrap == null || k < OrderKey(wrap)) wrap = s;
            }
            else
            {
                if (k < key && (best == null || k > OrderKey(best))) best = s;
                if (wrap == null || k > OrderKey(wrap)) wrap = s;
            }
        }
        return best ?? wrap ?? from;
    }

    static Selectable? InDirection(Selectable from, MoveDirection d)
    {
        var dir = d switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        Selectable? best = null;
        float bestCost = float.MaxValue;
        var across = new Vector2(-dir.Y, dir.X);
        for (int i = 0; i < navigables.Count; i++)
        {
            var s = navigables[i];
            if (s == from || !s.IsInteractable()) continue;
            var v = s.ScreenCenter - from.ScreenCenter;
            float along = Vector2.Dot(dir, v);
            if (along <= 0.5f) continue;
            // Straight ahead beats nearer but off to the side.
            float cost = along + 2f * MathF.Abs(Vector2.Dot(across, v));
            if (cost < bestCost)
            {
                bestCost = cost;
                best = s;
            }
        }
        return best;
    }

    static void ApplyLooks()
    {
        var all = Selectable.All;
        for (int i = 0; i < all.Count; i++) all[i].ApplyLook(false);
    }

    sealed class UISystem : IFrameSystem
    {
        public void EarlyFrame()
        {
            Layout(false);
            ProcessPointer();
            ProcessNavigation();
        }

        public void LateFrame()
        {
            Layout(true);
            ApplyLooks();
            Gui.Run();
        }

        public void SceneUnloaded()
        {
            items.Clear();
            hoverChain.Clear();
            newChain.Clear();
            pressTarget = null;
            Focus(null);
        }
    }
}
