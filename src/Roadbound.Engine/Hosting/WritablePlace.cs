using System.Text.RegularExpressions;

namespace Roadbound.Engine.Hosting;

/// <summary>
/// Whether a file or folder the run will write can be written, found out at start by trying: permission bits
/// say nothing to root, and a read-only mount or /proc only shows itself when a file is made.
/// </summary>
public static class WritablePlace
{
    /// <summary>Null when a file can be written at <paramref name="path"/> (its missing folders made then); else why not.</summary>
    public static string? FileProblem(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return "that is a folder";
        // Opened for writing without cutting it: an existing file stays as it was.
        if (File.Exists(full)) return Try(() => new FileStream(full, FileMode.Open, FileAccess.Write).Dispose());
        return FolderProblem(Path.GetDirectoryName(full) ?? full);
    }

    /// <summary>
    /// Null when files can be made in <paramref name="folder"/>, or, while it does not exist, in the nearest
    /// folder above it that does; else why not.
    /// </summary>
    public static string? FolderProblem(string folder)
    {
        string? dir = Path.GetFullPath(folder);
        while (dir != null && !Directory.Exists(dir))
        {
            if (File.Exists(dir)) return $"{LaunchOptions.Quote(dir)} is a file, not a folder";
            dir = Path.GetDirectoryName(dir);
        }
        if (dir == null) return "no such folder";
        string probe = Path.Combine(dir, $".roadbound-write-test-{Environment.ProcessId}");
        return Try(() => new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose());
    }

    static string? Try(Action write)
    {
        try
        {
            write();
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // What /proc answers: the folder is there and takes no new files.
            return "no file can be made there";
        }
        catch (IOException e)
        {
            return Reason(e);
        }
    }

    /// <summary>The system's words for a failure to read or write, without the path it repeats (the caller names it once).</summary>
    public static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        // .NET quotes the path: "The file '/a/b' already exists.", "No space left on device : '/dev/full'".
        string m = Regex.Replace(e.Message, @"\s*:?\s*'[^']*'", "").Trim().TrimEnd(':', '.').TrimEnd();
        return m.Length > 80 ? m[..80] + "…" : m;
    }
}
