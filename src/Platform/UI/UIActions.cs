/*
 * Names the menu actions and gives each a default key and gamepad button in the action map it is
 * handed.
 */
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.UI;

/// <summary>The actions the menus answer to: moving the keyboard focus, choosing and going back.</summary>
public static class UIActions
{
    public const string Group = "menu";

    public const string Up = "MenuUp";
    public const string Down = "MenuDown";
    public const string Left = "MenuLeft";
    public const string Right = "MenuRight";
    public const string Choose = "MenuChoose";
    public const string Back = "MenuBack";

    /// <summary>
    /// Kept by hand beside the constants and DefineOn, so a new action has to be added in all three
    /// places.
    /// </summary>
    public static readonly string[] All = [Up, Down, Left, Right, Choose, Back];

    /// <summary>
    /// Each action takes two bindings under the one group, keyboard first and gamepad second:
    /// Choose, for instance, answers to Enter and to the South button.
    /// </summary>
    internal static void DefineOn(ActionMap map)
    {
        map.Define(Up, Group, InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.DPadUp));
        map.Define(Down, Group, InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.DPadDown));
        map.Define(Left, Group, InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DPadLeft));
        map.Define(Right, Group, InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DPadRight));
        map.Define(Choose, Group, InputBinding.Of(Key.Enter), InputBinding.Of(GamepadButton.South));
        map.Define(Back, Group, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Back));
    }
}
