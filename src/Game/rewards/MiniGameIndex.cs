using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Rewards;

/// <summary>A button handler that returns to the first scene of the build.</summary>
public class MiniGameIndex : Behaviour
{
    public void LoadScene() => Engine.LoadScene(0);
}
