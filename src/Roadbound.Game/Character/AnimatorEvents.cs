using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.Character;

/// <summary>
/// Receives the character's animation events by name. Cut-scene clips end with <see cref="RaiseCompleteEvent"/>;
/// the weapon and item events belong to firearms the kit does not carry and do nothing.
/// </summary>
public sealed class AnimatorEvents : Component
{
    public Character? character;

    public void RaiseCompleteEvent() => EventManager.Instance?.RaiseCutSceneCompleteEvent();

    public void StartInteraction() { }
    public void RetrieveControlToCharacter() { }
    public void EngageArmPose() { }
    public void TakeNext() { }
    public void UnholsterWeapon(int weaponIndex) { }
    public void HolsterWeapon(int weaponIndex) { }
    public void ReloadFinish() { }
    public void ReloadClipDraw() { }
    public void ReloadClipOut() { }
    public void ReloadClipIn() { }
    public void ReloadBreechMechanism() { }
    public void UseItemFinished() { }
    public void ShowItem() { }
    public void HideItem() { }
    public void SetMeleeTrue() { }
    public void SetMeleeFalse() { }
    public void PlayMeleeSound() { }
    public void PlayInteractionAudio() { }
}
