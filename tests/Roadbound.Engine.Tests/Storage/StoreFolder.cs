using Roadbound.Engine.Hosting;
using Roadbound.Engine.Storage;

namespace Roadbound.Engine.Tests.Storage;

/// <summary>A fresh data folder per test, with the log's warnings and infos collected instead of printed.</summary>
public abstract class StoreFolder : IDisposable
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "roadbound-store-" + Guid.NewGuid().ToString("N"));
    readonly List<string> warningLines = new();
    readonly List<string> infoLines = new();
    readonly bool logToConsole = Log.ToConsole;

    protected string PrefsPath => Path.Combine(dir, KeyValueStore.FileName);

    protected StoreFolder()
    {
        Directory.CreateDirectory(dir);
        Log.ToConsole = false;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // The writer thread finishes before its folder goes.
        Store.Current.Close();
        Store.Current = new KeyValueStore();
        Log.Written -= OnLog;
        Log.ToConsole = logToConsole;
        Directory.Delete(dir, recursive: true);
        GC.SuppressFinalize(this);
    }

    // The store's writer thread logs too.
    void OnLog(LogLevel level, string message)
    {
        lock (warningLines)
        {
            if (level == LogLevel.Warning) warningLines.Add(message);
            else if (level == LogLevel.Info) infoLines.Add(message);
        }
    }

    protected List<string> Warnings
    {
        get { lock (warningLines) return new List<string>(warningLines); }
    }

    protected List<string> Infos
    {
        get { lock (warningLines) return new List<string>(infoLines); }
    }

    /// <summary>What sits beside prefs.json: set-aside copies, whatever their kind.</summary>
    protected string[] SetAsideFiles() =>
        Directory.GetFileSystemEntries(dir).Where(f => Path.GetFileName(f) != KeyValueStore.FileName).Order().ToArray();
}
