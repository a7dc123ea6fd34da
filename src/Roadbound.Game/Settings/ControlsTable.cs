/*
 * Turns the rows of labelled actions into one Markdown string, a line per row. The writer goes
 * through the rows in order and builds each cell from the actions' default bindings, sorted by
 * source into key, mouse and pad. Keys are lined up across the actions of a row, mouse names are
 * simply joined, and pad names have their shared part pulled out. The contexts and the flattened
 * list of shown actions are exposed beside the text, so bound actions can be compared with those
 * that have a row.
 */
using System.Text;
using Roadbound.Engine.Input;
using Roadbound.Game.OpenWorld;

namespace Roadbound.Game.Settings;

/// <summary>
/// The controls table of the README, written from the default bindings so that the two cannot drift apart:
/// one row per group of actions, with their keys, mouse and gamepad inputs.
/// </summary>
public static class ControlsTable
{
    /// <summary>
    /// MouseNote is used only when no action in the row has a mouse binding by default.
    /// </summary>
    readonly record struct Row(string Label, InputAction[] Actions, string MouseNote = "");

    /// <summary>
    /// Order matters twice: rows print in this order, and the actions within a row give the order
    /// of the names around each slash, so it should match the label's wording.
    /// </summary>
    static readonly Row[] Rows =
    {
        new("Throttle / brake, reverse", new[] { DrivingActions.Throttle, DrivingActions.Brake }),
        new("Steer left / right", new[] { DrivingActions.SteerLeft, DrivingActions.SteerRight }),
        new("Hand brake", new[] { DrivingActions.HandBrake }),
        new("Boost (highway)", new[] { DrivingActions.Boost }),
        new("Change camera", new[] { DrivingActions.ChangeCamera }),
        new("Pause / resume", new[] { DrivingActions.Pause }),
        new("Indicators left / right, hazard lights", new[] { DrivingActions.IndicatorLeft, DrivingActions.IndicatorRight, DrivingActions.Hazard }),
        new("Lights, high beams", new[] { DrivingActions.Lights, DrivingActions.HighBeams }),
        new("Horn", new[] { DrivingActions.Horn }),
        new("Tilt left / right (tilt controls)", new[] { DrivingActions.TiltLeft, DrivingActions.TiltRight, DrivingActions.Tilt }),
        new("Full screen", new[] { WindowActions.FullScreen }),
        new("Menu: move", new[] { MenuActions.Up, MenuActions.Down, MenuActions.Left, MenuActions.Right }, "point"),
        new("Menu: next button / hold for previous", new[] { MenuActions.Next, MenuActions.Reverse }),
        new("Menu: press", new[] { MenuActions.Press }, "click"),
        new("Menu: back", new[] { MenuActions.Back }),
        new("Garage: previous / next vehicle", new[] { MenuActions.GaragePrevious, MenuActions.GarageNext }),
        new("Ride offer (open world): accept / reject", new[] { OfferActions.Accept, OfferActions.Reject }),
    };

    /// <summary>The contexts the table covers: what a player meets today.</summary>
    public static readonly ActionContext[] Contexts = { DrivingActions.Context, WindowActions.Context, MenuActions.Context, OfferActions.Context };

    /// <summary>Every action a row shows.</summary>
    public static IEnumerable<InputAction> Shown => Rows.SelectMany(r => r.Actions);

    /// <summary>
    /// Cells are written unescaped, so a label or note containing a pipe would add a column. Line
    /// ends are a literal \n, which keeps the text the same on every platform.
    /// </summary>
    public static string Markdown()
    {
        var sb = new StringBuilder();
        sb.Append("| Action | Keyboard | Mouse | Gamepad |\n");
        sb.Append("|---|---|---|---|\n");
        foreach (var row in Rows)
        {
            string mouse = Join(row.Actions, a => Names(a, IsMouse, BindingText.Of));
            if (mouse.Length == 0) mouse = row.MouseNote;
            sb.Append("| ").Append(row.Label)
                .Append(" | ").Append(Keys(row.Actions))
                .Append(" | ").Append(mouse)
                .Append(" | ").Append(Pad(row.Actions))
                .Append(" |\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Keys slot by slot when every action has as many ("Up / Down or W / S"), else action by action;
    /// a left and right pair of a modifier is one key ("Shift").
    /// </summary>
    static string Keys(InputAction[] actions)
    {
        // Actions without a key are dropped first, so they neither leave an empty place between
        // slashes nor upset the count comparison below.
        var keys = actions.Select(KeyNames).Where(k => k.Count > 0).ToList();
        if (keys.Count == 0) return "";
        if (keys.All(k => k.Count == keys[0].Count))
            return string.Join(" or ", Enumerable.Range(0, keys[0].Count).Select(slot => string.Join(" / ", keys.Select(k => k[slot]))));
        // With unequal counts there is no slot to pair, so keys A and B beside a lone C give "A or
        // B / C".
        return string.Join(" / ", keys.Select(k => string.Join(" or ", k)));
    }

    static List<string> KeyNames(InputAction a)
    {
        var keys = a.Defaults.Where(b => b.IsKey).Select(b => b.Key).ToList();
        // Merging needs exactly the two sides and nothing else; with a third key all three are
        // listed. The merged name counts as one key, so it pairs by slot with a one-key action.
        foreach (var (left, right, name) in new[] { (Key.LeftShift, Key.RightShift, "Shift"), (Key.LeftControl, Key.RightControl, "Ctrl"), (Key.LeftAlt, Key.RightAlt, "Alt") })
            if (keys.Count == 2 && keys.Contains(left) && keys.Contains(right)) return new List<string> { name };
        return keys.Select(BindingText.Of).ToList();
    }

    /// <summary>What every action of the row shares comes last, once: "RT / LT, left stick, d-pad".</summary>
    static string Pad(InputAction[] actions)
    {
        // The split undoes the join in Names, so both must keep the same separator.
        var names = actions.Select(a => Names(a, IsPad, BindingText.Device)).Where(n => n.Length > 0)
            .Select(n => n.Split(", ").ToList()).ToList();
        if (names.Count == 0) return "";
        // For "RT, left stick" and "LT, left stick" the shared list is "left stick", leaving RT
        // and LT as own names. A row with a single pad action has everything shared and nothing
        // own.
        var common = names[0].Where(n => names.All(list => list.Contains(n))).ToList();
        var own = names.Select(list => string.Join(", ", list.Where(n => !common.Contains(n)))).Where(n => n.Length > 0).ToList();
        var parts = new List<string>();
        if (own.Count > 0) parts.Add(string.Join(" / ", own));
        parts.AddRange(common);
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Distinct keeps the first of several bindings that read the same, in binding order.
    /// </summary>
    static string Names(InputAction a, Func<Binding, bool> which, Func<Binding, string> name) =>
        string.Join(", ", a.Defaults.Where(which).Select(name).Distinct());

    static string Join(InputAction[] actions, Func<InputAction, string> cell) =>
        string.Join(" / ", actions.Select(cell).Where(c => c.Length > 0));

    /// <summary>
    /// Tilt has no column of its own and is listed under Mouse.
    /// </summary>
    static bool IsMouse(Binding b) => b.Source is BindingSource.MouseButton or BindingSource.MouseMotion or BindingSource.Tilt;

    static bool IsPad(Binding b) => b.Source is BindingSource.PadButton or BindingSource.PadAxis;
}
