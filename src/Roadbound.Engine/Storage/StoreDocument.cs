/*
 * Holds the values in memory and carries them between threads. KeyValueStore edits one instance
 * and StoreFileWriter keeps a Copy with its own dictionaries; Get captures a changed key as a
 * Value, and Put replays it on that copy.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Roadbound.Engine.Storage;

/// <summary>The stored file's shape: three sections of values by key.</summary>
sealed class StoreDocument
{
    /// <summary>
    /// Serialising NaN or an infinity would throw without the named literals; with them it becomes
    /// a string such as "NaN", which KeyValueStore.ReadFloat accepts.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    [JsonPropertyName("ints")] public Dictionary<string, int> Ints { get; set; } = new();
    [JsonPropertyName("floats")] public Dictionary<string, float> Floats { get; set; } = new();
    [JsonPropertyName("strings")] public Dictionary<string, string> Strings { get; set; } = new();

    /// <summary>
    /// Missing must stay zero, because Get returns default for an absent key.
    /// </summary>
    public enum Kind : byte { Missing, Int, Float, String }

    /// <summary>One key's value as a frame left it; Missing means deleted.</summary>
    public readonly record struct Value(Kind Kind, int Int, float Float, string? String);

    public StoreDocument Copy() => new() { Ints = new(Ints), Floats = new(Floats), Strings = new(Strings) };

    public Value Get(string key)
    {
        if (Ints.TryGetValue(key, out var i)) return new Value(Kind.Int, i, 0f, null);
        if (Floats.TryGetValue(key, out var f)) return new Value(Kind.Float, 0, f, null);
        if (Strings.TryGetValue(key, out var s)) return new Value(Kind.String, 0, 0f, s);
        return default;
    }

    public void Put(string key, Value value)
    {
        // Clearing all three sections first lets a key change type: Int 5 followed by String "a"
        // leaves only the string. Missing matches no case, so the key stays deleted.
        Ints.Remove(key);
        Floats.Remove(key);
        Strings.Remove(key);
        switch (value.Kind)
        {
            case Kind.Int: Ints[key] = value.Int; break;
            case Kind.Float: Floats[key] = value.Float; break;
            case Kind.String: Strings[key] = value.String!; break;
        }
    }

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }
}
