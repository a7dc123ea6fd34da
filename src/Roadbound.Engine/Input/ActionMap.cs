using Roadbound.Engine.Storage;

namespace Roadbound.Engine.Input;

/// <summary>
/// The bindings in force: each action's defaults with the player's own keys over them. The player's keys live in
/// the store as "Bind_" + context + "_" + action, a comma-separated list of key names per slot; an action on its
/// defaults has no entry. A context is read from the store the first time one of its actions is.
/// </summary>
public sealed class ActionMap
{
    /// <summary>Keys per action: a main one and a second (arrows and W A S D).</summary>
    public const int KeySlots = 2;
    public const string StorePrefix = "Bind_";

    Key[]?[] keys = Array.Empty<Key[]?>();
    Binding[][] rest = Array.Empty<Binding[]>();

    public ActionMap()
    {
        // The engine's contexts exist from the start, so that every rebind is checked against all of them.
        _ = WindowActions.Context;
        _ = DrivingActions.Context;
        _ = MenuActions.Context;
        _ = CharacterActions.Context;
    }

    public static string StoreKey(InputAction a) => StorePrefix + a.Context.Name + "_" + a.Name;

    /// <summary>The action's keys by slot; <see cref="Key.None"/> marks an empty slot.</summary>
    public ReadOnlySpan<Key> Keys(InputAction a) => Ensure(a);

    public Key KeyAt(InputAction a, int slot) => (uint)slot < KeySlots ? Ensure(a)[slot] : Key.None;

    /// <summary>The pad, mouse and sensor bindings, which stay as defined.</summary>
    public ReadOnlySpan<Binding> OtherBindings(InputAction a)
    {
        Ensure(a);
        return rest[a.Index];
    }

    /// <summary>Every binding of the action, keys first.</summary>
    public IEnumerable<Binding> Bindings(InputAction a)
    {
        var k = Ensure(a);
        var list = new List<Binding>();
        foreach (var key in k)
            if (key != Key.None) list.Add(key);
        list.AddRange(rest[a.Index]);
        return list;
    }

    public bool Has(InputAction a, Binding b)
    {
        if (b.IsKey) return b.Key != Key.None && Ensure(a).AsSpan().IndexOf(b.Key) >= 0;
        foreach (var o in OtherBindings(a))
            if (o.SameInput(b)) return true;
        return false;
    }

    /// <summary>The action other than <paramref name="except"/> that <paramref name="b"/> already means where <paramref name="context"/> is read.</summary>
    public InputAction? Holder(ActionContext context, Binding b, InputAction? except = null)
    {
        foreach (var c in ActionContext.All)
        {
            if (!context.Shares(c)) continue;
            foreach (var a in c.Actions)
                if (a != except && Has(a, b)) return a;
        }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> on a slot of the action. A key another action of the same context has is
    /// swapped: that action takes the slot's old key. A key of a context read at the same time is refused.
    /// </summary>
    public RebindResult SetKey(InputAction a, int slot, Key key)
    {
        if ((uint)slot >= KeySlots) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"a key slot is 0 to {KeySlots - 1}");
        if (key < Key.None || key >= Key.Count) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        if (a.IsAxis) throw new ArgumentException($"{a} is an axis: its keys are on its halves", nameof(a));
        var mine = Ensure(a);
        var previous = mine[slot];
        if (previous == key) return new RebindResult(RebindOutcome.Unchanged, a, key, previous);
        if (key == Key.None)
        {
            mine[slot] = Key.None;
            Save(a);
            return new RebindResult(RebindOutcome.Bound, a, key, previous);
        }
        int own = Array.IndexOf(mine, key);
        if (own >= 0)
        {
            // The action's other slot: the two trade places.
            mine[own] = previous;
            mine[slot] = key;
            Save(a);
            return new RebindResult(RebindOutcome.Bound, a, key, previous);
        }
        var holder = Holder(a.Context, key, a);
        if (holder != null && holder.Context != a.Context) return new RebindResult(RebindOutcome.Refused, a, key, previous, holder);
        mine[slot] = key;
        Save(a);
        if (holder == null) return new RebindResult(RebindOutcome.Bound, a, key, previous);
        var theirs = Ensure(holder);
        int at = Array.IndexOf(theirs, key);
        // The old key could mean a third action where the holder is read: then the holder just loses the key.
        theirs[at] = previous != Key.None && Holder(holder.Context, previous, holder) == null ? previous : Key.None;
        Save(holder);
        return new RebindResult(RebindOutcome.Swapped, a, key, previous, holder);
    }

    /// <summary>Every action of the context back on its default keys, and the player's entries gone from the store.</summary>
    public void ResetToDefaults(ActionContext context)
    {
        foreach (var a in context.Actions)
        {
            var k = Ensure(a);
            DefaultKeys(a).CopyTo(k, 0);
            Store.DeleteKey(StoreKey(a));
        }
    }

    public bool OnDefaults(InputAction a) => Ensure(a).AsSpan().SequenceEqual(DefaultKeys(a));

    /// <summary>Inputs that mean two actions where <paramref name="context"/> is read (each pair once).</summary>
    public IReadOnlyList<BindingConflict> Conflicts(ActionContext context)
    {
        var found = new List<BindingConflict>();
        foreach (var a in context.Actions)
            foreach (var b in Bindings(a))
                foreach (var c in ActionContext.All)
                {
                    if (!context.Shares(c)) continue;
                    foreach (var other in c.Actions)
                    {
                        if (other == a || (other.Context == context && other.Index < a.Index)) continue;
                        if (Has(other, b)) found.Add(new BindingConflict(b, a, other));
                    }
                }
        return found;
    }

    static Key[] DefaultKeys(InputAction a)
    {
        var k = new Key[KeySlots];
        int n = 0;
        foreach (var b in a.Defaults)
            if (b.IsKey) k[n++] = b.Key;
        return k;
    }

    Key[] Ensure(InputAction a)
    {
        if (a.Index < keys.Length && keys[a.Index] is { } k) return k;
        Load(a.Context);
        return keys[a.Index]!;
    }

    void Load(ActionContext context)
    {
        int n = ActionContext.AllActions.Count;
        if (keys.Length < n)
        {
            Array.Resize(ref keys, n);
            Array.Resize(ref rest, n);
        }
        var stored = new List<InputAction>();
        foreach (var a in context.Actions)
        {
            var k = DefaultKeys(a);
            keys[a.Index] = k;
            var others = new List<Binding>();
            foreach (var b in a.Defaults)
                if (!b.IsKey) others.Add(b);
            rest[a.Index] = others.ToArray();
            if (!a.IsAxis && Store.HasKey(StoreKey(a)))
            {
                Parse(Store.GetString(StoreKey(a)), k);
                stored.Add(a);
            }
        }
        // The player's keys win over defaults that came later (a new action taking a key the player had chosen);
        // of two stored entries with one key (a hand-edited file) the first keeps it.
        foreach (var a in stored)
            foreach (var key in keys[a.Index]!)
            {
                if (key == Key.None) continue;
                foreach (var other in context.Actions)
                {
                    if (other == a) continue;
                    var theirs = keys[other.Index]!;
                    int at = Array.IndexOf(theirs, key);
                    if (at < 0) continue;
                    theirs[at] = Key.None;
                }
            }
    }

    static void Parse(string text, Key[] into)
    {
        Array.Clear(into);
        var parts = text.Split(',');
        for (int i = 0; i < parts.Length && i < KeySlots; i++)
            if (Enum.TryParse<Key>(parts[i].Trim(), out var key) && key > Key.None && key < Key.Count && Enum.IsDefined(key))
                into[i] = key;
    }

    void Save(InputAction a)
    {
        var k = Ensure(a);
        if (OnDefaults(a))
        {
            Store.DeleteKey(StoreKey(a));
            return;
        }
        var names = new string[KeySlots];
        for (int i = 0; i < KeySlots; i++) names[i] = k[i] == Key.None ? "" : k[i].ToString();
        Store.SetString(StoreKey(a), string.Join(",", names));
    }
}
