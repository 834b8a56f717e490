using StuntDrive.Platform.Core;

/// <summary>A button handler that returns to the first scene of the build.</summary>
public class MiniGameIndex : Behaviour
{
    public void LoadScene() => Engine.LoadScene(0);
}
