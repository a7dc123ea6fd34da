namespace Roadbound.Engine.Input;

/// <summary>
/// A set of actions whose keys must each mean one thing: driving, menus, the character on foot. Contexts that
/// are read in the same scenes are named as <see cref="Alongside"/> and their keys must not meet either; an
/// <see cref="Everywhere"/> context (the window's keys) is checked against every other.
/// </summary>
public sealed class ActionContext
{
    static readonly List<ActionContext> all = new();
    static readonly List<InputAction> actions = new();
    static readonly List<InputAction> eased = new();

    readonly List<InputAction> own = new();
    readonly ActionContext[] alongside;

    public ActionContext(string name, bool everywhere = false, params ActionContext[] alongside)
    {
        if (name.Length == 0 || name.Contains('_')) throw new ArgumentException($"A context name is a word without '_': \"{name}\"", nameof(name));
        if (all.Exists(c => c.Name == name)) throw new ArgumentException($"There already is an input context \"{name}\"", nameof(name));
        Name = name;
        Everywhere = everywhere;
        this.alongside = alongside;
        Index = all.Count;
        all.Add(this);
    }

    public string Name { get; }
    public bool Everywhere { get; }
    public IReadOnlyList<ActionContext> Alongside => alongside;
    public IReadOnlyList<InputAction> Actions => own;
    internal int Index { get; }

    /// <summary>Every context defined so far.</summary>
    public static IReadOnlyList<ActionContext> All => all;
    internal static IReadOnlyList<InputAction> AllActions => actions;
    internal static IReadOnlyList<InputAction> EasedActions => eased;

    /// <summary>A button action; its keys (at most <see cref="ActionMap.KeySlots"/>) come first.</summary>
    public InputAction Button(string name, string label, params Binding[] defaults) =>
        Add(name, label, false, null, null, 0f, defaults);

    /// <summary>
    /// An axis made of two halves, plus analog inputs of its own (pad axes, pointer motion, tilt) whose signed
    /// values add up; the stronger of the halves and those wins.
    /// </summary>
    public InputAction Axis(string name, string label, InputAction? negative, InputAction? positive, float ease = 0f, params Binding[] analog)
    {
        if (negative != null && negative.Context != this || positive != null && positive.Context != this)
            throw new ArgumentException($"The halves of {name} belong to another context");
        foreach (var b in analog)
            if (b.Source is BindingSource.Key or BindingSource.MouseButton or BindingSource.PadButton)
                throw new ArgumentException($"{name}: buttons go on an axis's halves, not on the axis");
        var a = Add(name, label, true, negative, positive, ease, analog);
        if (ease > 0f) eased.Add(a);
        return a;
    }

    InputAction Add(string name, string label, bool axis, InputAction? negative, InputAction? positive, float ease, Binding[] defaults)
    {
        if (name.Length == 0 || name.Contains('_')) throw new ArgumentException($"An action name is a word without '_': \"{name}\"", nameof(name));
        if (own.Exists(a => a.Name == name)) throw new ArgumentException($"{Name} already has an action \"{name}\"", nameof(name));
        int keys = 0;
        bool pastKeys = false;
        foreach (var b in defaults)
        {
            if (b.IsKey && pastKeys) throw new ArgumentException($"{name}: keys come before other bindings");
            if (b.IsKey) keys++;
            else pastKeys = true;
        }
        if (keys > ActionMap.KeySlots) throw new ArgumentException($"{name}: at most {ActionMap.KeySlots} keys");
        var a = new InputAction(this, actions.Count, name, label, axis, negative, positive, ease, defaults);
        actions.Add(a);
        own.Add(a);
        return a;
    }

    /// <summary>Whether <paramref name="other"/>'s keys must not meet this context's: itself, an alongside one either way, an everywhere one.</summary>
    public bool Shares(ActionContext other) =>
        other == this || other.Everywhere || Everywhere || Array.IndexOf(alongside, other) >= 0 || Array.IndexOf(other.alongside, this) >= 0;

    public override string ToString() => Name;
}
