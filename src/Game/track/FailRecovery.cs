using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Track;

/// <summary>
/// The fail panel's CHECKPOINT: the car (or the bike) goes back to the last checkpoint at once and the
/// race goes on, its clock from where it stood. Whatever failed it is undone: the panel, the fail text and
/// the silence go, time runs again, the controls and the follow camera come back, spike traps stand again
/// and an empty death-mode health bar is full. A stunt zone the car fell in keeps its slow motion and its
/// camera until the car drives out of it again, as after a reset. The fail stays reported; a fail still
/// waiting to show its panel is called off, and a later fall fails again.
/// </summary>
public class FailRecovery : Behaviour
{
    public GamePlayHandler handler = null!;
    public RaceProgress progress = null!;
    public QuickReset reset = null!;
    public SceneObject failText = null!;

    /// <summary>A fail has begun and the car has not gone back since.</summary>
    public bool Failed => failText.ActiveSelf || handler.FailPanel.ActiveSelf;

    /// <summary>Bound to the fail panel's CHECKPOINT button.</summary>
    public void OnCheckpoint()
    {
        if (Failed)
        {
            ReturnTo(progress.LastCheckpoint);
        }
    }

    /// <summary>The way back, to the checkpoint the player went back to in a recorded run or to the last one now.</summary>
    public void ReturnTo(int checkpoint)
    {
        foreach (GCFailScript volume in Engine.FindObjectsOfType<GCFailScript>(includeHidden: true))
        {
            volume.Forgive();
        }
        foreach (Pplayer car in Engine.FindObjectsOfType<Pplayer>(includeHidden: true))
        {
            car.Forgive();
        }
        Image health = handler.ForDeathMode.RequireComponent<Image>();
        if (health.FillAmount == 0f)
        {
            health.FillAmount = 1f;
        }
        handler.FailPanel.SetActive(false);
        failText.SetActive(false);
        handler.RcPanel.SetActive(true);
        Engine.Audio.MasterVolume = handler.SavedSound;
        if (progress.Vehicle is { RestartsItself: true } own)
        {
            reset.recorder?.NoteRestart();
            own.Restart();
        }
        else
        {
            reset.ReturnNow(checkpoint);
        }
    }
}
