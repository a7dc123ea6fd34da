using Roadbound.Engine.Ads;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Tests.Ads;

/// <summary>A headless run in a window of the given size where every advert loads, quickly: all banners come up.</summary>
static class BannerHost
{
    public static HeadlessHost Create(int width, int height, SceneCatalog? scenes = null)
    {
        var host = new HeadlessHost(new HostOptions
        {
            Scenes = scenes ?? new SceneCatalog(),
            FixedStep = 0.02f,
            Ads = new AdSettings { FillRate = 1f, Latency = 0.05f, Deterministic = true },
        });
        var input = new ScriptedInput();
        Input.Source = input;
        input.SetScreen(width, height);
        return host;
    }
}
