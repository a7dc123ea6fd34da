using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Device;

/// <summary>Only writes the address to the log: tests, --headless, and anywhere a browser must not pop up.</summary>
public sealed class LogUrlOpener : IUrlOpener
{
    public readonly List<string> Opened = new();

    public void Open(string url)
    {
        Opened.Add(url);
        Log.Info($"link: {url}");
    }
}
