using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Kit;

/// <summary>Shows an object exactly while another is shown: the garage's price belongs to its buy button.</summary>
public class ShownWith : Behaviour
{
    public SceneObject follower = null!;
    public SceneObject leader = null!;

    protected override void LateUpdate()
    {
        bool shown = leader.ActiveSelf;
        if (follower.ActiveSelf != shown)
        {
            follower.SetActive(shown);
        }
    }
}
