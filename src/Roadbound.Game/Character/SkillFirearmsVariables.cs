using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

/// <summary>The character's firearms and magazines, and the line the interface shows about the one in hand.</summary>
public sealed class SkillFirearmsVariables : Component
{
    public int magazinesCount;
    public int magazinesMax;
    public readonly List<WeaponSettings> weapons = new();
    public string currentFirearmIndicator = "";
}
