using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Rewards;

/// <summary>Keeps an icon visible exactly while the screen carrying this is not.</summary>
public class IconEnableAndDisable : Behaviour
{
    public SceneObject icon = null!;

    protected override void OnEnable() => icon.SetActive(false);

    protected override void OnDisable() => icon.SetActive(true);
}
