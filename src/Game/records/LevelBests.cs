using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Records;

/// <summary>On a mode's level list: each level's best time and medal, read again whenever the list shows.</summary>
public class LevelBests : Behaviour
{
    public int mode;
    public TextLabel[] times = [];
    public SceneObject[] badges = [];
    public Image[] medals = [];
    public TextLabel[] letters = [];

    /// <summary>Each level's WATCH button, shown where the level keeps a ghost of its best run.</summary>
    public SceneObject[] watches = [];

    protected override void OnEnable()
    {
        PlayerSettings settings = PlayerSettings.Of(Engine);
        MedalTimes bands = MedalTimes.Of(Engine);
        for (int i = 0; i < times.Length; i++)
        {
            float? best = settings.BestTime(mode, i);
            times[i].Text = best is { } b ? RaceHud.Format(b) : string.Empty;
            Medal medal = bands.MedalFor(mode, i, best);
            badges[i].SetActive(medal != Medal.None);
            medals[i].Color = MedalLook.ColorOf(medal);
            letters[i].Text = MedalLook.Letter(medal);
            watches[i].SetActive(best != null && GhostFiles.PathOf(Engine, mode, i) is { } ghost && File.Exists(ghost));
        }
    }
}
