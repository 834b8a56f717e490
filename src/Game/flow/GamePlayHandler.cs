using StuntDrive.Platform.Core;

public class GamePlayHandler : Behaviour
{
    public static bool isnextClick;
    public static GamePlayHandler? inst;
    public static bool tfunction;
}
