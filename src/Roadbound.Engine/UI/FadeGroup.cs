using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>One alpha (and interactable and pointer-blocking flags) for the whole subtree.</summary>
public sealed class FadeGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>Starts afresh instead of multiplying the groups above.</summary>
    public bool IgnoreParentGroups;
}
