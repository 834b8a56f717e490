using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Kit;

/// <summary>
/// Names a row of icon-only buttons: while one is under the pointer or holds the keyboard's focus, a chip
/// under it says what it does. One chip serves the row, made after everything it may cross, so it is on top.
/// </summary>
public class ButtonTips : Behaviour
{
    /// <summary>Reference pixels between a button's foot and its chip.</summary>
    public const float Gap = 14f;

    public Button[] buttons = [];
    public string[] tips = [];
    public RectTransform chip = null!;
    public TextLabel text = null!;

    /// <summary>The button named now, or null.</summary>
    public Button? Shown { get; private set; }

    protected override void Update()
    {
        int at = -1;
        for (int i = 0; i < buttons.Length && at < 0; i++)
        {
            if (buttons[i].IsLive && buttons[i].SceneObject.ActiveInHierarchy && (buttons[i].IsHovered || buttons[i].IsFocused))
            {
                at = i;
            }
        }
        Shown = at >= 0 ? buttons[at] : null;
        chip.SceneObject.SetActive(at >= 0);
        if (at < 0)
        {
            return;
        }
        Rect under = buttons[at].SceneObject.RequireComponent<RectTransform>().ReferenceRect;
        Rect parent = chip.Transform.Parent!.SceneObject.RequireComponent<RectTransform>().ReferenceRect;
        chip.Position = new Vector2(under.Center.X - parent.X, under.Y + under.Height + Gap - parent.Y);
        text.Text = tips[at];
    }
}
