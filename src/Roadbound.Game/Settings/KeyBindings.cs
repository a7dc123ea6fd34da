using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Audio;
using Roadbound.Game.Demos;

namespace Roadbound.Game.Settings;

/// <summary>
/// The settings panel's keys view: every driving action with its two keys. Pressing a key's button waits for
/// the next key (Esc gives up); a key another driving action has is swapped with it, a key the game keeps
/// for something read at the same time (full screen, the driving range) is refused. Changes are stored at once.
/// </summary>
public sealed class KeyBindings : Component
{
    public ActionContext Context = DrivingActions.Context;
    /// <summary>The keys card, and the settings card it takes the place of while shown.</summary>
    public SceneObject? View, SettingsCard;
    /// <summary>The settings card's button that opens the view; focus goes back to it on closing.</summary>
    public Button? OpenButton;
    public Label? Message;
    /// <summary>The waiting key's caption colour.</summary>
    public Color WaitingColor = Color.White;

    readonly List<(InputAction Action, int Slot, Button Button, Label Text)> slots = new();
    int waiting = -1;

    public const string Hint = "Pick a key to change it";
    public const string NotChanged = "Not changed";
    public const string AllReset = "Every key is back to its default";

    public bool IsOpen => View is { ActiveSelf: true };
    public bool IsWaiting => waiting >= 0;
    public int SlotCount => slots.Count;
    public Button SlotButton(int i) => slots[i].Button;
    public string SlotText(int i) => slots[i].Text.Text;
    public int SlotIndex(InputAction action, int slot) => slots.FindIndex(s => s.Action == action && s.Slot == slot);
    public string MessageText => Message?.Text ?? "";

    /// <summary>Adds a key button for a slot of an action; pressing it starts waiting for a key.</summary>
    public void AddSlot(InputAction action, int slot, Button button, Label text)
    {
        int index = slots.Count;
        slots.Add((action, slot, button, text));
        button.OnClick.Add(() => BeginRebind(index));
        text.Text = Shown(Input.Map.KeyAt(action, slot));
    }

    protected override void OnStart()
    {
        // The demos' and the ride offer's keys must be known before any is taken.
        _ = DemoActions.Contexts;
        _ = OpenWorld.OfferActions.Context;
        Refresh();
    }

    protected override void OnDisable()
    {
        StopWaiting();
        View?.SetActive(false);
        SettingsCard?.SetActive(true);
    }

    public void Open()
    {
        AudioManager.Instance?.PlayClickSound();
        SettingsCard?.SetActive(false);
        View?.SetActive(true);
        Refresh();
        Say(Hint);
        if (slots.Count > 0) MoveFocus(slots[0].Button);
    }

    /// <summary>Back to the settings card; true when the view was open (the panel's back button closes it first).</summary>
    public bool Close()
    {
        if (!IsOpen) return false;
        AudioManager.Instance?.PlayClickSound();
        StopWaiting();
        View?.SetActive(false);
        SettingsCard?.SetActive(true);
        if (OpenButton != null) MoveFocus(OpenButton);
        return true;
    }

    public void BeginRebind(int index)
    {
        if ((uint)index >= (uint)slots.Count) return;
        AudioManager.Instance?.PlayClickSound();
        StopWaiting();
        waiting = index;
        var s = slots[index];
        Refresh();
        Say($"Press a key for {s.Action.Label}  ·  Esc cancels");
        Input.BeginKeyCapture();
    }

    public void ResetKeys()
    {
        AudioManager.Instance?.PlayClickSound();
        StopWaiting();
        Input.Map.ResetToDefaults(Context);
        Refresh();
        Say(AllReset);
    }

    protected override void OnUpdate()
    {
        if (waiting < 0) return;
        if (Input.TryTakeCapturedKey(out var key))
        {
            var s = slots[waiting];
            waiting = -1;
            Say(key is Key.None or Key.Escape ? NotChanged : Describe(Input.Map.SetKey(s.Action, s.Slot, key)));
            Refresh();
        }
        else if (!Input.Capturing)
        {
            // Someone else ended the wait.
            waiting = -1;
            Refresh();
        }
    }

    /// <summary>The line shown after a rebind.</summary>
    public static string Describe(RebindResult r)
    {
        string key = BindingText.Of(r.Key);
        return r.Outcome switch
        {
            RebindOutcome.Unchanged => $"{r.Action.Label} keeps {key}",
            RebindOutcome.Refused => $"{key} stays {r.Other?.Label}: pick another key",
            RebindOutcome.Swapped when r.Previous == Key.None => $"{r.Action.Label}: {key}, taken from {r.Other?.Label}",
            RebindOutcome.Swapped => $"{r.Action.Label}: {key}  ·  {r.Other?.Label}: {BindingText.Of(r.Previous)}",
            _ => $"{r.Action.Label}: {key}",
        };
    }

    static string Shown(Key k) => k == Key.None ? "-" : BindingText.Of(k).ToUpperInvariant();

    void Refresh()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            string text = i == waiting ? "?" : Shown(Input.Map.KeyAt(s.Action, s.Slot));
            if (s.Text.Text != text) s.Text.Text = text;
            s.Text.Color = i == waiting ? WaitingColor : Color.White;
        }
    }

    void StopWaiting()
    {
        if (waiting < 0) return;
        waiting = -1;
        Input.CancelKeyCapture();
        Refresh();
    }

    void Say(string text)
    {
        if (Message != null) Message.Text = text;
    }

    static void MoveFocus(Selectable to)
    {
        // Keys and the pad keep a visible focus; after the mouse, nothing is shown until a key is used.
        if (UIStage.Focused != null) UIStage.Focus(to, UIStage.FocusVisible);
        var canvas = to.GetComponentInParent<Canvas>();
        if (canvas != null) canvas.FirstSelected = to;
    }
}
