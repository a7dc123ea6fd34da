using System.Globalization;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

/// <summary>
/// On a locked mode's button: how far the taxi career has come towards opening the mode, as a bar and "3/6".
/// Every mode is opened by career levels, so every variant counts those.
/// </summary>
public sealed class ModeUnlockController : Component
{
    public Slider? slider;
    public Label? text;
    public int totalLevelsRequired = 6;
    public int levelsPlayed;
    public bool IsOpenWorld, IsHighWay, IsCargoDelivery;

    protected override void OnEnable()
    {
        if (IsOpenWorld || IsHighWay || IsCargoDelivery)
        {
            // The highest unlocked level below the requirement: the levels cleared so far, in order.
            for (int i = 0; i < totalLevelsRequired; i++)
                if (PrefsManager.GetLevelCareerUnlocked(i)) levelsPlayed = i;
        }
        if (slider != null) slider.MaxValue = totalLevelsRequired;
        UpdateSliderAndText();
    }

    public void UpdateSliderAndText()
    {
        slider?.SetValueWithoutNotify(levelsPlayed);
        if (text != null) text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", levelsPlayed, totalLevelsRequired);
    }
}
