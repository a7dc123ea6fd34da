namespace Roadbound.Game.Character;

/// <summary>
/// The character's skill with no weapon at all: it keeps only whether the player is aiming, so aiming still
/// zooms the camera and shows the cross-hair; everything a firearm would do stays undone.
/// </summary>
public sealed class UnarmedSkill : Skill
{
    bool aiming;

    public override bool GetIsAim() => aiming;
    public override void SetIsAim(bool value) => aiming = value;
}
