namespace Roadbound.Engine.Input;

/// <summary>Where input comes from: a window's devices, a test script, the autopilot.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> (already cleared) with this frame's state.</summary>
    void Poll(InputFrame frame);
}
