using StuntDrive.Platform.Core;

/// <summary>Puts the game into an engine: the scenes of the build in their order, and the service stand-ins.</summary>
public static class GameSetup
{
    public static void Configure(Engine engine)
    {
        engine.Scenes.Add("Demo", DemoScene.Build);
    }
}
