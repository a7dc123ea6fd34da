using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Roadbound.Engine.Hosting;

/// <summary>
/// Remembers the thread the host started on, so game code that strays onto another thread (an ad notification
/// handler that writes the store instead of posting to the main-thread queue) is caught in debug and test builds.
/// </summary>
public static class MainThread
{
    static int id;
    static readonly object gate = new();
    static readonly List<string> violations = new();

    /// <summary>True on the main thread, and anywhere before a host has started.</summary>
    public static bool IsCurrent
    {
        get
        {
            int main = Volatile.Read(ref id);
            return main == 0 || Environment.CurrentManagedThreadId == main;
        }
    }

    /// <summary>What ran off the main thread since the host started, with where it came from.</summary>
    public static IReadOnlyList<string> Violations
    {
        get
        {
            lock (gate) return violations.ToArray();
        }
    }

    /// <summary>Called by the host: the calling thread becomes the main thread and earlier violations are forgotten.</summary>
    internal static void Capture()
    {
        Volatile.Write(ref id, Environment.CurrentManagedThreadId);
        lock (gate) violations.Clear();
    }

    /// <summary>
    /// Records a violation and throws when called off the main thread. Compiled away in release builds;
    /// the throw stops the stray code before it corrupts anything, the record lets a test fail even when
    /// the throw lands on a thread that swallows it.
    /// </summary>
    [Conditional("DEBUG")]
    public static void Assert([CallerMemberName] string caller = "")
    {
        if (IsCurrent) return;
        string message = $"{caller} ran on thread {Environment.CurrentManagedThreadId}, not the main thread: post the work to the ad network's main-thread queue";
        lock (gate) violations.Add(message + Environment.NewLine + Environment.StackTrace);
        throw new WrongThreadException(message);
    }
}
