/*
 * Keeps the registered toggles exclusive and tells Toggle when switching one off would leave none
 * on.
 */
namespace Roadbound.Engine.UI;

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup
{
    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in toggles)
            if (o != t && o.IsOn) return false;
        return true;
    }

    internal void TurnOthersOff(Toggle on)
    {
        // Uses the IsOn setter, so each toggle switched off raises its own OnValueChanged.
        foreach (var o in toggles)
            if (o != on && o.IsOn) o.IsOn = false;
    }
}
