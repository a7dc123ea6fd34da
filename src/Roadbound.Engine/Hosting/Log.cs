namespace Roadbound.Engine.Hosting;

/// <summary>The debug log: standard error, optionally a file, and listeners (tests read it).</summary>
public static class Log
{
    static readonly object gate = new();
    static TextWriter? file;

    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines go only to the file and listeners (quiet tests).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            if (ToConsole) Console.Error.WriteLine(prefix + message);
            file?.WriteLine(prefix + message);
        }
        Written?.Invoke(level, message);
    }
}
