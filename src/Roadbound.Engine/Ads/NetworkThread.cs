using System.Diagnostics;
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Ads;

/// <summary>
/// The ad network's own thread and clock: work is scheduled for a time and run on that one thread, in order of
/// time and then of scheduling, so notifications never overtake each other.
/// </summary>
internal sealed class NetworkThread : IDisposable
{
    internal sealed class Item
    {
        public double Due;
        public long Seq;
        public required Action Work;
    }

    const double AdvanceTimeout = 2.0;

    readonly object gate = new();
    readonly List<Item> pending = new();
    readonly Stopwatch wall = Stopwatch.StartNew();
    readonly bool manual;
    double manualNow;
    long nextSeq;
    int busy;
    Item? running;
    Item? givenUp;
    bool stopping;
    Thread? thread;
    int threadId;

    public NetworkThread(bool manual) => this.manual = manual;

    /// <summary>Seconds on the network's clock.</summary>
    public double Now
    {
        get
        {
            lock (gate) return NowLocked;
        }
    }

    double NowLocked => manual ? manualNow : wall.Elapsed.TotalSeconds;

    /// <summary>Managed id of the thread, 0 until the first work was scheduled.</summary>
    public int ThreadId => Volatile.Read(ref threadId);

    public bool IsOnThread => Environment.CurrentManagedThreadId == ThreadId;

    /// <summary>Runs <paramref name="work"/> on the network thread once <paramref name="delay"/> seconds have passed.</summary>
    public Item? Schedule(double delay, Action work)
    {
        lock (gate)
        {
            if (stopping) return null;
            var item = new Item { Due = NowLocked + Math.Max(0.0, delay), Seq = nextSeq++, Work = work };
            // Kept sorted by (due, seq); new work usually goes at the end.
            int i = pending.Count;
            while (i > 0 && pending[i - 1].Due > item.Due) i--;
            pending.Insert(i, item);
            if (thread == null)
            {
                thread = new Thread(Loop) { IsBackground = true, Name = "ad network" };
                thread.Start();
            }
            Monitor.PulseAll(gate);
            return item;
        }
    }

    /// <summary>Takes back work that has not fallen due yet; false when it is due, running or done.</summary>
    public bool CancelIfNotDue(Item? item)
    {
        if (item == null) return false;
        lock (gate)
        {
            if (item.Due <= NowLocked) return false;
            return pending.Remove(item);
        }
    }

    /// <summary>Takes back work that has not started, due or not.</summary>
    public bool Cancel(Item? item)
    {
        if (item == null) return false;
        lock (gate) return pending.Remove(item);
    }

    /// <summary>
    /// Moves a manual clock forward and waits until everything due by then has been delivered on the network thread.
    /// Does nothing to a wall clock.
    /// </summary>
    public void Advance(double seconds)
    {
        if (!manual) return;
        lock (gate)
        {
            manualNow += Math.Max(0.0, seconds);
            // The thread sleeps until told; waking it every frame for nothing costs the frame a round trip.
            if (pending.Count > 0 && pending[0].Due <= manualNow) Monitor.PulseAll(gate);
            // A handler that waited for itself would never finish.
            if (IsOnThread) return;
            var started = wall.Elapsed.TotalSeconds;
            while (!stopping && (busy > 0 || (pending.Count > 0 && pending[0].Due <= manualNow)))
            {
                // Behind a handler already given up on, nothing can be delivered: do not wait again each frame.
                if (running != null && running == givenUp) return;
                double left = AdvanceTimeout - (wall.Elapsed.TotalSeconds - started);
                if (left <= 0 || !Monitor.Wait(gate, TimeSpan.FromSeconds(left)))
                {
                    givenUp = running;
                    Log.Warning("ad network: a notification handler has not returned in 2 s; the game goes on without waiting");
                    return;
                }
            }
        }
    }

    void Loop()
    {
        Volatile.Write(ref threadId, Environment.CurrentManagedThreadId);
        lock (gate) Monitor.PulseAll(gate);
        while (true)
        {
            Item item;
            lock (gate)
            {
                while (true)
                {
                    if (stopping) return;
                    if (pending.Count > 0 && pending[0].Due <= NowLocked)
                    {
                        item = pending[0];
                        pending.RemoveAt(0);
                        busy++;
                        running = item;
                        break;
                    }
                    if (manual || pending.Count == 0) Monitor.Wait(gate);
                    else Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Clamp(pending[0].Due - NowLocked, 0.001, 1.0)));
                }
            }
            try
            {
                item.Work();
            }
            catch (Exception e)
            {
                Log.Error($"ad network: a notification handler failed: {e}");
            }
            finally
            {
                lock (gate)
                {
                    busy--;
                    running = null;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    public void Dispose()
    {
        Thread? t;
        lock (gate)
        {
            stopping = true;
            pending.Clear();
            Monitor.PulseAll(gate);
            t = thread;
        }
        if (t != null && t != Thread.CurrentThread) t.Join(1000);
    }
}
