namespace Roadbound.Engine.Vehicles;

/// <summary>Makes the engine heard: the kit tells it when the engine runs and how hard.</summary>
public interface IEngineSound
{
    void EngineStarted() { }
    void EngineStopped() { }
    /// <summary>Every frame while running: pitch follows the revs (about 0.8 idle to 2.2), volume the load.</summary>
    void EngineRunning(float pitch, float volume) { }
}
