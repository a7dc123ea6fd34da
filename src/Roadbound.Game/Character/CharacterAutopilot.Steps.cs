/*
 * Holds the steps the autopilot's tour is built from: fetching, breaking, crafting, eating and
 * looking in the bag. PickUp and Break choose the nearest fitting object and hand it to Interact,
 * which walks there through Steer, triggers the interaction and waits until it is over or has
 * become a lasting one. The steps that change something note a count or amount first and log a
 * deed only if it has changed afterwards. A step that can't be done ends without a deed, so the
 * tour moves on. The character is looked up again after waits, since it may have died meanwhile.
 */
using System.Collections;
using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Character;

public sealed partial class CharacterAutopilot
{
    /// <summary>Seconds it looks at the prompt before pressing the interact key.</summary>
    const float ReadPrompt = 0.6f;

    /// <summary>The nearest item of a kind lying in the park (any kind when null).</summary>
    InteractionPickUp? Nearest(string? kind)
    {
        var c = C;
        if (c == null || Parts == null) return null;
        InteractionPickUp? best = null;
        float bestDistance = float.MaxValue;
        foreach (var p in Parts.PickUps)
        {
            if (!p.IsLying || p.item == null || (kind != null && p.item.GetDescription() != kind)) continue;
            // An item too big for the room left is passed over, so the walk isn't made for
            // something the bag can't take.
            if (!c.inventory!.HasRoomFor(p.item.volume)) continue;
            float d = Vector3.Distance(p.Transform.Position, c.Transform.Position);
            // Strictly less, so of two items equally far away the earlier in the list wins.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    IEnumerator PickUp(string? kind)
    {
        var target = Nearest(kind);
        var c = C;
        if (target == null || c == null)
        {
            // With nothing to fetch the step still takes a second, so repeated calls don't finish
            // back to back.
            yield return Wait(1f);
            yield break;
        }
        // Name and count are read before the walk, because success is judged by the count: going
        // from 1 to 2 flints logs a deed, staying at 1 logs nothing.
        string name = target.item!.GetDescription();
        int before = c.inventory!.CountOf(name);
        yield return Interact(target, "walking to " + (kind == null ? "something to pick up" : Article(name)));
        if (C is { } after && after.inventory!.CountOf(name) > before)
            Did("picked up", $"picked up {Article(name)} ({after.inventory.CountOf(name)} in the bag)");
    }

    IEnumerator Break(string thing)
    {
        var c = C;
        if (c == null || Parts == null) yield break;
        InteractionBreak? target = null;
        float best = float.MaxValue;
        foreach (var b in Parts.Breakables)
        {
            // Only things still whole qualify; a broken one is skipped until its restored flag is
            // set again.
            if (b.thing != thing || b.breakable == null || !b.breakable.restored) continue;
            float d = Vector3.Distance(b.Transform.Position, c.Transform.Position);
            if (d < best)
            {
                best = d;
                target = b;
            }
        }
        if (target == null) yield break;
        yield return Interact(target, "walking to the " + thing);
        // The flag was true when the target was chosen, so false now means it broke in the
        // meantime.
        if (target.breakable is { restored: false })
            Did("broke", $"broke the {thing} {(target.requiredTool is { } tool ? "with the " + Lower(tool.GetDescription()) : "by hand")}");
    }

    /// <summary>Walks up to an object and presses the interact key on it (or picks it in the interaction menu), then waits for the interaction to end.</summary>
    IEnumerator Interact(InteractiveObject target, string status)
    {
        Status = status;
        var c = C;
        if (c == null) yield break;
        // The four timers are in seconds: t is held against StepTimeout, stuck is time without
        // headway, dodge is sidestepping left to do, and seen is time spent at the prompt, which
        // adds up over the whole step.
        float t = 0f, stuck = 0f, dodge = 0f, seen = 0f;
        var last = c.Transform.Position;
        while (t < StepTimeout)
        {
            c = C;
            if (c == null) yield break;
            var interaction = c.interaction!;
            // Leaving Move means an interaction has begun, so the approach is over and the second
            // loop takes over.
            if (interaction.state != CharacterInteraction.State.Move) break;
            var to = target.Transform.Position - c.Transform.Position;
            to.Y = 0f;
            bool inReach = interaction.availableInteractiveObjects.Contains(target);
            if (inReach && interaction.closestInteractiveObject == target && seen < ReadPrompt)
            {
                // A player reads the prompt before pressing: stand a moment with the marker on it.
                seen += Time.DeltaTime;
                yield return null;
            }
            else if (inReach && interaction.closestInteractiveObject == target)
            {
                // The press gets two frames to take effect. If the state is still Move, the loop
                // comes round and tries again; a dead character gives null, which also leaves the
                // loop.
                controls.Tap(Key.E);
                yield return null;
                yield return null;
                if (C?.interaction?.state != CharacterInteraction.State.Move) break;
            }
            else if (inReach && to.Length() < 1.2f)
            {
                // Something else is nearer: choose it in the interaction menu.
                controls.Tap(Key.C);
                yield return null;
                yield return null;
                var gui = Parts!.Gui;
                // Buttons are matched by the target's place in the available list, so the index is
                // read after the menu has had its two frames. A target that has dropped out gives
                // -1.
                int index = interaction.availableInteractiveObjects.IndexOf(target);
                foreach (var b in gui.interactionButtons)
                    if (b.GetIndex() == index) b.GetComponent<Button>()?.Press();
                yield return null;
                if (gui.showIneractionMenu) gui.ShowIneractionMenu(false);
                yield return null;
                if (C?.interaction?.state != CharacterInteraction.State.Move) break;
            }
            else
            {
                // A car is walked up to at its door, not at its middle.
                var goal = target is InteractionCar && target.interactionStartCollider != null ? target.interactionStartCollider.Transform.Position : target.Transform.Position;
                Steer(c, goal, dodge > 0f);
                var here = c.Transform.Position;
                // Slower than 0.6 m/s counts as stuck; at 60 frames a second that is under 1 cm a
                // frame. After 0.8 s of it the walk sidesteps for 1.2 s.
                stuck = Vector3.Distance(here, last) < 0.6f * Time.DeltaTime ? stuck + Time.DeltaTime : 0f;
                last = here;
                if (stuck > 0.8f)
                {
                    dodge = 1.2f;
                    stuck = 0f;
                }
                dodge -= Time.DeltaTime;
                yield return null;
            }
            t += Time.DeltaTime;
        }
        // Let the interaction play out; a walk that gets nowhere is called off.
        for (float w = 0f; w < StepTimeout; w += Time.DeltaTime)
        {
            var state = C?.interaction?.state;
            // Over, or a lasting one (the car) under way.
            if (state is null or CharacterInteraction.State.Move or CharacterInteraction.State.ContinuouslyInteract) break;
            // The walk to the spot gets 10 s before Q calls it off; other states may last up to
            // StepTimeout.
            if (state == CharacterInteraction.State.WalkToInteraction && w > 10f)
            {
                controls.Tap(Key.Q);
                yield return null;
                break;
            }
            yield return null;
        }
        yield return Wait(0.3f);
    }

    /// <summary>Turns the camera toward a point with the right stick and walks that way, sidestepping when blocked.</summary>
    void Steer(Character c, Vector3 point, bool dodge)
    {
        var cam = Parts!.Camera;
        var to = point - c.Transform.Position;
        // Only X and Z are used, so a height difference doesn't affect the heading.
        float yaw = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        float error = MathX.DeltaAngle(cam.angleH, yaw);
        controls.SetPadAxis(PadAxis.RightX, Math.Clamp(error / 45f, -1f, 1f));
        // Look a little down, as a player walking does.
        controls.SetPadAxis(PadAxis.RightY, Math.Clamp((cam.angleV + 12f) / 30f, -1f, 1f));
        // Walks only when the camera is within 50 degrees of the goal. With a larger error it
        // turns first, as walking would lead away from the point.
        if (MathF.Abs(error) < 50f) controls.Hold(Key.W);
        if (dodge) controls.Hold(Key.D);
        // Space is left alone within 12 m of the goal and while sidestepping.
        if (new Vector2(to.X, to.Z).Length() > 12f && !dodge) controls.Hold(Key.Space);
    }

    /// <summary>Opens the inventory, points at each entry for a moment and reads the bag out.</summary>
    IEnumerator LookInBag()
    {
        var gui = Parts?.Gui;
        var bag = C?.inventory;
        if (gui == null || bag == null) yield break;
        Status = "looking in the bag";
        controls.Tap(Key.Tab);
        yield return Wait(0.6f);
        // Goes through a copy, because the loop waits between presses and a change to itemButtons
        // in that time would upset the enumeration.
        foreach (var b in gui.itemButtons.ToArray())
        {
            b.GetComponent<Button>()?.Press();
            yield return Wait(0.25f);
        }
        Did("looked", $"looked in the bag: {bag.items.Count} items, {bag.occupiedVolume:0.#} of {bag.maxVolume:0.#} full");
    }

    IEnumerator Craft(string tool)
    {
        var gui = Parts?.Gui;
        var c = C;
        if (gui == null || c == null) yield break;
        Status = "crafting " + Article(tool);
        // The key is pressed only when the crafting view isn't already showing.
        if (!gui.ShowingCrafting)
        {
            controls.Tap(Key.B);
            yield return null;
            yield return Wait(0.4f);
        }
        foreach (var b in gui.craftButtons)
            if (b.itemName?.Text == tool) b.GetComponent<Button>()?.Press();
        yield return Wait(0.5f);
        // Counted just before the Craft button is pressed, so only a tool gained by this press is
        // logged; a refused recipe leaves the count as it was.
        int before = c.inventory!.CountOf(tool);
        gui.craftButtonsParent?.Transform.FindChild("Craft")?.Object.GetComponent<Button>()?.Press();
        yield return Wait(0.6f);
        if (c.inventory.CountOf(tool) > before) Did("crafted", $"crafted {Article(tool)} ({gui.Message})");
        controls.Tap(Key.X);
        yield return Wait(0.4f);
    }

    IEnumerator Eat()
    {
        var c = C;
        if (c?.inventory?.selectedItem == null) yield break;
        Status = "eating";
        string what = c.inventory.selectedItem.GetDescription();
        // Name and amount are noted first, because the last bite may leave nothing selected. Both
        // an empty selection and a smaller amount count as eaten.
        float left = c.inventory.selectedItem.amountLeft;
        controls.Tap(Key.Backquote);
        yield return Wait(1.8f);
        if (C?.inventory is { } bag && (bag.selectedItem == null || bag.selectedItem.amountLeft < left))
            Did("ate", $"took a bite of the {Lower(what)}");
    }

    /// <summary>
    /// Goes by the first letter, so "Apple" becomes "an apple" and "Flint" becomes "a flint". The
    /// name must not be empty, as name[0] would throw.
    /// </summary>
    static string Article(string name) => ("AEIOUaeiou".Contains(name[0]) ? "an " : "a ") + Lower(name);
}
