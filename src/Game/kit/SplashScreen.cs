/*
 * Each Update advances the slider, which is itself the timer, until a full bar triggers a single
 * scene load.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Kit;

/// <summary>Fills its bar in game time, then loads the main menu.</summary>
public class SplashScreen : Behaviour
{
    public Slider bar = null!;
    public float seconds = 2.5f;
    private bool done;

    protected override void Update()
    {
        if (done)
        {
            return;
        }
        // With seconds at 2.5, a 0.05 s frame adds 2% of MaxValue.
        bar.Value += Time.DeltaTime / seconds * bar.MaxValue;
        if (bar.Value >= bar.MaxValue)
        {
            // Stops any later Update from requesting the load again.
            done = true;
            Engine.LoadScene(SceneNames.MainMenu);
        }
    }
}
