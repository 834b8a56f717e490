using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;

namespace StuntDrive.Game.Flow;

/// <summary>The completion card's WATCH: the race just finished, in the replay viewer.</summary>
public partial class GamePlayHandler
{
    /// <summary>
    /// The race's run, when the car (not the motorbike, which is not recorded) crossed the finish. The viewer
    /// lays a level's course, so a player's course has none to watch.
    /// </summary>
    public RaceRun? FinishedRun => OwnCourseGroup == null && SceneObject.GetComponent<RaceRecorder>() is { Finished: true, ReachedFinish: true } r ? r.Run : null;

    public void OnWatch()
    {
        if (FinishedRun is { } run)
        {
            Time.TimeScale = 1f;
            Engine.Services.Set(new RunToWatch(run));
            Engine.LoadScene(SceneNames.Replay);
        }
    }
}
