using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

/// <summary>
/// Fills the menu's level-details panel with the number and description of the selected level of one mode,
/// read from the texts "LevelText" and "LevelDescription" of that level's own button.
/// </summary>
public sealed class LevelDescription : Component
{
    /// <summary>The menu's level buttons per mode, in level order (the garage's lists).</summary>
    public IReadOnlyList<SceneObject>? levelCareers, LevelHighway, LevelCargoDelivery;
    public Label? levelNo;
    public Label? levelDescription;
    public bool isCareer, isInfinite, isDelivery;

    protected override void OnEnable() => UpdateDescription();

    public void UpdateDescription()
    {
        IReadOnlyList<SceneObject>? buttons;
        int selected;
        if (isCareer) (buttons, selected) = (levelCareers, PrefsManager.GetSelectedCareerLevel());
        else if (isInfinite) (buttons, selected) = (LevelHighway, PrefsManager.GetSelectedInfiniteLevel());
        else if (isDelivery) (buttons, selected) = (LevelCargoDelivery, PrefsManager.GetSelectedDeliveryLevel());
        else return;
        // A selection past the list (the career's end) shows the last level.
        if (buttons == null || buttons.Count == 0) return;
        var button = buttons[Math.Clamp(selected, 0, buttons.Count - 1)];
        var number = button.Transform.FindChild("LevelText")?.Object.GetComponent<Label>();
        var description = button.Transform.FindChild("LevelDescription")?.Object.GetComponent<Label>();
        if (levelNo != null && number != null) levelNo.Text = number.Text;
        if (levelDescription != null && description != null) levelDescription.Text = description.Text;
    }
}
