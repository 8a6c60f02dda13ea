/*
 * Checks the way from raw devices to game input. A DeviceSnapshot is filled by hand with keys,
 * buttons, axes and mouse movement, InputMap.Map turns it into held actions, tapped actions and
 * axis values, and InputApplier writes those into an InputState. Map can also take a key table
 * built by KeysFor from the player's KeyBindings, which the second class remaps. Snapshots are
 * often changed and mapped again within a test, so the order of the steps matters there.
 */
using CityFare.Desktop.InputDevices;
using CityFare.Engine.Input;
using Raylib_cs;

namespace CityFare.Desktop.Tests;

public class InputMapTests
{
    [Theory]
    [InlineData(KeyboardKey.W, new[] { InputAction.Throttle, InputAction.WalkForward, InputAction.NavigateUp })]
    [InlineData(KeyboardKey.Up, new[] { InputAction.Throttle, InputAction.WalkForward, InputAction.NavigateUp })]
    [InlineData(KeyboardKey.S, new[] { InputAction.Brake, InputAction.WalkBack, InputAction.NavigateDown })]
    [InlineData(KeyboardKey.A, new[] { InputAction.Left, InputAction.WalkLeft, InputAction.NavigateLeft })]
    [InlineData(KeyboardKey.Right, new[] { InputAction.Right, InputAction.WalkRight, InputAction.NavigateRight })]
    [InlineData(KeyboardKey.Space, new[] { InputAction.Handbrake })]
    [InlineData(KeyboardKey.H, new[] { InputAction.Horn })]
    [InlineData(KeyboardKey.E, new[] { InputAction.Interact })]
    [InlineData(KeyboardKey.Enter, new[] { InputAction.Interact, InputAction.Confirm })]
    [InlineData(KeyboardKey.P, new[] { InputAction.Pause })]
    [InlineData(KeyboardKey.Escape, new[] { InputAction.Pause, InputAction.Back })]
    [InlineData(KeyboardKey.Backspace, new[] { InputAction.Back })]
    [InlineData(KeyboardKey.I, new[] { InputAction.Engine })]
    [InlineData(KeyboardKey.Q, new[] { InputAction.Indicator })]
    [InlineData(KeyboardKey.Tab, new[] { InputAction.NavigateNext })]
    public void A_held_key_holds_its_actions_and_a_queued_press_taps_them(KeyboardKey key, InputAction[] actions)
    {
        var held = new DeviceSnapshot();
        held.KeysDown.Add(key);
        // Both sides are sorted, so the order of the actions is free but a missing or extra one
        // fails.
        Assert.Equal(actions.OrderBy(a => a), InputMap.Map(held).Held.OrderBy(a => a));

        // A tap shorter than a frame is only in the press queue, never seen as held.
        var tap = new DeviceSnapshot();
        tap.KeysPressed.Add(key);
        var mapped = InputMap.Map(tap);
        Assert.Equal(actions.OrderBy(a => a), mapped.Tapped.OrderBy(a => a));
        // A press on its own must not leave the action held, since no key is down that could later
        // be released.
        Assert.Empty(mapped.Held);
    }

    [Theory]
    [InlineData(KeyboardKey.LeftShift)]
    [InlineData(KeyboardKey.RightShift)]
    public void Shift_turns_tab_round_to_the_previous_widget(KeyboardKey shift)
    {
        var s = new DeviceSnapshot();
        s.KeysDown.Add(shift);
        s.KeysDown.Add(KeyboardKey.Tab);
        // Tab is both down and pressed, as on the frame the key goes down, while shift only has to
        // be down. Next must then be gone from both sets, or the focus would move both ways at
        // once.
        s.KeysPressed.Add(KeyboardKey.Tab);
        var mapped = InputMap.Map(s, InputMap.KeysFor(new KeyBindings()));
        Assert.Contains(InputAction.NavigatePrevious, mapped.Tapped);
        Assert.DoesNotContain(InputAction.NavigateNext, mapped.Tapped);
        Assert.DoesNotContain(InputAction.NavigateNext, mapped.Held);
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, new[] { InputAction.Confirm, InputAction.Interact })]
    [InlineData(GamepadButton.RightFaceRight, new[] { InputAction.Back })]
    [InlineData(GamepadButton.MiddleRight, new[] { InputAction.Pause })]
    [InlineData(GamepadButton.LeftFaceUp, new[] { InputAction.NavigateUp })]
    public void Gamepad_buttons_map_to_actions_only_when_a_pad_is_there(GamepadButton button, InputAction[] actions)
    {
        var s = new DeviceSnapshot { GamepadPresent = true };
        s.ButtonsDown.Add(button);
        s.ButtonsPressed.Add(button);
        var mapped = InputMap.Map(s);
        Assert.Equal(actions.OrderBy(a => a), mapped.Held.OrderBy(a => a));
        Assert.Equal(actions.OrderBy(a => a), mapped.Tapped.OrderBy(a => a));
        // The buttons are still in the snapshot and only the flag has changed, so the empty result
        // comes from the flag alone.
        s.GamepadPresent = false;
        Assert.Empty(InputMap.Map(s).Held);
    }

    [Theory]
    // left x, left y, right trigger, left trigger -> steer, walk y, throttle, brake
    [InlineData(0.1f, -0.1f, -1f, -1f, 0f, 0f, 0f, 0f)] // inside the dead zone, triggers at rest
    [InlineData(1f, -1f, 1f, -1f, 1f, 1f, 1f, 0f)] // full right, stick pushed up = forward
    [InlineData(-0.575f, 0.575f, 0f, 1f, -0.5f, -0.5f, 0.5f, 1f)]
    public void Sticks_and_triggers_feed_the_axes(float lx, float ly, float rt, float lt, float steer, float walkY, float throttle, float brake)
    {
        // The third row fits a dead zone of 0.15 with the rest stretched to the full range: (0.575
        // - 0.15) / 0.85 = 0.5. Triggers rest at -1 and go to 1, so a raw 0 is half pressed, (0 +
        // 1) / 2 = 0.5. The stick's Y counts down as positive, so its sign is turned for walking.
        var s = new DeviceSnapshot { GamepadPresent = true };
        s.Axes[GamepadAxis.LeftX] = lx;
        s.Axes[GamepadAxis.LeftY] = ly;
        s.Axes[GamepadAxis.RightTrigger] = rt;
        s.Axes[GamepadAxis.LeftTrigger] = lt;
        var a = InputMap.Map(s).Axes;
        Assert.Equal(steer, a[InputAxis.Steer], 3);
        // The left stick's X feeds both steering and walking sideways, so the two axes must agree.
        Assert.Equal(steer, a[InputAxis.WalkX], 3);
        Assert.Equal(walkY, a[InputAxis.WalkY], 3);
        Assert.Equal(throttle, a[InputAxis.Throttle], 3);
        Assert.Equal(brake, a[InputAxis.Brake], 3);
    }

    [Theory]
    [InlineData(0f, 0f, false, false)]
    [InlineData(-40f, -1f, true, false)]
    [InlineData(10f, 0.25f, false, false)]
    [InlineData(400f, 1f, false, true)]
    public void Mouse_drag_looks_and_a_strong_look_holds_the_look_actions(float pixels, float look, bool left, bool right)
    {
        // Forty pixels make a full look: 10 / 40 = 0.25, and 400 is capped at 1. A quarter look
        // moves the axis but holds neither look action.
        var m = InputMap.Map(new DeviceSnapshot { MouseLookPixels = pixels });
        Assert.Equal(look, m.Axes[InputAxis.LookX], 3);
        Assert.Equal(left, m.Held.Contains(InputAction.LookLeft));
        Assert.Equal(right, m.Held.Contains(InputAction.LookRight));
    }

    [Fact]
    public void While_typing_only_enter_escape_and_the_ways_out_of_the_field_reach_the_game()
    {
        var s = new DeviceSnapshot { TypingText = true };
        foreach (var k in new[] { KeyboardKey.W, KeyboardKey.A, KeyboardKey.E, KeyboardKey.Left, KeyboardKey.Backspace, KeyboardKey.Enter, KeyboardKey.Escape })
            s.KeysPressed.Add(k);
        var tapped = InputMap.Map(s).Tapped;
        // Enter gives Interact and Confirm, Escape gives Pause and Back. The letters and the left
        // arrow add nothing, since they belong to the text being typed.
        Assert.Equal(new[] { InputAction.Interact, InputAction.Pause, InputAction.Back, InputAction.Confirm }.OrderBy(a => a), tapped.OrderBy(a => a));

        // Tab, Shift+Tab and the up and down arrows leave the field for the widget before or after it.
        s.KeysPressed.Clear();
        s.KeysPressed.AddRange([KeyboardKey.Tab, KeyboardKey.Down]);
        tapped = InputMap.Map(s).Tapped;
        Assert.Contains(InputAction.NavigateNext, tapped);
        Assert.Contains(InputAction.NavigateDown, tapped);
        // The pressed keys are still in the snapshot, so adding a held shift is all it takes to
        // turn the same Tab round.
        s.KeysDown.Add(KeyboardKey.LeftShift);
        Assert.Contains(InputAction.NavigatePrevious, InputMap.Map(s).Tapped);
    }

    [Fact]
    public void The_applier_writes_only_changes_so_on_screen_controls_keep_their_values()
    {
        var state = new InputState();
        // One applier has to serve all the frames, because it writes by comparing each mapped
        // frame with the one it applied before.
        var applier = new InputApplier();
        var idle = InputMap.Map(new DeviceSnapshot());
        // Sets the starting point: later idle frames equal this one, so they write nothing.
        applier.Apply(idle, state);
        // An on-screen pedal holds the throttle; idle devices on the next frame leave it alone.
        state.SetAxis(InputAxis.Throttle, 0.8f);
        state.SetHeld(InputAction.Throttle, true);
        applier.Apply(idle, state);
        Assert.Equal(0.8f, state.Axis(InputAxis.Throttle));
        Assert.True(state.IsHeld(InputAction.Throttle));

        var w = new DeviceSnapshot();
        w.KeysDown.Add(KeyboardKey.W);
        applier.Apply(InputMap.Map(w), state);
        // Here idle does differ from the frame before, which had W down, so the release is written
        // even though the on-screen pedal had set the same action.
        applier.Apply(idle, state);
        Assert.False(state.IsHeld(InputAction.Throttle)); // the key's release is passed on
    }
}

public class KeyRemappingTests
{
    [Fact]
    public void The_bindings_as_built_give_the_same_table_as_the_keys_listed_in_the_map()
    {
        var table = InputMap.KeysFor(new KeyBindings());
        // The default keys exist both in InputMap.Keys and in a new KeyBindings, so a default
        // changed in one must be changed in the other. Comparing the key sets first also means the
        // lookup in the loop cannot miss.
        Assert.Equal(InputMap.Keys.Keys.Order(), table.Keys.Order());
        foreach (var (key, actions) in InputMap.Keys)
            Assert.Equal(actions.Order(), table[key].Order());
    }

    [Fact]
    public void A_remapped_row_moves_all_its_actions_and_keeps_its_fixed_key()
    {
        var bindings = new KeyBindings();
        bindings.Assign("accelerate", "T");
        var table = InputMap.KeysFor(bindings);

        var t = new DeviceSnapshot();
        t.KeysDown.Add(KeyboardKey.T);
        // Only the actual side is sorted, so the expected list has to be written in the enum's own
        // order.
        Assert.Equal([InputAction.Throttle, InputAction.WalkForward, InputAction.NavigateUp], InputMap.Map(t, table).Held.Order());
        var w = new DeviceSnapshot();
        w.KeysDown.Add(KeyboardKey.W);
        // W was the row's movable key and now does nothing, while Up is its fixed key and survives
        // the change.
        Assert.Empty(InputMap.Map(w, table).Held);
        var up = new DeviceSnapshot();
        up.KeysDown.Add(KeyboardKey.Up);
        Assert.Contains(InputAction.Throttle, InputMap.Map(up, table).Held);
    }

    [Fact]
    public void Two_rows_on_one_key_are_reported_as_a_conflict_on_both_and_both_work()
    {
        var bindings = new KeyBindings();
        bindings.Assign("horn", "Space");
        // A conflict is reported from each row's side, naming the other row and never the row that
        // was asked about.
        Assert.Equal(["handbrake"], bindings.ConflictsOf("horn").Select(r => r.Id));
        Assert.Equal(["horn"], bindings.ConflictsOf("handbrake").Select(r => r.Id));
        // A row put on another row's fixed key conflicts with it too.
        bindings.Assign("reset", "Up");
        Assert.Equal(["accelerate"], bindings.ConflictsOf("reset").Select(r => r.Id));

        var s = new DeviceSnapshot();
        s.KeysDown.Add(KeyboardKey.Space);
        // The table must merge the rows that share a key; if one row replaced the other, only one
        // action would be held.
        Assert.Equal([InputAction.Handbrake, InputAction.Horn], InputMap.Map(s, InputMap.KeysFor(bindings)).Held.Order());

        bindings.Assign("horn", "");
        // After this second assignment the horn reads H again, so Space belongs to the handbrake
        // alone and the conflict is gone.
        Assert.Equal("H", bindings.KeyOf("horn"));
        Assert.Empty(bindings.ConflictsOf("handbrake"));
    }
}
