using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Settings;

/// <summary>
/// Pauses the race, as the pause button does, when the window loses focus (or is minimised), unless the
/// player turned that off. Getting the focus back does not resume: the player does, from the panel.
/// </summary>
public class FocusPause : Behaviour
{
    public GamePlayHandler handler = null!;

    private bool wasFocused = true;

    protected override void Update()
    {
        bool focused = Engine.Window.Focused;
        if (wasFocused && !focused && PlayerSettings.Of(Engine).PauseOnFocusLoss && InRace(handler))
        {
            Log.Debug("Window lost focus: race paused");
            handler.OnPause();
        }
        wasFocused = focused;
    }

    /// <summary>The driving controls are up and no panel is over them: what the pause button needs to be seen.</summary>
    public static bool InRace(GamePlayHandler handler) =>
        handler.RcPanel.ActiveInHierarchy && !handler.PausePanel.ActiveSelf && !handler.FailPanel.ActiveInHierarchy;
}
