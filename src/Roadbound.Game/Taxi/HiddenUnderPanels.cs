using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Taxi;

/// <summary>
/// Takes the driving controls off the screen while a level panel is up: the car is held then, and controls left
/// showing under the panel's shade only crowd it (and sit where a banner goes).
/// </summary>
public sealed class HiddenUnderPanels : Component
{
    public FadeGroup? Group;
    public List<SceneObject> Panels = new();
    bool hidden;

    protected override void OnLateUpdate()
    {
        if (Group == null) return;
        bool cover = false;
        for (int i = 0; i < Panels.Count && !cover; i++) cover = Panels[i].ActiveInHierarchy;
        if (cover == hidden) return;
        hidden = cover;
        Group.Alpha = cover ? 0f : 1f;
        Group.Interactable = !cover;
        Group.BlocksRaycasts = !cover;
    }
}
