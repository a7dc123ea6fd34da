/*
 * Plays the menu headlessly with scripted keys and checks how the key binding view shows, changes,
 * refuses, stores and resets keys. OpenKeys builds a menu rig, lays the scripted input over it and
 * opens the view; Rebind then presses a slot button and taps a key through Tap. Results are read
 * in up to four places: the slot caption, the message line, Input.Map and the Store. The menu acts
 * on input only as frames run, so the helpers step the host after each press or tap.
 */
using Roadbound.Engine.Input;
using Roadbound.Engine.Storage;
using Roadbound.Game.Settings;
using Roadbound.Game.Tests.Menu;

namespace Roadbound.Game.Tests.Settings;

public class KeyBindingsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no scripted tap carries over
    /// from one case to the next.
    /// </summary>
    readonly ScriptedInput keys = new();

    (MenuRig rig, KeyBindings view) OpenKeys(string? dataDir = null)
    {
        var rig = new MenuRig(dataDir: dataDir);
        Input.AddOverlay(keys);
        // State 7 is the one the message test reads back as GameState.Settings, and its panel
        // holds the view looked up two frames later.
        rig.Garage.SetGameState(7);
        rig.Host.Step(2);
        var view = rig.Garage.SettingPanel!.GetComponent<KeyBindings>()!;
        view.OpenButton!.Press();
        rig.Host.Step(2);
        return (rig, view);
    }

    void Tap(MenuRig rig, Key key)
    {
        keys.Tap(key);
        rig.Host.Step(3);
    }

    void Rebind(MenuRig rig, KeyBindings view, InputAction action, int slot, Key key)
    {
        view.SlotButton(view.SlotIndex(action, slot)).Press();
        rig.Host.Step(2);
        // Guards the tap below: if the slot were not waiting, the key would act on the menu
        // instead, as Escape does when it closes the view.
        Assert.True(view.IsWaiting);
        Tap(rig, key);
    }

    [Fact]
    public void The_view_lists_every_driving_action_with_its_keys()
    {
        var (_, view) = OpenKeys();
        Assert.True(view.IsOpen);
        Assert.False(view.SettingsCard!.ActiveSelf);
        // Sixteen actions are listed, each with KeySlots buttons. A slot without a key reads "-",
        // and an action that has no row, such as Steer, gives the index -1.
        Assert.Equal(16 * ActionMap.KeySlots, view.SlotCount);
        Assert.Equal("UP", view.SlotText(view.SlotIndex(DrivingActions.Throttle, 0)));
        Assert.Equal("W", view.SlotText(view.SlotIndex(DrivingActions.Throttle, 1)));
        Assert.Equal("LEFT SHIFT", view.SlotText(view.SlotIndex(DrivingActions.Boost, 0)));
        Assert.Equal("-", view.SlotText(view.SlotIndex(DrivingActions.Pause, 1)));
        Assert.Equal(-1, view.SlotIndex(DrivingActions.Steer, 0));
    }

    [Fact]
    public void Pressing_a_key_button_then_a_key_rebinds_it_and_stores_it()
    {
        var (rig, view) = OpenKeys();
        Rebind(rig, view, DrivingActions.Throttle, 1, Key.J);
        Assert.False(view.IsWaiting);
        Assert.Equal("J", view.SlotText(view.SlotIndex(DrivingActions.Throttle, 1)));
        Assert.Equal("THROTTLE: J", view.MessageText);
        Assert.Equal(Key.J, Input.Map.KeyAt(DrivingActions.Throttle, 1));
        // The store keeps both slots in order, joined by a comma and in the key's own spelling: Up
        // stays in slot 0 while J takes the place of W in slot 1.
        Assert.Equal("Up,J", Store.GetString("Bind_Driving_Throttle"));
    }

    /// <summary>
    /// Each case offers a key to the horn's first slot, which holds B. Space belongs to the hand
    /// brake, so the two swap and the hand brake gets B. F11 and K are refused because other
    /// functions hold them, B changes nothing, and Escape only ends the wait.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, "HORN: Space  ·  HAND BRAKE: B")]
    [InlineData(Key.F11, "F11 stays FULL SCREEN: pick another key")]
    [InlineData(Key.K, "K stays ENGINE: pick another key")]
    [InlineData(Key.B, "HORN keeps B")]
    [InlineData(Key.Escape, KeyBindings.NotChanged)]
    public void The_line_under_the_keys_says_what_a_key_did(Key key, string message)
    {
        var (rig, view) = OpenKeys();
        Rebind(rig, view, DrivingActions.Horn, 0, key);
        Assert.Equal(message, view.MessageText);
        Assert.True(view.IsOpen);
        Assert.Equal(Game.Menu.GameState.Settings, rig.Garage.currentGameState);
    }

    [Fact]
    public void Escape_gives_up_waiting_then_closes_the_view_then_leaves_the_panel()
    {
        var (rig, view) = OpenKeys();
        Rebind(rig, view, DrivingActions.Brake, 0, Key.Escape);
        Assert.Equal(Key.Down, Input.Map.KeyAt(DrivingActions.Brake, 0));
        Assert.True(view.IsOpen);
        // The first Escape was used up by the waiting slot, so the view stayed open; this second
        // one closes it, and a third leaves the settings panel.
        Tap(rig, Key.Escape);
        Assert.False(view.IsOpen);
        Assert.True(view.SettingsCard!.ActiveSelf);
        Assert.Equal("Settings", rig.ActivePanels());
        Tap(rig, Key.Escape);
        Assert.Equal("Main Menu", rig.ActivePanels());
    }

    [Fact]
    public void A_pad_button_gives_up_waiting_and_leaving_the_panel_stops_the_wait()
    {
        var (rig, view) = OpenKeys();
        view.SlotButton(0).Press();
        rig.Host.Step(2);
        keys.Tap(PadButton.South);
        rig.Host.Step(2);
        Assert.False(view.IsWaiting);
        Assert.Equal(KeyBindings.NotChanged, view.MessageText);
        view.SlotButton(0).Press();
        rig.Host.Step(2);
        rig.Garage.SetGameState(0);
        rig.Host.Step(2);
        // Capturing is static and would outlive the panel, so leaving while a slot waits has to
        // end the capture as well.
        Assert.False(Input.Capturing);
        Assert.False(view.IsWaiting);
    }

    [Fact]
    public void Reset_puts_the_defaults_back_on_screen_and_in_the_store()
    {
        var (rig, view) = OpenKeys();
        Rebind(rig, view, DrivingActions.Throttle, 0, Key.Space);
        Assert.Equal("SPACE", view.SlotText(view.SlotIndex(DrivingActions.Throttle, 0)));
        // Taking Space for the throttle hands its old key, Up, to the hand brake. One rebind thus
        // changes two actions, and the reset has to restore both.
        Assert.Equal("UP", view.SlotText(view.SlotIndex(DrivingActions.HandBrake, 0)));
        view.ResetKeys();
        rig.Host.Step();
        Assert.Equal("UP", view.SlotText(view.SlotIndex(DrivingActions.Throttle, 0)));
        Assert.Equal("SPACE", view.SlotText(view.SlotIndex(DrivingActions.HandBrake, 0)));
        Assert.Equal(KeyBindings.AllReset, view.MessageText);
        // A reset removes the stored entries rather than writing the defaults into them.
        Assert.False(Store.HasKey("Bind_Driving_Throttle"));
        Assert.False(Store.HasKey("Bind_Driving_HandBrake"));
    }

    [Fact]
    public void The_pause_panel_names_the_pause_key_as_bound()
    {
        Engine.Hosting.HeadlessHost.Create();
        // The second pause slot starts empty, so only Esc is named ahead of the pad's Start; once
        // both slots are filled, they are joined by "or".
        Assert.Equal("The meter is stopped. Esc or Start to drive on.", Game.Taxi.TaxiHud.PauseHint());
        Input.Map.SetKey(DrivingActions.Pause, 0, Key.P);
        Input.Map.SetKey(DrivingActions.Pause, 1, Key.Backspace);
        Assert.Equal("The meter is stopped. P or Backspace or Start to drive on.", Game.Taxi.TaxiHud.PauseHint());
    }

    [Fact]
    public void A_rebound_key_is_there_after_a_restart()
    {
        // The random name keeps parallel or repeated runs from reading each other's bindings.
        string dir = Path.Combine(Path.GetTempPath(), "roadbound-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (rig, view) = OpenKeys(dir);
            Rebind(rig, view, DrivingActions.ChangeCamera, 0, Key.V);
            (_, view) = OpenKeys(dir);
            // The second OpenKeys built a new rig on the same directory, which plays the part of
            // the restart: V can only have come from the stored data.
            Assert.Equal("V", view.SlotText(view.SlotIndex(DrivingActions.ChangeCamera, 0)));
            Assert.Equal(Key.V, Input.Map.KeyAt(DrivingActions.ChangeCamera, 0));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
