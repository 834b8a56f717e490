using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Flow;

/// <summary>
/// The keys' first focus in a level list goes to the furthest level open, so after next (or on coming
/// back) Enter plays the level the player is up to.
/// </summary>
public class FurthestLevelFirst : Behaviour
{
    public Button[] levels = [];

    protected override void LateUpdate()
    {
        int furthest = 0;
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i].Interactable)
            {
                furthest = i;
            }
        }
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i].FocusFirst = i == furthest;
        }
    }
}
