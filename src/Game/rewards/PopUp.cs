using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Rewards;

/// <summary>A pop-up that fills in its own text each time it is shown.</summary>
public class PopUp : Behaviour
{
    public SceneObject pop_up_panel = null!;
    public string text_to_show = string.Empty;
    public TextLabel pop_up_text = null!;

    protected override void OnEnable()
    {
        pop_up_panel.SetActive(true);
        pop_up_text.Text = text_to_show;
    }
}
