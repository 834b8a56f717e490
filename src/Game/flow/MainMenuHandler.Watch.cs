using StuntDrive.Game.Records;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;

namespace StuntDrive.Game.Flow;

/// <summary>The level list's WATCH: a level's best run, its ghost, in the replay viewer.</summary>
public partial class MainMenuHandler
{
    public void OnWatch(int level)
    {
        int mode = Store.GetInt(ProgressKeys.mode);
        // A ghost that cannot be shown says why in the log; its button goes until a new best replaces it.
        if (GhostFiles.Load(Engine, mode, level) is not { } run)
        {
            LevelBests? bests = Engine.FindObjectOfType<LevelBests>();
            if (bests != null && bests.mode == mode && level < bests.watches.Length)
            {
                bests.watches[level].SetActive(false);
            }
            return;
        }
        Engine.Services.Set(new RunToWatch(run));
        Engine.LoadScene(SceneNames.Replay);
    }
}
