/*
 * Exercises ActionMap, which gives each action numbered slots for keys and one for a pad button.
 * Most tests start from the small map that Fixture builds, change it with Set or Swap, and read it
 * back through Binding or ConflictOf. The reset test also feeds an InputState, which has to be
 * latched after its changes before the map is asked what is down. The name test needs no map and
 * checks InputBinding alone.
 */
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.Tests.Input;

/// <summary>The map of actions to keys and pad buttons: saved names, conflicts inside a group, swaps and resets.</summary>
public class ActionMapTests
{
    /// <summary>
    /// The first three actions share a group while Back sits in another, so Escape can be bound
    /// twice without a clash. Gas fills both key slots and leaves its pad slot empty, which the
    /// swap and reset tests rely on.
    /// </summary>
    private static ActionMap Fixture()
    {
        var map = new ActionMap();
        map.Define("Gas", "drive", InputBinding.Of(Key.W), InputBinding.Of(Key.Up));
        // The pad button goes to the pad slot although it is given second, so slot 1 of Left stays
        // empty.
        map.Define("Left", "drive", InputBinding.Of(Key.A), InputBinding.Of(GamepadButton.West));
        map.Define("Pause", "drive", InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start));
        map.Define("Back", "menu", InputBinding.Of(Key.Escape));
        return map;
    }

    [Theory]
    [InlineData("W", true, "W")]
    [InlineData("Digit5", true, "Digit5")]
    [InlineData("PadSouth", true, "PadSouth")]
    [InlineData("-", true, "-")]
    // Enum parsing would take these; a saved name is only ever a name as written.
    [InlineData("5", false, "")]
    [InlineData("w", false, "")]
    [InlineData("None", false, "")]
    [InlineData("Pad0", false, "")]
    [InlineData("Padsouth", false, "")]
    [InlineData("", false, "")]
    [InlineData(" W", false, "")]
    public void A_saved_name_reads_back_only_when_it_is_exact(string name, bool valid, string readBack)
    {
        Assert.Equal(valid, InputBinding.TryParse(name, out InputBinding b));
        // The parsed binding is looked at only after a success; for a refused name just the false
        // result counts.
        if (valid)
        {
            Assert.Equal(readBack, b.Name);
        }
    }

    [Fact]
    public void A_binding_shared_inside_a_group_conflicts_and_a_swap_hands_the_old_one_over()
    {
        ActionMap map = Fixture();
        // Esc pauses the race and backs out of menus: two groups, no conflict.
        Assert.Null(map.ConflictOf("Back", 0, InputBinding.Of(Key.Escape)));
        // The answer names the action and slot that hold the key, here the first slot of Left.
        Assert.Equal(("Left", 0), map.ConflictOf("Gas", 0, InputBinding.Of(Key.A)));
        // The slot's own binding is no conflict with itself.
        Assert.Null(map.ConflictOf("Gas", 0, InputBinding.Of(Key.W)));

        map.Swap("Gas", 0, InputBinding.Of(Key.A));

        Assert.Equal(InputBinding.Of(Key.A), map.Binding("Gas", 0));
        // Left held A in slot 0, so it receives the W that Gas gave up there.
        Assert.Equal(InputBinding.Of(Key.W), map.Binding("Left", 0));
        Assert.Equal(InputBinding.Of(Key.Up), map.Binding("Gas", 1));
    }

    [Theory]
    // Up from the second slot of Gas into the first of Left, which hands A back to that second slot.
    [InlineData("Gas", 1, Key.A, "Left", 0)]
    // Left's empty second slot takes Up, and Gas's second slot is left empty.
    [InlineData("Left", 1, Key.Up, "Gas", 1)]
    public void A_swap_between_different_slots_of_two_actions_changes_those_two_slots_only(string action, int slot, Key key, string other, int otherSlot)
    {
        ActionMap map = Fixture();
        // Has to be read before the swap, which overwrites this slot.
        InputBinding old = map.Binding(action, slot);
        Dictionary<(string, int), InputBinding> before = Bindings(map);

        map.Swap(action, slot, InputBinding.Of(key));

        Dictionary<(string, int), InputBinding> after = Bindings(map);
        Assert.Equal(InputBinding.Of(key), after[(action, slot)]);
        // In the first case Left's slot 0 ends with Up; in the second, Gas's slot 1 ends with the
        // empty binding that Left had.
        Assert.Equal(old, after[(other, otherSlot)]);
        // The two sequences are compared in order, which works because Bindings fills both
        // dictionaries by the same walk over actions and slots.
        Assert.Equal(
            before.Where(b => b.Key != (action, slot) && b.Key != (other, otherSlot)),
            after.Where(b => b.Key != (action, slot) && b.Key != (other, otherSlot)));
        Assert.Null(map.ConflictOf(action, slot, InputBinding.Of(key)));
    }

    /// <summary>
    /// Copies each slot of each action, empty ones included, into a separate dictionary, so that
    /// the copy taken first still shows the old state after the map changes.
    /// </summary>
    private static Dictionary<(string, int), InputBinding> Bindings(ActionMap map)
    {
        var all = new Dictionary<(string, int), InputBinding>();
        foreach (string action in map.Actions)
        {
            for (int slot = 0; slot < ActionMap.SlotCount; slot++)
            {
                all[(action, slot)] = map.Binding(action, slot);
            }
        }
        return all;
    }

    [Fact]
    public void A_swap_within_one_action_moves_the_key_between_its_slots()
    {
        ActionMap map = Fixture();
        // W already sits in slot 0 of the same action, so the two slots trade places: W, Up
        // becomes Up, W.
        map.Swap("Gas", 1, InputBinding.Of(Key.W));
        Assert.Equal((InputBinding.Of(Key.Up), InputBinding.Of(Key.W)), (map.Binding("Gas", 0), map.Binding("Gas", 1)));
    }

    [Fact]
    public void Reset_puts_every_default_back_and_bound_keys_drive_the_actions()
    {
        ActionMap map = Fixture();
        var input = new InputState { GamepadConnected = true };
        // Replaces W in slot 0, so holding W below must no longer count as Gas. Up stays in slot 1
        // but is not pressed.
        map.Set("Gas", 0, InputBinding.Of(Key.J));
        map.Set("Gas", ActionMap.PadSlot, InputBinding.Of(GamepadButton.RightBumper));

        input.SetKey(Key.W, true);
        input.Latch();
        Assert.False(map.IsDown(input, "Gas"));
        input.SetKey(Key.W, false);
        input.SetGamepadButton(GamepadButton.RightBumper, true);
        input.Latch();
        Assert.True(map.IsDown(input, "Gas"));
        Assert.True(map.WasPressed(input, "Gas"));

        int version = map.Version;
        map.ResetToDefaults();
        // Checks only that the number differs after a reset, not by how much.
        Assert.NotEqual(version, map.Version);
        Assert.Equal(InputBinding.Of(Key.W), map.Binding("Gas", 0));
        // Gas was defined with no pad button, so its default there is none and the reset has to
        // clear the bumper.
        Assert.True(map.Binding("Gas", ActionMap.PadSlot).IsNone);
        // The bumper is still held and nothing has been latched since, so this turns false purely
        // because the binding is gone.
        Assert.False(map.IsDown(input, "Gas"));
        // An action that was never defined reads as not down instead of throwing.
        Assert.False(map.IsDown(input, "Undefined"));
    }

    [Fact]
    public void A_key_does_not_go_into_the_pad_slot_nor_a_button_into_a_key_slot()
    {
        ActionMap map = Fixture();
        Assert.Throws<ArgumentException>(() => map.Set("Gas", ActionMap.PadSlot, InputBinding.Of(Key.J)));
        Assert.Throws<ArgumentException>(() => map.Set("Gas", 0, InputBinding.Of(GamepadButton.South)));
        // Slots 0 and 1 take keys and the remaining one takes a pad button, so a third key has
        // nowhere to go.
        Assert.Throws<ArgumentException>(() => map.Define("Three", "drive", InputBinding.Of(Key.A), InputBinding.Of(Key.B), InputBinding.Of(Key.C)));
    }
}
