using Roadbound.Engine.Hosting;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Ads;

/// <summary>
/// Actions posted from any thread, run in the order they were posted on the main thread early in the next frame
/// (after input, before first-frame calls). The host registers it as a frame system.
/// </summary>
public sealed class MainThreadQueue : IFrameSystem
{
    readonly object gate = new();
    readonly NetworkThread network;
    readonly bool deterministic;
    List<Action> posted = new();
    List<Action> running = new();

    internal MainThreadQueue(NetworkThread network, bool deterministic)
    {
        this.network = network;
        this.deterministic = deterministic;
    }

    /// <summary>Actions waiting for the next frame.</summary>
    public int Count
    {
        get
        {
            lock (gate) return posted.Count;
        }
    }

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) posted.Add(action);
    }

    void IFrameSystem.EarlyFrame()
    {
        // A deterministic network's clock follows the host's real time, and what fell due is delivered first.
        if (deterministic) network.Advance(Time.UnscaledDeltaTime);
        RunPosted();
    }

    /// <summary>Runs what was posted before this call, in order; what those actions post waits for the next run.</summary>
    public void RunPosted()
    {
        lock (gate)
        {
            if (posted.Count == 0) return;
            (posted, running) = (running, posted);
        }
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                try
                {
                    running[i]();
                }
                catch (Exception e)
                {
                    // One broken action must not drop the ones behind it.
                    Log.Error($"ad network: a posted action failed: {e}");
                }
            }
        }
        finally
        {
            running.Clear();
        }
    }
}
