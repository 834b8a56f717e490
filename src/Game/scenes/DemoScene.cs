using StuntDrive.Platform.Core;

/// <summary>A first scene that shows the engine working.</summary>
public static class DemoScene
{
    public static void Build(Engine engine)
    {
        engine.Create("Demo");
    }
}
