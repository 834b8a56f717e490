using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

/// <summary>On a mode's level list: each level's best time and medal, read again whenever the list shows.</summary>
public class LevelBests : Behaviour
{
    public int mode;
    public TextLabel[] times = [];
    public SceneObject[] badges = [];
    public Image[] medals = [];

    protected override void OnEnable()
    {
        PlayerSettings settings = PlayerSettings.Of(Engine);
        ParTimes pars = ParTimes.Of(Engine);
        for (int i = 0; i < times.Length; i++)
        {
            float? best = settings.BestTime(mode, i);
            times[i].Text = best is { } b ? RaceHud.Format(b) : string.Empty;
            Medal medal = pars.MedalFor(mode, i, best);
            badges[i].SetActive(medal != Medal.None);
            medals[i].Color = MedalLook.ColorOf(medal);
        }
    }
}
