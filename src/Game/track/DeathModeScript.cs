using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.UI;

/// <summary>A death-mode obstacle: every knock of the player's car takes a tenth off the health bar.</summary>
public class DeathModeScript : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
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
