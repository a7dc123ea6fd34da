using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Taxi;

/// <summary>
/// While its panel is up, the keyboard and the pad reach the HUD's buttons (they drive the car otherwise) and focus
/// starts on the panel's main button; when it closes, focus returns to a panel still open beneath it.
/// </summary>
public sealed class PanelFocus : Component
{
    public Canvas? Canvas;
    public Selectable? Primary;
    readonly List<PanelFocus> panels = new();

    protected override void OnEnable() => FocusTopmost(null);

    protected override void OnDisable() => FocusTopmost(this);

    // Panels later in the hierarchy are drawn over earlier ones: the last open one has the keys.
    void FocusTopmost(PanelFocus? closing)
    {
        if (Canvas == null || Canvas.IsDestroyed) return;
        panels.Clear();
        Canvas.Object.GetComponentsInChildren(panels);
        PanelFocus? top = null;
        foreach (var p in panels)
            if (p != closing && p.IsActiveAndEnabled) top = p;
        Canvas.KeyboardNavigation = top != null;
        UIStage.Focus(top?.Primary);
    }
}
