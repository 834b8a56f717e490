using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Track;

/// <summary>Scene data's way to start another behaviour's timed routine the moment this object is shown.</summary>
public class RoutineOnShow : Behaviour
{
    public Behaviour target = null!;
    public string routine = string.Empty;

    protected override void OnEnable() => target.StartRoutine(routine);
}
