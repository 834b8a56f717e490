using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;

namespace StuntDrive.Game.Flow;

/// <summary>The completion card's WATCH: the race just finished, in the replay viewer.</summary>
public partial class GamePlayHandler
{
    /// <summary>The race's run, when the car (not the motorbike, which is not recorded) crossed the finish.</summary>
    public RaceRun? FinishedRun => SceneObject.GetComponent<RaceRecorder>() is { Finished: true, ReachedFinish: true } r ? r.Run : null;

    public void OnWatch()
    {
        if (FinishedRun is { } run)
        {
            Time.TimeScale = 1f;
            Engine.Services.Set(new RunToWatch(run) { Course = OwnCourseRace.Of(Engine) });
            Engine.LoadScene(SceneNames.Replay);
        }
    }
}
