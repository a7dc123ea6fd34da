/*
 * Checks the path from raw input to named actions, and the rebinding of keys. ScriptedInput stands
 * in for the devices: a test sets keys, pad or tilt on it, steps the host so that Input reads
 * them, and then asks for an action's state. Rebinding goes through Input.Map, which refuses or
 * swaps clashing keys and writes changes to the Store; Input.Reset reads them back. Contexts
 * matter throughout, since two actions may share a key if their contexts are not read together. A
 * few fixture contexts provide clashes on purpose.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Storage;

namespace Roadbound.Engine.Tests.Input;

using Input = Roadbound.Engine.Input.Input;

public class ActionMapTests
{
    readonly HeadlessHost host = HeadlessHost.Create(step: 1f / 60f);
    readonly ScriptedInput script = new();

    public ActionMapTests() => Input.Source = script;

    // A table with a key and a stick direction meaning two things, and a context read beside driving.
    static readonly ActionContext Clashing = new("FixtureClashing");
    /// <summary>
    /// A and B share J but take opposite directions of the right stick. C takes the same direction
    /// as A, with a different number. That makes two clashes: J between A and B, and the stick
    /// between A and C.
    /// </summary>
    static readonly InputAction ClashA = Clashing.Button("A", "A", Key.J, Binding.Axis(PadAxis.RightX, 1f));
    static readonly InputAction ClashB = Clashing.Button("B", "B", Key.J, Binding.Axis(PadAxis.RightX, -1f));
    static readonly InputAction ClashC = Clashing.Button("C", "C", Binding.Axis(PadAxis.RightX, 0.5f));
    /// <summary>
    /// Names the driving context as one it is read beside, so its key K counts as taken when a
    /// driving action is rebound.
    /// </summary>
    static readonly ActionContext BesideDriving = new("FixtureBesideDriving", false, DrivingActions.Context);
    static readonly InputAction BesideKey = BesideDriving.Button("Thing", "THING", Key.K);

    /// <summary>
    /// Passes names, which the test looks up again in ActionContext.All, so the fixtures'
    /// deliberate clashes stay out of the check.
    /// </summary>
    public static TheoryData<string> EngineContexts() => new()
    {
        WindowActions.Context.Name, DrivingActions.Context.Name, MenuActions.Context.Name, CharacterActions.Context.Name,
    };

    [Theory]
    [MemberData(nameof(EngineContexts))]
    public void No_input_means_two_things_where_a_context_is_read(string context)
    {
        var c = ActionContext.All.Single(x => x.Name == context);
        Assert.Empty(Input.Map.Conflicts(c));
    }

    [Fact]
    public void The_check_finds_a_key_or_stick_direction_bound_twice_but_not_opposite_directions()
    {
        var found = Input.Map.Conflicts(Clashing);
        // The count matters as much as the contents: a third entry would mean that opposite stick
        // directions were reported.
        Assert.Equal(2, found.Count);
        Assert.Contains(found, f => f.Binding == (Binding)Key.J && f.First == ClashA && f.Second == ClashB);
        Assert.Contains(found, f => f.Binding.Source == BindingSource.PadAxis && f.First == ClashA && f.Second == ClashC);
    }

    [Fact]
    public void Keys_pad_buttons_and_triggers_are_pressed_held_and_released()
    {
        script.Hold(Key.Space);
        host.Step();
        Assert.True(Input.Pressed(DrivingActions.HandBrake));
        Assert.True(Input.Held(DrivingActions.HandBrake));
        // With the key still down, a second frame turns a press into a plain hold.
        host.Step();
        Assert.False(Input.Pressed(DrivingActions.HandBrake));
        Assert.True(Input.Held(DrivingActions.HandBrake));
        script.Release(Key.Space);
        script.HoldPad(PadButton.East);
        host.Step();
        // One input let go and another taken up in the same frame: the action stays held.
        Assert.True(Input.Held(DrivingActions.HandBrake));
        Assert.False(Input.Released(DrivingActions.HandBrake));
        script.ReleaseAll();
        host.Step();
        // Released is true in the frame where the last of the action's inputs goes up.
        Assert.True(Input.Released(DrivingActions.HandBrake));
        Assert.Equal(0f, Input.Value(DrivingActions.HandBrake));
    }

    [Theory]
    [InlineData(PadAxis.RightTrigger, 0.3f, 0.3f, false)]
    [InlineData(PadAxis.RightTrigger, 0.8f, 0.8f, true)]
    [InlineData(PadAxis.LeftY, -0.1f, 0f, false)] // inside the stick's dead zone
    [InlineData(PadAxis.LeftY, -0.7f, 0.7f, true)] // stick up
    [InlineData(PadAxis.LeftY, 0.9f, 0f, false)] // stick down is the brake's
    public void Analog_inputs_give_part_of_an_action_and_hold_it_past_half_way(PadAxis axis, float at, float value, bool held)
    {
        // The trigger passes its value straight through, while the stick has a dead zone. A
        // reading of 0.3 gives a value but does not count as held; 0.7 and 0.8 do. The throttle
        // reads the upward, negative half of LeftY and turns it positive.
        script.SetPadAxis(axis, at);
        host.Step();
        Assert.Equal(value, Input.Value(DrivingActions.Throttle), 4);
        Assert.Equal(held, Input.Held(DrivingActions.Throttle));
    }

    [Theory]
    [InlineData(new[] { Key.Left }, -1f)]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f)]
    [InlineData(new Key[0], 0f)]
    public void An_axis_is_its_positive_half_less_its_negative_half(Key[] held, float steer)
    {
        // A and Right are both down in the third case, giving 1 - 1 = 0.
        foreach (var k in held) script.Hold(k);
        host.Step();
        Assert.Equal(steer, Input.Value(DrivingActions.Steer));
    }

    [Fact]
    public void The_stronger_of_an_axis_halves_and_its_own_inputs_wins()
    {
        script.SetPadAxis(PadAxis.LeftX, -0.6f);
        host.Step();
        Assert.Equal(-0.6f, Input.Value(DrivingActions.Steer), 4);
        // The device tilt is the tilt axis's own; its keys ease in and take over once stronger.
        script.SetTilt(0.4f);
        host.Step();
        Assert.Equal(0.4f, Input.Value(DrivingActions.Tilt), 4);
        script.Hold(Key.Comma);
        host.Step();
        // One frame after the press the key's share is still weaker than the tilt of 0.4, so the
        // tilt stands.
        Assert.Equal(0.4f, Input.Value(DrivingActions.Tilt), 4);
        // Half a second at 60 frames a second lets the key ease in to its full -1, which then
        // outweighs 0.4.
        host.Step(30);
        Assert.Equal(-1f, Input.Value(DrivingActions.Tilt), 4);
        // The acceleration follows the tilt action, so keys can stand in for a tilting device.
        Assert.Equal(-1f, Input.Acceleration.X, 4);
    }

    [Fact]
    public void Pointer_motion_and_the_right_stick_add_up_to_looking_round()
    {
        script.MoveMouse(100f, 100f);
        // The first position is a starting point; the extra frame makes sure its own jump is not
        // counted as motion.
        host.Step(2);
        script.MoveMouse(104f, 110f);
        script.SetPadAxis(PadAxis.RightX, 0.5f);
        host.Step();
        // A move of 4 units gives 0.4, a tenth for each unit, and the stick adds its 0.5. These
        // two inputs are summed, unlike steering or tilt, where the stronger one wins.
        Assert.Equal(0.4f + 0.5f, Input.Value(CharacterActions.LookX), 4);
        Assert.Equal(-1f, Input.Value(CharacterActions.LookY), 4); // pointer down looks down
        Assert.Equal(Input.Value(CharacterActions.LookX), Input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void A_free_key_is_bound_stored_and_drives_from_then_on()
    {
        var r = Input.Map.SetKey(DrivingActions.Throttle, 1, Key.I);
        // The result carries the new key and the one it replaced. Slot 1 held W, so the stored
        // entry becomes "Up,I" with slot 0 untouched.
        Assert.Equal(new RebindResult(RebindOutcome.Bound, DrivingActions.Throttle, Key.I, Key.W), r);
        Assert.Equal("Up,I", Store.GetString("Bind_Driving_Throttle"));
        script.Hold(Key.I);
        host.Step();
        Assert.Equal(1f, Input.Value(DrivingActions.Throttle));
        script.Release(Key.I);
        // W no longer drives: the old key is given up, not kept beside the new one.
        script.Hold(Key.W);
        host.Step();
        Assert.Equal(0f, Input.Value(DrivingActions.Throttle));
    }

    [Fact]
    public void A_key_of_another_action_in_the_context_swaps_and_both_are_stored()
    {
        // Space belongs to the handbrake, so the two actions trade: the throttle gets Space and
        // the handbrake gets Up, the key the throttle gave away. Both entries are stored, or the
        // next start would bring the clash back.
        var r = Input.Map.SetKey(DrivingActions.Throttle, 0, Key.Space);
        Assert.Equal(RebindOutcome.Swapped, r.Outcome);
        Assert.Same(DrivingActions.HandBrake, r.Other);
        Assert.Equal(Key.Space, Input.Map.KeyAt(DrivingActions.Throttle, 0));
        Assert.Equal(Key.Up, Input.Map.KeyAt(DrivingActions.HandBrake, 0));
        Assert.Equal("Space,W", Store.GetString("Bind_Driving_Throttle"));
        Assert.Equal("Up,", Store.GetString("Bind_Driving_HandBrake"));
        Assert.Empty(Input.Map.Conflicts(DrivingActions.Context));
    }

    [Fact]
    public void The_other_slot_of_the_same_action_trades_places()
    {
        // Steer left starts with Left and A. Asking for A in slot 0 moves Left to slot 1, and the
        // outcome is Bound because no other action lost a key.
        var r = Input.Map.SetKey(DrivingActions.SteerLeft, 0, Key.A);
        Assert.Equal(RebindOutcome.Bound, r.Outcome);
        Assert.Equal(new[] { Key.A, Key.Left }, Input.Map.Keys(DrivingActions.SteerLeft).ToArray());
    }

    [Theory]
    [InlineData(Key.F11)] // the window's, read everywhere
    [InlineData(Key.K)] // a context read beside driving
    public void A_key_of_a_context_read_at_the_same_time_is_refused(Key key)
    {
        // Reading the field makes the static initialisers run, so the fixture context exists and
        // holds K before the rebind is tried.
        _ = BesideKey;
        var r = Input.Map.SetKey(DrivingActions.Horn, 0, key);
        Assert.Equal(RebindOutcome.Refused, r.Outcome);
        Assert.NotNull(r.Other);
        Assert.Equal(Key.B, Input.Map.KeyAt(DrivingActions.Horn, 0));
        // A refused rebind changes neither the map nor the store.
        Assert.False(Store.HasKey("Bind_Driving_Horn"));
    }

    [Fact]
    public void Keys_of_contexts_never_read_together_may_meet()
    {
        // Tab moves through a menu's buttons; in driving it is free to take.
        Assert.Equal(RebindOutcome.Bound, Input.Map.SetKey(DrivingActions.Boost, 0, Key.Alpha9).Outcome);
        // Asking for the key a slot already has is reported as Unchanged, not as a new binding.
        Assert.Equal(RebindOutcome.Unchanged, Input.Map.SetKey(DrivingActions.Boost, 0, Key.Alpha9).Outcome);
        Assert.Equal(RebindOutcome.Bound, Input.Map.SetKey(DrivingActions.Boost, 1, Key.Tab).Outcome);
        // The menu keeps Tab although driving now uses it too, as the two contexts are not read
        // together.
        Assert.Equal(Key.Tab, Input.Map.KeyAt(MenuActions.Next, 0));
    }

    [Fact]
    public void Stored_keys_are_read_at_start_and_win_over_a_default_that_took_one()
    {
        // An unknown key name in a stored entry leaves its slot empty and does not spoil the rest:
        // E is still read.
        Store.SetString("Bind_Driving_Lights", "E,Nonsense");
        Store.SetString("Bind_Driving_Hazard", "");
        // Reset loads the stored keys again. E is the indicator's default, but the stored choice
        // for the lights wins and the indicator is left without a key.
        Input.Reset();
        Assert.Equal(new[] { Key.E, Key.None }, Input.Map.Keys(DrivingActions.Lights).ToArray());
        Assert.Equal(Key.None, Input.Map.KeyAt(DrivingActions.IndicatorRight, 0));
        Assert.Equal(Key.None, Input.Map.KeyAt(DrivingActions.Hazard, 0));
        Assert.Empty(Input.Map.Conflicts(DrivingActions.Context));
    }

    [Fact]
    public void Reset_puts_every_action_back_and_clears_the_store()
    {
        // This swap also changes the handbrake, so the reset has to restore an action that was
        // never set directly.
        Input.Map.SetKey(DrivingActions.Throttle, 0, Key.Space);
        Input.Map.SetKey(DrivingActions.Lights, 1, Key.J);
        Input.Map.ResetToDefaults(DrivingActions.Context);
        Assert.Equal(Key.Up, Input.Map.KeyAt(DrivingActions.Throttle, 0));
        Assert.Equal(Key.Space, Input.Map.KeyAt(DrivingActions.HandBrake, 0));
        Assert.Equal(Key.None, Input.Map.KeyAt(DrivingActions.Lights, 1));
        // Reset removes the entries instead of storing the defaults.
        Assert.DoesNotContain(DrivingActions.Context.Actions, a => Store.HasKey(ActionMap.StoreKey(a)));
    }

    [Fact]
    public void Setting_a_slot_back_to_its_default_drops_the_stored_entry()
    {
        Input.Map.SetKey(DrivingActions.ChangeCamera, 0, Key.V);
        Assert.True(Store.HasKey("Bind_Driving_ChangeCamera"));
        // C is the default. An entry equal to the defaults is dropped, so the store holds
        // differences alone.
        Input.Map.SetKey(DrivingActions.ChangeCamera, 0, Key.C);
        Assert.False(Store.HasKey("Bind_Driving_ChangeCamera"));
    }

    [Fact]
    public void Bad_rebinds_say_what_is_wrong()
    {
        // An action has two key slots, 0 and 1. Steer is an axis made of two halves, so keys go to
        // SteerLeft or its partner and not to the axis.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.Map.SetKey(DrivingActions.Horn, 2, Key.J));
        Assert.Throws<ArgumentException>(() => Input.Map.SetKey(DrivingActions.Steer, 0, Key.J));
        // A name may be used once in a context, a button takes at most two keys, and an axis
        // accepts no key as an input of its own.
        Assert.Throws<ArgumentException>(() => Clashing.Button("A", "again", Key.M));
        Assert.Throws<ArgumentException>(() => Clashing.Button("Three", "THREE", Key.M, Key.N, Key.O));
        Assert.Throws<ArgumentException>(() => Clashing.Axis("Bad", "BAD", null, null, 0f, (Binding)Key.M));
    }

    [Fact]
    public void A_capture_catches_the_next_key_and_keeps_every_action_quiet_till_the_frame_after()
    {
        script.Hold(Key.Enter);
        host.Step();
        Input.BeginKeyCapture();
        host.Step();
        // Enter was already down when the wait began: not a new press.
        Assert.False(Input.TryTakeCapturedKey(out _));
        script.Release(Key.Enter);
        script.Hold(Key.Escape);
        // Escape is caught for the capture, so the actions it would trigger stay quiet in that
        // frame.
        host.Step();
        Assert.False(Input.Pressed(MenuActions.Back));
        Assert.False(Input.Pressed(DrivingActions.Pause));
        Assert.True(Input.TryTakeCapturedKey(out var key));
        Assert.Equal(Key.Escape, key);
        // A caught key can be taken once.
        Assert.False(Input.TryTakeCapturedKey(out _));
        // Escape is still down when the capture ends, so Back counts as held but not as pressed;
        // otherwise choosing Escape as a key would also leave the menu.
        host.Step();
        Assert.False(Input.Capturing);
        Assert.True(Input.Held(MenuActions.Back));
        Assert.False(Input.Pressed(MenuActions.Back));
    }

    [Fact]
    public void A_pad_button_during_a_capture_gives_up_on_the_keyboard()
    {
        Input.BeginKeyCapture();
        script.Tap(PadButton.South);
        host.Step();
        // The capture ends with success but with Key.None, so a caller has to test for None before
        // binding the key.
        Assert.True(Input.TryTakeCapturedKey(out var key));
        Assert.Equal(Key.None, key);
    }
}
