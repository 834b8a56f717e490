using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Track;

/// <summary>A death-mode obstacle: every knock of the player's car takes a tenth off the health bar.</summary>
public class DeathModeScript : Behaviour
{
#pragma warning disable CS0169 // Part of the obstacle as the scene knows it; no handler reads it.
    private bool once;
#pragma warning restore CS0169

    protected override void OnCollisionEnter(Collision collision) => ObstacleHit(collision);

    /// <summary>The obstacle handler, open to anything that delivers a contact.</summary>
    public void ObstacleHit(Collision collision)
    {
        if (!collision.SceneObject.CompareTag("Player"))
        {
            return;
        }
        GamePlayHandler handler = GamePlayHandler.inst!;
        Image bar = handler.ForDeathMode.RequireComponent<Image>();
        bar.FillAmount = bar.FillAmount + -0.1f;
        if (bar.FillAmount == 0f)
        {
            handler.NewLevelFail();
        }
    }
}
