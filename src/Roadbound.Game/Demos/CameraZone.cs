using Roadbound.Engine.Cameras;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Demos;

/// <summary>Switches a virtual camera on while the player's vehicle is inside.</summary>
public sealed class CameraZone : Component, ITriggerHandler
{
    public VirtualCamera? vcam;

    public void OnTriggerEnter(Collider other)
    {
        if (vcam != null && other.Object.CompareTag("Player")) vcam.Enabled = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (vcam != null && other.Object.CompareTag("Player")) vcam.Enabled = false;
    }
}
