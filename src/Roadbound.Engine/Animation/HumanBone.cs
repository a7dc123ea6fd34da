namespace Roadbound.Engine.Animation;

/// <summary>The joints a humanoid made of primitives has.</summary>
public enum HumanBone
{
    Hips, Spine, Head,
    LeftUpperArm, LeftLowerArm, RightUpperArm, RightLowerArm,
    LeftUpperLeg, LeftLowerLeg, RightUpperLeg, RightLowerLeg,
    Count,
}
