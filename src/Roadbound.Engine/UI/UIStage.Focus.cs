/*
 * Moves focus between controls by keys, d-pad and stick, and runs the UI's share of a frame.
 * EarlyFrame lays out first, so that pointer and navigation work on current positions; LateFrame
 * lays out again before looks are applied. Navigation drops a focus that is no longer usable,
 * reads the input, then picks the next control by position (InDirection) or by rows
 * (ReadingOrderNext). Y grows downwards in the screen positions used here.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.UI;

public static partial class UIStage
{
    static readonly (InputAction Action, MoveDirection Direction)[] directions =
    {
        (MenuActions.Left, MoveDirection.Left), (MenuActions.Right, MoveDirection.Right),
        (MenuActions.Up, MoveDirection.Up), (MenuActions.Down, MoveDirection.Down),
    };

    static MoveDirection? ReadDirection()
    {
        // Read before the keys even though a key wins, so the stick's repeat state is kept up to
        // date.
        var stick = StickStep();
        // Keys and the d-pad step once a press; a stick past half way is the stick's, below.
        foreach (var (action, direction) in directions)
            if (Input.Input.Pressed(action) && Input.Input.AnalogValue(action) < Input.Input.HeldAt) return direction;
        return stick;
    }

    static MoveDirection? StickStep()
    {
        // The stick repeats while held: a first step at once, then a steady rate.
        float x = Input.Input.AnalogValue(MenuActions.Right) - Input.Input.AnalogValue(MenuActions.Left);
        float y = Input.Input.AnalogValue(MenuActions.Down) - Input.Input.AnalogValue(MenuActions.Up);
        MoveDirection? d = null;
        // The stronger axis wins and a tie goes to horizontal; with both at 0.5 or less the stick
        // counts as centred.
        if (MathF.Abs(x) > 0.5f && MathF.Abs(x) >= MathF.Abs(y)) d = x < 0 ? MoveDirection.Left : MoveDirection.Right;
        else if (MathF.Abs(y) > 0.5f) d = y < 0 ? MoveDirection.Up : MoveDirection.Down;
        if (d == null)
        {
            // Forgetting the direction makes the next push step at once, even if it goes the same
            // way.
            stickDir = null;
            return null;
        }
        if (d != stickDir)
        {
            stickDir = d;
            // A held stick steps at about 0, 0.4, 0.52 and 0.64 seconds: one long wait, then the
            // short one.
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
        if (Focused != null && (Focused.SeenFrame != stamp || Focused.Covered || !Focused.IsInteractable())) Focus(null);
        // Input is read before the early returns below, so the stick's timing keeps running while
        // nothing can be navigated.
        var dir = ReadDirection();
        bool tab = Input.Input.Pressed(MenuActions.Next);
        bool submit = Input.Input.Pressed(MenuActions.Press);
        if (navigables.Count == 0) return;
        // A panel still faded out takes no keys yet; its focus waits.
        if (Focused != null && Focused.SeenAlpha <= 0.01f) return;
        // A direction wins over tab, and either one uses up the frame, so a press made at the same
        // time is ignored.
        if (dir != null || tab)
        {
            if (Focused == null)
            {
                // The panel's first control stands for focus not yet shown: the first arrow already moves on from it.
                var start = FirstInCanvases();
                // An arrow moves on from start, or lands on it if nothing lies that way; tab alone
                // lands on start itself.
                Focus(start != null && dir != null ? InDirection(start, dir.Value) ?? start : start ?? ReadingOrderNext(null, true));
                return;
            }
            // After the mouse the first key shows the ring again and moves it too.
            FocusVisible = true;
            if (dir != null)
            {
                // The control is offered the direction first, and focus moves only if it returns
                // false.
                if (!Focused.OnMove(dir.Value))
                {
                    var next = InDirection(Focused, dir.Value);
                    if (next != null) Focus(next);
                }
            }
            else
            {
                bool back = Input.Input.Held(MenuActions.Reverse);
                Focus(ReadingOrderNext(Focused, !back));
            }
            return;
        }
        if (submit && Focused != null && FocusVisible) Focused.OnSubmit();
    }

    static Selectable? FirstInCanvases()
    {
        // Goes backwards, so the last canvas in sorted with a usable FirstSelected wins.
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var f = sorted[i].FirstSelected;
            if (f != null && navigables.Contains(f) && f.IsInteractable()) return f;
        }
        return null;
    }

    /// <summary>
    /// Packs row and column into one number. Y is rounded to rows of 12 pixels, so centres at 300
    /// and 304 both fall in row 25 and are ordered by X, which must stay well below 100000.
    /// </summary>
    static float OrderKey(Selectable s) => MathF.Round(s.ScreenCenter.Y / 12f) * 100000f + s.ScreenCenter.X;

    static Selectable? ReadingOrderNext(Selectable? from, bool forward)
    {
        Selectable? best = null, wrap = null;
        // Without a starting control the key lies beyond all real ones, so the search finds the
        // first control going forward or the last going back.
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
        // Past the end it wraps to the far one; with no other usable control, focus stays where it
        // is.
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
            // Skips controls behind or level with this one.
            if (along <= 0.5f) continue;
            // Straight ahead beats nearer but off to the side.
            float cost = along + 2f * MathF.Abs(Vector2.Dot(across, v));
            // One 100 ahead and 10 aside costs 120 and beats one 60 ahead and 40 aside, which
            // costs 140.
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
            // Picks up what changed since EarlyFrame, input handling included.
            Layout(true);
            ApplyLooks();
            Gui.Run();
        }

        public void SceneUnloaded()
        {
            // Drops references into the unloaded scene, so later frames do not hover, press or
            // focus its controls.
            items.Clear();
            hoverChain.Clear();
            newChain.Clear();
            pressTarget = null;
            Focus(null);
        }
    }
}
