using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.Settings;

/// <summary>Applies the stored graphics level to a level: the quality preset and how far the camera sees.</summary>
public sealed class Optimization : Component
{
    public Camera? _camera;

    protected override void OnCreate() => InitialChecks();

    /// <summary>The camera's far clip for a graphics level, or null for a level that names none.</summary>
    public static float? FarFor(int level) => level switch
    {
        0 => 250f,
        1 => 350f,
        2 => 700f,
        _ => null,
    };

    public void InitialChecks()
    {
        // With no level stored yet the scene runs at the one the device check would choose, not at LOW.
        int level = PrefsManager.HasGraphics() ? PrefsManager.GetGraphics() : DeviceChecker.LevelInForce();
        if (FarFor(level) is not { } far) return;
        if (_camera != null) _camera.FarClip = far;
        Quality.SetLevel(level);
    }

    public void ReduceCameraFar(int farValue)
    {
        if (_camera != null) _camera.FarClip = farValue;
    }

    public void IncreaseCameraFar()
    {
        if (_camera != null) _camera.FarClip = 700f;
    }
}
