using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Cameras;

/// <summary>Keeps an object turned toward a target about the vertical axis only (signs, markers).</summary>
public sealed class LookAtCameraBehaviour : Component
{
    public SceneObject? cameraLookAt;

    protected override void OnLateUpdate()
    {
        if (cameraLookAt == null) return;
        var t = cameraLookAt.Transform.Position;
        var here = Transform.Position;
        if (MathF.Abs(t.X - here.X) + MathF.Abs(t.Z - here.Z) < 1e-5f) return;
        Transform.LookAt(new Vector3(t.X, here.Y, t.Z));
    }
}
