namespace Roadbound.Engine.Input;

/// <summary>
/// Something the player does (steer, brake, open the inventory), read through <see cref="Input"/> instead of
/// keys so that every key, button and stick that means it counts, and the player can move it. A button action
/// reads 0 to 1; an axis reads -1 to 1 from its two halves (steer left and steer right) and its own analog inputs.
/// </summary>
public sealed class InputAction
{
    internal InputAction(ActionContext context, int index, string name, string label, bool axis, InputAction? negative,
        InputAction? positive, float ease, Binding[] defaults)
    {
        Context = context;
        Index = index;
        Name = name;
        Label = label;
        IsAxis = axis;
        Negative = negative;
        Positive = positive;
        Ease = ease;
        Defaults = defaults;
    }

    public ActionContext Context { get; }
    /// <summary>The code's and the store's name ("SteerLeft").</summary>
    public string Name { get; }
    /// <summary>What the player reads ("STEER LEFT").</summary>
    public string Label { get; }
    public bool IsAxis { get; }
    /// <summary>An axis's halves: the button actions that push it toward -1 and +1.</summary>
    public InputAction? Negative { get; }
    public InputAction? Positive { get; }
    /// <summary>Units a second at which the halves move the axis (0: at once), so keys ramp in like a stick.</summary>
    public float Ease { get; }
    /// <summary>Keys first, in slot order, then the rest.</summary>
    public IReadOnlyList<Binding> Defaults { get; }
    /// <summary>Position among every action defined, for tables indexed by action.</summary>
    internal int Index { get; }

    public override string ToString() => Context.Name + "." + Name;
}
