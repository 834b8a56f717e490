/*
 * Gives the race's music player its countdown, progress, recovery and win sound, so the finish
 * must already exist.
 */
using StuntDrive.Game.Music;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    private static void BuildMusic(Built s)
    {
        MusicPlayer music = MusicPlayer.Add(s.Engine);
        music.countDown = s.CountDown;
        music.progress = s.Progress;
        music.recovery = s.Recovery;
        music.finish = s.Finish.winsound;
    }
}
