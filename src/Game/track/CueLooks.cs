using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Track;

/// <summary>Puts the player's colour vision into the race's cues: the speed read-out, the health bar and the nitro pads.</summary>
public class CueLooks : Behaviour
{
    public RaceHud hud = null!;
    public Image health = null!;
    public SceneObject healthNotches = null!;

    private bool notched;

    protected override void Start() => Apply(PlayerSettings.Of(Engine).ColourVision);

    /// <summary>The notches go with the health bar, which only Death mode shows.</summary>
    protected override void LateUpdate()
    {
        bool shown = notched && health.Enabled;
        if (healthNotches.ActiveSelf != shown)
        {
            healthNotches.SetActive(shown);
        }
    }

    public void Apply(ColourVision vision)
    {
        CuePalette palette = ColourCues.Of(vision);
        bool shapes = ColourCues.Shapes(vision);
        hud.reachedColor = palette.Reached;
        hud.reachedMark.SetActive(false);
        hud.marksReached = shapes;
        health.Color = palette.Danger;
        notched = shapes;
        foreach (nos pad in Engine.FindObjectsOfType<nos>(includeHidden: true))
        {
            pad.Tint(vision);
        }
    }
}
