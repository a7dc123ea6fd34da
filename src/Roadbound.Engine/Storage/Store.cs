/*
 * Forwards every call to the KeyValueStore held in Current, with no state besides that reference.
 * Setters and deletes first pass MainThread.Assert, while reads go straight through. A change
 * lands in memory only and reaches the disk after that store's Commit, Flush or Close.
 */
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Storage;

/// <summary>The running game's persistent store. A missing key reads 0 or the given default. Writes belong to the main thread.</summary>
public static class Store
{
    /// <summary>
    /// Starts as a memory-only store: until one from KeyValueStore.Open is assigned, values can be
    /// set and read back but Commit writes no file.
    /// </summary>
    public static KeyValueStore Current { get; set; } = new();

    public static bool HasKey(string key) => Current.HasKey(key);
    public static int GetInt(string key, int fallback = 0) => Current.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => Current.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => Current.GetString(key, fallback);

    public static void SetInt(string key, int value)
    {
        MainThread.Assert();
        Current.SetInt(key, value);
    }

    public static void SetFloat(string key, float value)
    {
        MainThread.Assert();
        Current.SetFloat(key, value);
    }

    public static void SetString(string key, string value)
    {
        MainThread.Assert();
        Current.SetString(key, value);
    }

    public static void DeleteKey(string key)
    {
        MainThread.Assert();
        Current.DeleteKey(key);
    }

    public static void DeleteAll()
    {
        MainThread.Assert();
        Current.DeleteAll();
    }
}
