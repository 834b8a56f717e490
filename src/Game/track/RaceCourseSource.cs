using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Track;

/// <summary>
/// A course the race drives instead of a level's: one course file, from its start or from one of its pieces,
/// and the scene to go back to. Set in the engine's services before the race scene loads; while it is set the
/// race builds that file alone, skips the garage for the chosen vehicle, and pays, unlocks and keeps nothing at
/// the finish. The mode and level the race reads are the first that show the file's course group, and are
/// put back as they were when the race is left.
/// </summary>
public sealed class RaceCourseSource(string path, int mode, int group)
{
    public string Path => path;

    public int Mode => mode;

    public int Group => group;

    /// <summary>The piece the car starts on; 0 for the course's start.</summary>
    public int FromPiece { get; init; }

    /// <summary>The scene Esc, and the finish, go back to.</summary>
    public string ReturnScene { get; init; } = SceneNames.MainMenu;

    /// <summary>The race time of the last finish of this source, seconds; null until the course has been finished.</summary>
    public float? FinishTime { get; set; }

    private (int Mode, int Level)? kept;

    /// <summary>Sets the source and loads the race.</summary>
    public void Race(Engine engine)
    {
        FinishTime = null;
        engine.Services.Set(this);
        kept = (engine.Store.GetInt(ProgressKeys.mode), engine.Store.GetInt(ProgressKeys.level_number));
        int level = 0;
        IReadOnlyList<LevelLayout> rows = LevelLayouts.Of(mode);
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            level = rows[i].Group == group ? i : level;
        }
        engine.Store.SetInt(ProgressKeys.mode, mode);
        engine.Store.SetInt(ProgressKeys.level_number, level);
        engine.LoadScene(SceneNames.GamePlay);
    }

    /// <summary>Leaves the race for the scene it came from.</summary>
    public void Leave(Engine engine)
    {
        Drop(engine);
        engine.LoadScene(ReturnScene);
    }

    /// <summary>Ends the source: the race reads levels again, and the saved mode and level are as they were.</summary>
    public void Drop(Engine engine)
    {
        if (kept is { } k)
        {
            engine.Store.SetInt(ProgressKeys.mode, k.Mode);
            engine.Store.SetInt(ProgressKeys.level_number, k.Level);
        }
        kept = null;
        if (engine.Services.Get<RaceCourseSource>() == this)
        {
            engine.Services.Remove<RaceCourseSource>();
        }
    }

    /// <summary>The course files the race scene reads for this source.</summary>
    public IReadOnlyList<string> Files => [path];
}
