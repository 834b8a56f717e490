using StuntDrive.Game.Courses;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Store;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>
/// The best run of each level, kept as a small file in a "ghosts" folder beside the saved progress. A file
/// that is damaged, made for another level or driven on another version of the course is left alone and
/// not shown, with one line in the log.
/// </summary>
public static class GhostFiles
{
    public const string FolderName = "ghosts";

    /// <summary>Null for an engine that keeps nothing on disk.</summary>
    public static string? PathOf(Engine engine, int mode, int level) =>
        engine.DataFolder is { } folder ? Path.Combine(folder, FolderName, $"mode{mode}-level{level}.ghost") : null;

    /// <summary>The ghost of a player's course belongs to the hash of its road, so an edited road never shows an old one.</summary>
    public static string? PathOf(Engine engine, string courseHash) =>
        engine.DataFolder is { } folder ? Path.Combine(folder, FolderName, $"course-{courseHash}.ghost") : null;

    /// <summary>The ghost of the race the engine's race scene shows: the saved level's, or the player's course's.</summary>
    public static RaceRun? Load(Engine engine, int mode, int level)
    {
        OwnCourseRace? own = OwnCourseRace.Of(engine);
        // A test drive may start anywhere along the road, where a ghost from the start would only mislead.
        if (own is { TestDrive: true } || (own != null ? PathOf(engine, own.Hash) : PathOf(engine, mode, level)) is not { } path)
        {
            return null;
        }
        string name = Path.GetFileName(path);
        try
        {
            if (AtomicFile.ReadAtMost(path, RaceRunFile.MaxBytes) is not { } bytes)
            {
                return null;
            }
            RaceRun run = RaceRunFile.Read(bytes);
            string? wrong = own == null && (run.Mode != mode || run.Level != level) ? $"it is the run of mode {run.Mode} level {run.Level}"
                : !run.CourseVersion.AsSpan().SequenceEqual(VersionOf(engine, mode, level)) ? "it was driven on another version of the course"
                : run.Poses.Count == 0 ? "it holds no poses"
                : null;
            if (wrong == null)
            {
                return run;
            }
            engine.Log.Debug($"Ghost {name} is not shown: {wrong}");
        }
        catch (Exception e) when (e is RaceRunFormatException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Debug($"Ghost {name} is not shown: {e.Message}");
        }
        return null;
    }

    private static byte[] VersionOf(Engine engine, int mode, int level) =>
        OwnCourseRace.Of(engine) is { } own ? CourseHash.Bytes(own.Course) : CourseVersions.Of(mode, level);

    /// <summary>
    /// Keeps the run as its level's ghost, replacing a link in the file's place rather than writing through
    /// it; false, with one line in the log, when the disk refuses it. An engine that keeps nothing keeps no ghost and says true.
    /// </summary>
    public static bool Save(Engine engine, RaceRun run)
    {
        OwnCourseRace? own = OwnCourseRace.Of(engine);
        if (engine.DataFolder is not { } data || (own != null ? PathOf(engine, own.Hash) : PathOf(engine, run.Mode, run.Level)) is not { } path)
        {
            return true;
        }
        try
        {
            AtomicFile.FolderIn(data, FolderName);
            run.CourseVersion = VersionOf(engine, run.Mode, run.Level);
            AtomicFile.Write(path, RaceRunFile.Write(run));
            engine.Log.Debug($"Ghost {Path.GetFileName(path)} kept: {RaceHud.Format(run.FinishTime)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The ghost could not be written to {path}: {e.Message}; the best time stays as it was, with its ghost.");
            return false;
        }
    }
}
