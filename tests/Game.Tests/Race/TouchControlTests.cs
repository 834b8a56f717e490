/*
 * Starts the real race scene, switches the car to on-screen controls and holds one button by
 * placing the mouse on it. The car's position and heading before and after show whether it drove
 * or turned the right way.
 */
using System.Numerics;
using StuntDrive.Game;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

/// <summary>The race scene's on-screen driving buttons, held with the mouse as a player holds them.</summary>
public class TouchControlTests
{
    private const float Frame = 1f / 60f;

    // the button held, a key held with it, and what the car must do: move along its heading (+ or -) or turn (degrees, + right)
    [Theory]
    [InlineData("Gas", null, 1, 0)]
    [InlineData("Brake", null, -1, 0)]
    [InlineData("Left", Key.W, 1, -1)]
    [InlineData("Right", Key.W, 1, 1)]
    public void Holding_a_button_drives_the_car_its_way(string button, Key? key, int along, int turn)
    {
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(Frame);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        h.ModleSelctionBtn();
        Ticks(engine, 6f);
        engine.FindObjectOfType<CarControlPanel>()!.ControlType = CarControlType.OnScreen;
        // The changed control type gets six frames to take effect before the buttons are looked
        // up.
        Ticks(engine, 0.1f);
        CarTouchControls touch = engine.FindObjectOfType<CarTouchControls>()!;
        Button held = button switch { "Gas" => touch.Gas!, "Brake" => touch.Brake!, "Left" => touch.Left!, _ => touch.Right! };
        CarController car = engine.FindObjectOfType<CarController>()!;
        Vector3 from = car.Transform.Position;
        Vector3 heading = car.Transform.Forward;

        // The layout must be current before the button's window rectangle is read, or the mouse
        // could press beside it.
        engine.UI.Layout();
        engine.Input.MousePosition = engine.UI.WindowRectOf(held.GetComponent<RectTransform>()!).Center;
        engine.Input.SetMouseButton(MouseButton.Left, true);
        if (key is { } k)
        {
            // Steering alone does not turn a standing car, so the Left and Right rows hold W as
            // well.
            engine.Input.SetKey(k, true);
        }
        Ticks(engine, 1.5f);

        // Projecting the movement onto the starting heading gives metres forward as positive and
        // backward as negative.
        float moved = Vector3.Dot(car.Transform.Position - from, heading);
        Assert.True(moved * along > 1f, $"{button} moved the car {moved:0.00} m along its heading");
        float turned = SignedYaw(heading, car.Transform.Forward);
        Assert.True(turn == 0 ? MathF.Abs(turned) < 3f : turned * turn > 3f, $"{button} turned the car {turned:0.0}°");
    }

    /// <summary>
    /// Atan2 of X over Z is 0° along +z and grows towards +x, so a right turn is positive.
    /// </summary>
    private static float SignedYaw(Vector3 from, Vector3 to) =>
        (MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z)) * 180f / MathF.PI;

    private static void Ticks(Engine engine, float seconds)
    {
        // Rounding keeps 0.1 s at six frames even if the division lands just below 6, which the
        // cast alone would cut to 5.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            engine.Tick(Frame);
        }
    }
}
