namespace Roadbound.Engine.Hosting;

/// <summary>The debug log: standard error, optionally a file, and listeners (tests read it).</summary>
public static class Log
{
    static readonly object gate = new();
    static TextWriter? file;
    static string? filePath;

    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines go only to the file and listeners (quiet tests).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The log file lines go to, or null (none asked for, or given up after a failed write).</summary>
    public static string? FilePath
    {
        get
        {
            lock (gate) return filePath;
        }
    }

    public static void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Attach(new StreamWriter(path, append: true) { AutoFlush = true }, path);
    }

    /// <summary>Sends the lines to <paramref name="writer"/> as the log file named <paramref name="path"/>.</summary>
    internal static void Attach(TextWriter writer, string path)
    {
        lock (gate)
        {
            Drop();
            file = writer;
            filePath = path;
        }
    }

    public static void CloseFile()
    {
        lock (gate) Drop();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message)
    {
        string? lost = null;
        lock (gate)
        {
            string line = Prefix(level) + message;
#pragma warning disable RS0030 // the log is what writes to the console for everyone else
            if (ToConsole) Console.Error.WriteLine(line);
#pragma warning restore RS0030
            if (file != null)
            {
                try
                {
                    file.WriteLine(line);
                }
                catch (IOException e)
                {
                    // A full disk must not end the game, nor must every later line fail again: the log goes on without its file.
                    lost = $"cannot write the log file {LaunchOptions.Quote(filePath ?? "")} ({WritablePlace.Reason(e)}): the log goes on without it";
                    Drop();
                }
            }
        }
        Written?.Invoke(level, message);
        if (lost != null) Warning(lost);
    }

    static string Prefix(LogLevel level) => level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };

    /// <summary>Closes the file; a close that fails (the last bytes have nowhere to go) loses nothing more than the write did.</summary>
    static void Drop()
    {
        var old = file;
        file = null;
        filePath = null;
        try
        {
            old?.Dispose();
        }
        catch (IOException) { }
    }
}
