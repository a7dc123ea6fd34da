using Roadbound.Engine.Ads;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Hosting;

/// <summary>A host with no window: steps frames with a fixed step, for tests, the bench and --headless.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions options) : base(options) { }

    /// <summary>A host on an in-memory store with a 50 Hz fixed step and the given scenes; its ad network follows the frames.</summary>
    public static HeadlessHost Create(SceneCatalog? scenes = null, string? dataDirectory = null, float step = 0.02f, int seed = 12345) =>
        new(new HostOptions
        {
            Scenes = scenes ?? new SceneCatalog(), DataDirectory = dataDirectory, FixedStep = step, Seed = seed,
            Ads = new AdSettings { Deterministic = true },
        });

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(0f);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(0f);
        }
        return condition();
    }
}
