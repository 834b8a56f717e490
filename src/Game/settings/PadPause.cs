using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Settings;

/// <summary>
/// Pauses the race, as the pause button does, when the gamepad in use is unplugged: the car would go
/// on with nobody at the wheel. Plugging it in again does not resume; the player does, from the panel.
/// </summary>
public class PadPause : Behaviour
{
    public GamePlayHandler handler = null!;

    private bool wasConnected;

    protected override void Start() => wasConnected = Input.GamepadConnected;

    protected override void Update()
    {
        bool connected = Input.GamepadConnected;
        if (wasConnected && !connected && FocusPause.InRace(handler))
        {
            Log.Debug("Gamepad unplugged: race paused");
            handler.OnPause();
        }
        wasConnected = connected;
    }
}
