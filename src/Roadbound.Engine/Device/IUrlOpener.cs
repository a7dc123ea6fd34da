namespace Roadbound.Engine.Device;

/// <summary>Hands a checked web address to the system's browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
