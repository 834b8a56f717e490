using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Records.Watch;

/// <summary>The completion card's WATCH button, which only a recorded finish can use.</summary>
public class WatchThisRun : Behaviour
{
    public GamePlayHandler handler = null!;

    protected override void OnEnable() => SceneObject.RequireComponent<Button>().Interactable = handler.FinishedRun != null;
}
