using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Rewards;

/// <summary>Rings the tile of the day that the claim button grants, while the button is offered.</summary>
public class NextDayRing : Behaviour
{
    /// <summary>One ring per day's tile, in day order.</summary>
    public SceneObject[] rings = [];

    public SceneObject? claim;

    protected override void LateUpdate()
    {
        int next = DailyRewardTable.Claimed(Store.GetInt(ProgressKeys.reward));
        bool offered = claim != null && claim.ActiveSelf;
        for (int i = 0; i < rings.Length; i++)
        {
            bool lit = offered && i == next;
            if (rings[i].ActiveSelf != lit)
            {
                rings[i].SetActive(lit);
            }
        }
    }
}
