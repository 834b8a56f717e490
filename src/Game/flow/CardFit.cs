using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Flow;

/// <summary>
/// Sizes a card (and its drop shadow, the child "Shadow") to whether a block of rows inside it is
/// shown, so a hidden block leaves no hole.
/// </summary>
public class CardFit : Behaviour
{
    public SceneObject? rows;
    public Vector2 withRows;
    public Vector2 withoutRows;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        RectTransform? rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null || rows == null)
        {
            return;
        }
        Vector2 size = rows.ActiveSelf ? withRows : withoutRows;
        if (rect.Size == size)
        {
            return;
        }
        rect.Size = size;
        if (Transform.Find("Shadow")?.SceneObject.GetComponent<RectTransform>() is { } shadow)
        {
            shadow.Size = size;
        }
    }
}
