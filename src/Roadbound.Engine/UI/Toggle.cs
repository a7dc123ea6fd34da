/*
 * Keeps an on/off state and shows it through a checkmark graphic. Clicks and submits go through
 * Flip and the IsOn setter to Set, which asks the group whether switching off is allowed, stores
 * the state and only then notifies.
 */
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>An on/off switch. Toggles in a group exclude each other.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;

    public readonly CallbackList<bool> OnValueChanged = new();
    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark;
    ToggleGroup? group;

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    void Set(bool on, bool notify)
    {
        // An unchanged value raises no event but still refreshes the checkmark.
        if (on == isOn)
        {
            UpdateVisuals();
            return;
        }
        if (!on && Group != null && !Group.AllowSwitchOff && Group.IsOnlyOn(this))
            return;
        isOn = on;
        // isOn is already true here, so IsOnlyOn answers false for the others and lets them switch
        // off.
        if (on) Group?.TurnOthersOff(this);
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(on);
    }

    void UpdateVisuals()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void OnPointerClick(PointerData pointer) => Flip();
    public override void OnSubmit() => Flip();

    void Flip()
    {
        if (IsInteractable()) IsOn = !isOn;
    }
}
