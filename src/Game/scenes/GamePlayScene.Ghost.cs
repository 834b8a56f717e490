/*
 * Puts the race recorder and the ghost car on the handler's object, both given the HUD's progress.
 */
using StuntDrive.Game.Records;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The race's recorder, on the handler's object, and the ghost of the level's best run.</summary>
    private static void BuildGhost(Built s)
    {
        SceneObject root = s.Handler.SceneObject;
        RaceRecorder recorder = root.AddComponent<RaceRecorder>();
        recorder.handler = s.Handler;
        recorder.progress = s.Hud.progress;
        recorder.reset = s.Reset;
        recorder.recovery = s.Recovery;
        recorder.motorbike = s.Motorbike;
        // The keeper has to be on this object already, and the reset, recovery and motorbike set
        // in s, before this method runs.
        root.RequireComponent<BestTimeKeeper>().recorder = recorder;
        s.Reset.recorder = recorder;
        root.AddComponent<GhostCar>().progress = s.Hud.progress;
    }
}
