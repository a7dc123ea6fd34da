using System.Globalization;
using System.Text.Json;
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Storage;

public sealed partial class KeyValueStore
{
    /// <summary>A store file larger than this is not progress but something else: it is set aside unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>How many bad keys the warning names before it only counts them.</summary>
    const int NamedBadKeys = 8;

    /// <summary>
    /// Opens the store in a folder. Anything at the file's name that cannot be read (not a regular file, too
    /// large, not JSON of the right shape) is set aside and the store starts empty; values of the wrong type are
    /// dropped, the rest kept, and the whole file is copied aside first.
    /// </summary>
    public static KeyValueStore Open(string directory)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        var doc = new StoreDocument();
        bool rewrite = false;
        var (kind, size, what) = FileProbe.Look(path);
        if (kind != FileProbe.Kind.Missing)
        {
            string? problem = null;
            List<string>? bad = null;
            if (kind != FileProbe.Kind.Regular) problem = $"it is {what}, not a regular file";
            else if (size > MaxFileBytes) problem = $"it is larger than {MaxFileBytes / (1024 * 1024)} MB";
            else
            {
                try
                {
                    doc = Parse(ReadCapped(path), out bad);
                }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    problem = e.Message;
                }
            }

            if (problem != null || bad != null)
            {
                try
                {
                    // A file with a few bad values stays until the cleaned one replaces it; anything else moves away.
                    var kept = SetAside(path, move: problem != null, isDirectory: kind == FileProbe.Kind.Directory);
                    if (problem != null)
                    {
                        Log.Warning($"could not read {path} ({problem}); kept it as {kept} and started with empty progress");
                        doc = new StoreDocument();
                    }
                    else
                    {
                        Log.Warning($"could not read {Describe(bad!)} in {path}; kept the file as {kept} and started without {(bad!.Count == 1 ? "it" : "them")}");
                        rewrite = true;
                    }
                }
                catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
                {
                    // Saving would write over the only copy of the old progress: run without saving instead.
                    Log.Warning($"could not read {(problem != null ? $"{path} ({problem})" : $"{Describe(bad!)} in {path}")} " +
                                $"nor set it aside ({moveError.Message}); starting with {(problem != null ? "empty progress" : "the rest")} " +
                                "that will not be saved");
                    return new KeyValueStore(null, problem != null ? new StoreDocument() : doc);
                }
            }
        }
        // A temporary file left by a crash mid-write is stale: the rename never happened.
        var tmp = path + ".tmp";
        if (File.Exists(tmp))
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return new KeyValueStore(path, doc, rewrite);
    }

    static string Describe(List<string> bad)
    {
        var named = string.Join(", ", bad.Take(NamedBadKeys));
        string what = bad.Count == 1 ? $"the value of {named}" : $"the values of {named}";
        return bad.Count > NamedBadKeys ? $"{what} and {bad.Count - NamedBadKeys} more" : what;
    }

    /// <summary>The file's bytes, refusing to read past the cap however the file grows meanwhile.</summary>
    static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(MaxFileBytes + 1, Math.Max(4096, stream.Length + 1))];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > MaxFileBytes) throw new IOException($"it is larger than {MaxFileBytes / (1024 * 1024)} MB");
                Array.Resize(ref buffer, (int)Math.Min(MaxFileBytes + 1, buffer.Length * 2L));
            }
            int read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        return buffer[..length];
    }

    /// <summary>
    /// Reads the three sections value by value: a value of the wrong type (or a section that is not an object)
    /// is left out and named in <paramref name="bad"/>, which stays null when everything read.
    /// </summary>
    static StoreDocument Parse(byte[] bytes, out List<string>? bad)
    {
        using var json = JsonDocument.Parse(bytes);
        var root = json.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the document is {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
        var doc = new StoreDocument();
        List<string>? badKeys = null;
        Section(root, "ints", doc.Ints, ReadInt);
        Section(root, "floats", doc.Floats, ReadFloat);
        Section(root, "strings", doc.Strings, ReadString);
        bad = badKeys;
        return doc;

        void Section<T>(JsonElement from, string name, Dictionary<string, T> into, ValueReader<T> read)
        {
            if (!from.TryGetProperty(name, out var section) || section.ValueKind == JsonValueKind.Null) return;
            if (section.ValueKind != JsonValueKind.Object)
            {
                (badKeys ??= new()).Add($"\"{name}\" (not an object)");
                return;
            }
            foreach (var entry in section.EnumerateObject())
            {
                if (read(entry.Value, out var value)) into[entry.Name] = value;
                else (badKeys ??= new()).Add(entry.Name);
            }
        }
    }

    delegate bool ValueReader<T>(JsonElement value, out T result);

    static bool ReadInt(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    static bool ReadString(JsonElement value, out string result)
    {
        result = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        return value.ValueKind == JsonValueKind.String;
    }

    // Numbers, and the names the writer uses for the floats JSON has no number for.
    static bool ReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind == JsonValueKind.Number)
            return float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out result);
        if (value.ValueKind != JsonValueKind.String) return false;
        switch (value.GetString())
        {
            case "NaN": result = float.NaN; return true;
            case "Infinity": result = float.PositiveInfinity; return true;
            case "-Infinity": result = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Moves (or copies) an unreadable file to a name no earlier one took, so no old progress is ever overwritten.
    /// </summary>
    static string SetAside(string path, bool move, bool isDirectory)
    {
        // The kept copy is named for the moment it was set aside, which only the wall clock can tell.
#pragma warning disable RS0030
        var stem = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        for (int n = 1; ; n++)
        {
            var kept = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(kept)) continue;
            try
            {
                if (!move) File.Copy(path, kept, overwrite: false);
                else if (isDirectory) Directory.Move(path, kept);
                else File.Move(path, kept, overwrite: false);
                return kept;
            }
            catch (IOException) when (File.Exists(kept) && n < 1000)
            {
                // taken between the check and the move: try the next name
            }
        }
    }
}
