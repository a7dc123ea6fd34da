using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

/// <summary>A firearm's data: where it sits in the hands, on the back and while aiming. The kit carries no firearms yet.</summary>
public sealed class WeaponSettings
{
    public string name = "";
    public (Vector3 Position, Quaternion Rotation) aim, leftHandAim, rightHandAim, leftHandArmed, fromRifleToCamTarget, slotSpine, slotHand;
    public SceneObject? magazineInHand;
    public int magazinesCount;
    public int slotIndex;
}
