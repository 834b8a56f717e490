using StuntDrive.Platform.Core;

/// <summary>Scene data's way to start another behaviour's timed routine the moment this object is shown.</summary>
public class RoutineOnShow : Behaviour
{
    public Behaviour target = null!;
    public string routine = string.Empty;

    protected override void OnEnable() => target.StartRoutine(routine);
}
