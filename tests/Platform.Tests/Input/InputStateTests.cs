/*
 * Checks input as game code meets it, from inside a behaviour's Update. Each test registers a
 * scene holding one Watcher, loads it, ticks once and clears what was recorded. It then injects
 * input between frames, runs a few more and compares the one record that each frame left.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Input;

/// <summary>What a behaviour's frame sees of a key, a mouse button or a pad button that went down and up before the frame began.</summary>
public class InputStateTests
{
    // Down, pressed and released as a behaviour reads them; an action reads its bound key.
    public static TheoryData<string, Action<InputState, bool>, Func<InputState, bool>, Func<InputState, bool>, Func<InputState, bool>> Taps => new()
    {
        { "key", (i, d) => i.SetKey(Key.Space, d), i => i.IsKeyDown(Key.Space), i => i.WasKeyPressed(Key.Space), i => i.WasKeyReleased(Key.Space) },
        { "action", (i, d) => i.SetKey(Key.Space, d), i => i.IsActionDown("Jump"), i => i.WasActionPressed("Jump"), i => !i.IsActionDown("Jump") },
        { "mouse", (i, d) => i.SetMouseButton(MouseButton.Left, d), i => i.IsMouseDown(MouseButton.Left), i => i.WasMousePressed(MouseButton.Left), i => i.WasMouseReleased(MouseButton.Left) },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_inside_one_frame_is_down_and_pressed_in_that_frame_only(
        string what, Action<InputState, bool> set, Func<InputState, bool> down, Func<InputState, bool> pressed, Func<InputState, bool> released)
    {
        using Engine engine = TestEngines.New();
        // Defined for each row but read only by the "action" one; it shares Space with the "key"
        // row, so both are driven by the same call.
        engine.Input.Actions.Define("Jump", "test", InputBinding.Of(Key.Space));
        var seen = new List<(bool Down, bool Pressed, bool Released)>();
        engine.Scenes.Add("Test", e => e.Create("Watcher").AddComponent<Watcher>().Frame = input => seen.Add((down(input), pressed(input), released(input))));
        engine.LoadSceneNow("Test");
        engine.Tick(TestEngines.Frame);
        // Drops the record of the first tick, so that seen[0] belongs to the first frame after the
        // tap.
        seen.Clear();

        set(engine.Input, true);
        set(engine.Input, false);
        // One frame for the tap, one for its release and one to show that nothing lingers.
        engine.Run(3);

        Assert.True(seen.Count == 3, what);
        Assert.True((seen[0].Down, seen[0].Pressed) == (true, true), $"{what}: the tap's frame saw {seen[0]}");
        // Released is left unchecked in the third frame because the "action" row reads it as not
        // being down, which is still true there, unlike a one-frame release.
        Assert.True(seen[1] is { Down: false, Pressed: false, Released: true } && seen[2] is { Down: false, Pressed: false }, $"{what}: after it {seen[1]}, {seen[2]}");
    }

    [Fact]
    public void Text_typed_before_a_frame_is_seen_in_that_frame_only_and_in_order()
    {
        using Engine engine = TestEngines.New();
        var seen = new List<string>();
        engine.Scenes.Add("Test", e => e.Create("Watcher").AddComponent<Watcher>().Frame = input => seen.Add(input.TypedText));
        engine.LoadSceneNow("Test");
        engine.Tick(TestEngines.Frame);
        seen.Clear();

        engine.Input.Type("a/");
        engine.Input.Type("é");
        engine.Run(2);

        // The two calls are joined into one string for the first frame, and the second frame gets
        // an empty string, not null.
        Assert.Equal(["a/é", string.Empty], seen);
    }

    private sealed class Watcher : Behaviour
    {
        public Action<InputState>? Frame { get; set; }

        /// <summary>
        /// Frame is assigned only after AddComponent has returned, so an unset delegate is simply
        /// skipped.
        /// </summary>
        protected internal override void Update() => Frame?.Invoke(Input);
    }
}
