using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

/// <summary>Where the orbit camera circles when it follows this object, and its offsets there (in this object's frame).</summary>
public sealed class CameraOrbitCenterInfo : Component
{
    public Vector3 closeOffset = new(0.5f, 0f, 0f);
    public Vector3 zoomOffset = new(0.5f, 0.3f, -2.4f);
    public Vector3 normalOffset = new(0f, 0f, -2.4f);
}
