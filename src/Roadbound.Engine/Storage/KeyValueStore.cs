namespace Roadbound.Engine.Storage;

/// <summary>
/// Integers, floats and strings by key, read from memory and kept in one JSON file. At a frame's end the host
/// hands what changed to the store's writer thread, which replaces the file atomically (a temporary file, a
/// flush to disk, a rename), so a crash leaves either the old or the new file whole and no frame waits on the disk.
/// </summary>
public sealed partial class KeyValueStore
{
    public const string FileName = "prefs.json";

    /// <summary>How long quitting waits for the disk before it gives up on the last write.</summary>
    static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(10);

    readonly StoreDocument doc;
    readonly StoreFileWriter? writer;
    // Keys changed since the last commit: the commit copies only these.
    readonly HashSet<string> changed = new(StringComparer.Ordinal);
    bool clearedAll;
    // The file holds values this store dropped on reading: write it even if nothing else changes.
    bool rewrite;

    /// <summary>An in-memory store that is never written (tests).</summary>
    public KeyValueStore()
    {
        doc = new StoreDocument();
    }

    KeyValueStore(string? path, StoreDocument doc, bool rewrite = false)
    {
        FilePath = path;
        this.doc = doc;
        this.rewrite = rewrite;
        if (path != null) writer = new StoreFileWriter(path, doc);
    }

    /// <summary>The file this store writes, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>Changes not yet committed.</summary>
    public bool IsDirty => changed.Count > 0 || clearedAll || rewrite;

    /// <summary>Commits so far; each is one frame's changes.</summary>
    public long Commits => writer?.Submitted ?? 0;

    /// <summary>The last commit that is on disk: every commit up to it survives a crash.</summary>
    public long SavedCommits => writer?.Saved ?? 0;

    /// <summary>Files the writer thread has written (bursts of frames share one).</summary>
    public long FilesWritten => writer?.Writes ?? 0;

    /// <summary>Keys held.</summary>
    public int Count => doc.Ints.Count + doc.Floats.Count + doc.Strings.Count;

    internal StoreFileWriter? Writer => writer;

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
        changed.Add(key);
    }

    public void SetFloat(string key, float value)
    {
        if (doc.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        doc.Ints.Remove(key);
        doc.Strings.Remove(key);
        doc.Floats[key] = value;
        changed.Add(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (doc.Strings.TryGetValue(key, out var old) && old == value) return;
        doc.Ints.Remove(key);
        doc.Floats.Remove(key);
        doc.Strings[key] = value;
        changed.Add(key);
    }

    public void DeleteKey(string key)
    {
        if (doc.Ints.Remove(key) | doc.Floats.Remove(key) | doc.Strings.Remove(key)) changed.Add(key);
    }

    public void DeleteAll()
    {
        doc.Clear();
        changed.Clear();
        clearedAll = true;
    }

    /// <summary>
    /// Hands what changed since the last commit to the writer thread and returns: no disk I/O, and only the
    /// changed keys are copied. The host calls it at the end of every frame.
    /// </summary>
    public void Commit()
    {
        if (!IsDirty) return;
        writer?.Submit(doc, changed, clearedAll);
        changed.Clear();
        clearedAll = false;
        rewrite = false;
    }

    /// <summary>Commits and waits until the write is done (or failed): quitting, and tests that read the file.</summary>
    public void Flush()
    {
        Commit();
        if (writer != null && !writer.WaitForWrites(FlushTimeout))
            Hosting.Log.Warning($"gave up waiting for {FilePath} to be written");
    }

    /// <summary>Flushes and ends the writer thread. The store stays usable: a later change starts the thread again.</summary>
    public void Close()
    {
        Flush();
        writer?.Stop(FlushTimeout);
    }
}
