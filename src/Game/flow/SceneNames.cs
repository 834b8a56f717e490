namespace StuntDrive.Game.Flow;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string Consent = "Stunt_Consent";
    public const string MainMenu = "Stunt_MainMenu";
    public const string GamePlay = "Stunt_GamePlay";
    public const string Replay = "Stunt_Replay";
    public const string Editor = "Stunt_Editor";
}
