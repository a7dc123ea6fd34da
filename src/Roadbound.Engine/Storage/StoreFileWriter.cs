using System.Text.Json;
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Storage;

/// <summary>
/// The store's own thread: takes the changes that frames handed over, applies them to its copy of the store and
/// writes that copy through a temporary file, a flush to disk and a rename. Changes that arrive while it writes
/// wait and go out together in the next write.
/// </summary>
sealed class StoreFileWriter
{
    /// <summary>How long a failing save waits before it tries again, unless someone waits for it.</summary>
    const int RetryMs = 1000;

    readonly string path;
    readonly string tmp;
    readonly object gate = new();
    readonly StoreDocument copy; // the writer thread's alone

    // Guarded by gate.
    Dictionary<string, StoreDocument.Value> pending = new(StringComparer.Ordinal);
    Dictionary<string, StoreDocument.Value> taken = new(StringComparer.Ordinal);
    bool pendingClear;
    long submitted, attempted, saved;
    bool urgent, stopping;
    long retryAt;
    Thread? thread;

    bool failing; // writer thread only

    public StoreFileWriter(string path, StoreDocument loaded)
    {
        this.path = path;
        tmp = path + ".tmp";
        copy = loaded.Copy();
    }

    /// <summary>Runs on the writer thread before each write (tests hold the disk back with it).</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>Files written so far.</summary>
    public long Writes => Interlocked.Read(ref writes);
    long writes;

    public long Submitted { get { lock (gate) return submitted; } }
    public long Saved { get { lock (gate) return saved; } }

    /// <summary>Hands the current values of the changed keys to the thread. No disk I/O, nothing serialised.</summary>
    public void Submit(StoreDocument doc, HashSet<string> changed, bool clearAll)
    {
        lock (gate)
        {
            if (clearAll)
            {
                pending.Clear();
                pendingClear = true;
            }
            foreach (var key in changed) pending[key] = doc.Get(key);
            submitted++;
            EnsureThread();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until everything handed over has been tried (a failing save is tried once more at once).
    /// Returns false if the disk did not answer in time.
    /// </summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        lock (gate)
        {
            if (saved < submitted && attempted == submitted)
            {
                // The last try failed: one more, now.
                submitted++;
                EnsureThread();
            }
            long target = submitted;
            if (attempted >= target) return true;
            urgent = true;
            Monitor.PulseAll(gate);
            long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
            while (attempted < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue))) break;
            }
            return attempted >= target;
        }
    }

    /// <summary>Ends the thread once it has nothing left to try; a later Submit starts a new one.</summary>
    public void Stop(TimeSpan timeout)
    {
        Thread? running;
        lock (gate)
        {
            stopping = true;
            running = thread;
            Monitor.PulseAll(gate);
        }
        if (running != null && running != Thread.CurrentThread) running.Join(timeout);
    }

    void EnsureThread()
    {
        stopping = false;
        if (thread != null) return;
        thread = new Thread(Run) { IsBackground = true, Name = "store writer" };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    // A normal exit that skipped the host's shutdown still gets every finished frame on disk.
    void OnProcessExit(object? sender, EventArgs e) => WaitForWrites(TimeSpan.FromSeconds(10));

    void Run()
    {
        while (true)
        {
            long target;
            bool clear;
            lock (gate)
            {
                while (true)
                {
                    bool due = urgent || Environment.TickCount64 >= retryAt;
                    if (submitted > attempted && (due || saved == attempted)) break;
                    if (stopping && submitted == attempted)
                    {
                        thread = null;
                        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
                        Monitor.PulseAll(gate);
                        return;
                    }
                    if (saved < attempted && due) break; // retry what failed
                    if (saved < attempted || submitted > attempted)
                        Monitor.Wait(gate, (int)Math.Max(1, retryAt - Environment.TickCount64));
                    else
                        Monitor.Wait(gate);
                }
                (pending, taken) = (taken, pending);
                clear = pendingClear;
                pendingClear = false;
                target = submitted;
                urgent = false;
            }

            if (clear) copy.Clear();
            foreach (var (key, value) in taken) copy.Put(key, value);
            taken.Clear();
            bool ok = TryWrite();

            lock (gate)
            {
                attempted = Math.Max(attempted, target);
                if (ok) saved = Math.Max(saved, target);
                else retryAt = Environment.TickCount64 + RetryMs;
                Monitor.PulseAll(gate);
            }
        }
    }

    bool TryWrite()
    {
        try
        {
            BeforeWrite?.Invoke();
            // Never write through whatever sits at the temporary name (a stale file, a link): start it new.
            if (Directory.Exists(tmp)) throw new IOException($"{tmp} is a directory");
            File.Delete(tmp);
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, copy, StoreDocument.Json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            Interlocked.Increment(ref writes);
            if (failing)
            {
                failing = false;
                Log.Info($"saved progress to {path} again");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            // One line per spell of failures, however many frames it lasts: the values stay in memory meanwhile.
            if (!failing)
            {
                failing = true;
                Log.Warning($"could not save progress to {path}: {e.Message} (the game goes on and keeps trying)");
            }
            return false;
        }
    }
}
