/*
 * Turns the mouse state into events for UI objects, using the draw list left by the last layout.
 * ProcessPointer finds the object hit, builds the chain from it up to its root, and compares that
 * with the previous chain to send Exit and Enter. It then follows the left button through Down,
 * Drag, Up and Click on one press target, and Send hands each event to the object's components.
 */
using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

public static partial class UIStage
{
    /// <summary>The topmost object whose graphic catches the pointer at this window pixel, from the last layout.</summary>
    public static SceneObject? Raycast(Vector2 pixel)
    {
        // Later items are painted over earlier ones, so the search runs backwards.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.HitTest || it.Graphic == null || it.Graphic.IsDestroyed || !it.Clip.Contains(pixel)) continue;
            // The pixel is taken into the graphic's own space, so rotated graphics are hit by
            // their true shape. One scaled to zero has no inverse and cannot be hit.
            if (!Matrix3x2.Invert(it.ToScreen, out var inv)) continue;
            if (it.Local.Contains(Vector2.Transform(pixel, inv))) return it.Graphic.Object;
        }
        return null;
    }

    static void ProcessPointer()
    {
        var pos = Input.Input.MousePosition;
        var delta = Input.Input.MouseDelta;
        // With the pointer disabled the new chain is empty, so everything hovered still gets its
        // Exit.
        var hit = PointerEnabled ? Raycast(pos) : null;
        pointer.Position = pos;
        pointer.Delta = delta;
        pointer.Button = MouseButton.Left;
        pointer.Hit = hit;

        newChain.Clear();
        // Parents count as hovered too, so moving between two children sends their common parent
        // nothing.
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

        // A target that dies or is switched off during a press gets neither Up nor Click.
        if (pressTarget != null && (pressTarget.IsDestroyed || !pressTarget.ActiveInHierarchy)) pressTarget = null;
        if (Input.Input.GetMouseButtonDown(MouseButton.Left))
        {
            pressTarget = null;
            // The nearest object with a handler takes the press: a plain label on a button passes
            // it to the button.
            for (int i = 0; i < hoverChain.Count && pressTarget == null; i++)
                if (HasPressHandler(hoverChain[i])) pressTarget = hoverChain[i];
            pointer.Pressed = pressTarget;
            if (pressTarget != null) Send(pressTarget, Kind.Down);
        }
        else if (pressTarget != null && Input.Input.GetMouseButton(MouseButton.Left) && delta != Vector2.Zero)
        {
            Send(pressTarget, Kind.Drag);
        }
        // Not an else branch, so a press and release seen in the same frame still ends in Up.
        if (pressTarget != null && !Input.Input.GetMouseButton(MouseButton.Left))
        {
            var target = pressTarget;
            pressTarget = null;
            Send(target, Kind.Up);
            // Releasing away from the target gives Up without Click, which lets the player back
            // out.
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

    /// <summary>
    /// Handlers share one pointer object that is overwritten on the next call, so copy what must be
    /// kept.
    /// </summary>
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
}
