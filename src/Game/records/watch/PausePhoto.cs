using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;

namespace StuntDrive.Game.Records.Watch;

/// <summary>On the pause panel: P opens photo mode over the paused race.</summary>
public class PausePhoto : Behaviour
{
    public PhotoMode photo = null!;

    protected override void Update()
    {
        if (Input.WasKeyPressed(Key.P))
        {
            photo.Enter();
        }
    }
}
