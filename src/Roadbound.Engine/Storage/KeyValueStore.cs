using System.Text.Json;
using System.Text.Json.Serialization;
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Storage;

/// <summary>
/// Integers, floats and strings by key, read from memory and written to one JSON file when changed.
/// The file is replaced atomically (write a temporary file, flush it to disk, rename), so a crash leaves
/// either the old or the new file whole.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    sealed class Document
    {
        [JsonPropertyName("ints")] public Dictionary<string, int> Ints { get; set; } = new();
        [JsonPropertyName("floats")] public Dictionary<string, float> Floats { get; set; } = new();
        [JsonPropertyName("strings")] public Dictionary<string, string> Strings { get; set; } = new();
    }

    static readonly JsonSerializerOptions json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    readonly Document doc;

    /// <summary>An in-memory store that is never written (tests).</summary>
    public KeyValueStore()
    {
        doc = new Document();
    }

    KeyValueStore(string? path, Document doc)
    {
        FilePath = path;
        this.doc = doc;
    }

    /// <summary>The file this store writes, or null for a memory-only store.</summary>
    public string? FilePath { get; }
    public bool IsDirty { get; private set; }

    /// <summary>Opens the store in a folder; an unreadable file is set aside and the store starts empty.</summary>
    public static KeyValueStore Open(string directory)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        var doc = new Document();
        if (File.Exists(path))
        {
            try
            {
                doc = JsonSerializer.Deserialize<Document>(File.ReadAllText(path), json) ?? throw new JsonException("empty document");
                doc.Ints ??= new();
                doc.Floats ??= new();
                doc.Strings ??= new();
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                try
                {
                    var kept = SetAside(path);
                    Log.Warning($"could not read {path} ({e.Message}); kept it as {kept} and started with empty progress");
                }
                catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
                {
                    // Saving would write over the only copy of the old progress: run without saving instead.
                    Log.Warning($"could not read {path} ({e.Message}) nor set it aside ({moveError.Message}); " +
                                "starting with empty progress that will not be saved");
                    return new KeyValueStore(null, new Document());
                }
                doc = new Document();
            }
        }
        // A temporary file left by a crash mid-write is stale: the rename never happened.
        var tmp = path + ".tmp";
        if (File.Exists(tmp))
        {
            try { File.Delete(tmp); } catch (IOException) { }
        }
        return new KeyValueStore(path, doc);
    }

    /// <summary>Moves an unreadable file to a name no earlier one took, so no old progress is ever overwritten.</summary>
    static string SetAside(string path)
    {
        var stem = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        for (int n = 1; ; n++)
        {
            var kept = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(kept)) continue;
            try
            {
                File.Move(path, kept, overwrite: false);
                return kept;
            }
            catch (IOException) when (File.Exists(kept) && n < 1000)
            {
                // taken between the check and the move: try the next name
            }
        }
    }

    public bool HasKey(string key) => doc.Ints.ContainsKey(key) || doc.Floats.ContainsKey(key) || doc.Strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => doc.Ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => doc.Floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => doc.Strings.TryGetValue(key, out var v) ? v : fallback;

    // A key holds one type: writing it as another replaces the old value.
    public void SetInt(string key, int value)
    {
        if (doc.Ints.TryGetValue(key, out var old) && old == value) return;
        doc.Floats.Remove(key);
        doc.Strings.Remove(key);
        doc.Ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (doc.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        doc.Ints.Remove(key);
        doc.Strings.Remove(key);
        doc.Floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        if (doc.Strings.TryGetValue(key, out var old) && old == value) return;
        doc.Ints.Remove(key);
        doc.Floats.Remove(key);
        doc.Strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (doc.Ints.Remove(key) | doc.Floats.Remove(key) | doc.Strings.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        doc.Ints.Clear();
        doc.Floats.Clear();
        doc.Strings.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write. Called at the end of every frame.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (FilePath == null) return;
        var tmp = FilePath + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, doc, json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the change in memory and try again next frame.
            IsDirty = true;
            Log.Warning($"could not save progress to {FilePath}: {e.Message}");
        }
    }
}
