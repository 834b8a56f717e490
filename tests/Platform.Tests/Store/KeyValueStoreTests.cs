/*
 * Checks KeyValueStore through what a caller or the disk can see: values read back, error lines in
 * the log, SaveCount, IsDirty and the files left in a temporary folder. Most tests write through
 * one store and read through a second one opened on the same path, so a value kept only in memory
 * cannot pass. Saves are reached in three ways: Save directly, SaveIfDirty with a time supplied by
 * the test, and an Engine that saves at the end of a frame and when disposed. WatchedSteps stands
 * between the store and the disk to record the order of the file steps.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Store;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Store;

/// <summary>Faults in what the store hands back: types, defaults, persistence, unreadable files.</summary>
public class KeyValueStoreTests
{
    /// <summary>
    /// Holds the clock still and keeps the console silent; the lines are still kept, so a test that
    /// holds on to its log can count the errors in it.
    /// </summary>
    private static Log QuietLog() => new(() => DateTime.UnixEpoch, toConsole: false);

    [Fact]
    public void A_key_never_written_reads_as_the_types_zero_and_keys_are_case_sensitive()
    {
        var store = new KeyValueStore(QuietLog());
        // Only the lower-case key is written, so the read of "Cashin" must miss it and give 0,
        // while the last read shows that the 500 is still there.
        store.SetInt("cashin", 500);

        Assert.Equal(0, store.GetInt("Cashin"));
        Assert.Equal(0f, store.GetFloat("sound"));
        Assert.Equal(string.Empty, store.GetString("claimTime"));
        Assert.Equal(500, store.GetInt("cashin"));
    }

    /// <summary>
    /// Reads never convert between types: after a last write of 2.5f the int read gives 0, not 2,
    /// and the text read gives an empty string.
    /// </summary>
    public static TheoryData<string, int, float, string> Overwrites => new()
    {
        // last write, then what int / float / text reads give
        { "int", 7, 0f, "" },
        { "float", 0, 2.5f, "" },
        { "text", 0, 0f, "seven" },
    };

    [Theory]
    [MemberData(nameof(Overwrites))]
    public void A_key_holds_the_type_it_was_last_written_with(string lastType, int asInt, float asFloat, string asText)
    {
        var store = new KeyValueStore(QuietLog());
        // The key passes through the three types before the last write, so that write has to
        // displace values of the other types. A leftover would show as a 1 or "one" in the reads
        // below.
        store.SetInt("k", 1);
        store.SetFloat("k", 1f);
        store.SetString("k", "one");

        switch (lastType)
        {
            case "int":
                store.SetInt("k", 7);
                break;
            case "float":
                store.SetFloat("k", 2.5f);
                break;
            default:
                store.SetString("k", "seven");
                break;
        }

        Assert.Equal(asInt, store.GetInt("k"));
        Assert.Equal(asFloat, store.GetFloat("k"));
        Assert.Equal(asText, store.GetString("k"));
        Assert.Single(store.Keys);
    }

    [Fact]
    public void Values_survive_a_restart_exactly()
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        var store = KeyValueStore.Open(file, QuietLog());
        // These values are the ones a text format easily spoils: the largest int, a fraction with
        // no exact binary form, and text with quotes, a line break and characters outside ASCII.
        // JSON has no number for NaN, so the store must carry that one in some other way.
        store.SetInt("cashin", int.MaxValue);
        store.SetInt("compare2", -3);
        store.SetFloat("sound", 0.1f);
        store.SetFloat("odd", float.NaN);
        store.SetString("claimTime", "06/15/2009 13:45:30");
        store.SetString("quote", "\"ü\" \u202F line\nbreak");
        store.Save();

        var again = KeyValueStore.Open(file, QuietLog());

        Assert.Equal(int.MaxValue, again.GetInt("cashin"));
        Assert.Equal(-3, again.GetInt("compare2"));
        Assert.Equal(0.1f, again.GetFloat("sound"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal("06/15/2009 13:45:30", again.GetString("claimTime"));
        Assert.Equal("\"ü\" \u202F line\nbreak", again.GetString("quote"));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void The_engine_saves_at_the_end_of_a_frame_that_changed_the_store_and_only_then()
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        using Engine engine = TestEngines.New(new EngineOptions { StoreFile = file, LogToConsole = false });

        // A frame that changes nothing must not even create the file.
        engine.Tick(TestEngines.Frame);
        Assert.False(File.Exists(file));

        // Two changes within one frame are written together, and the second tick finds nothing
        // new, so three ticks in all end with a SaveCount of 1 and the later value, 900, on disk.
        engine.Store.SetInt("cashin", 800);
        engine.Store.SetInt("cashin", 900);
        engine.Tick(TestEngines.Frame);
        engine.Tick(TestEngines.Frame);

        Assert.Equal(1, engine.Store.SaveCount);
        Assert.Equal(900, KeyValueStore.Open(file, QuietLog()).GetInt("cashin"));
    }

    [Fact]
    public void The_engines_closing_save_keeps_what_changed_after_the_last_frame()
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        // The using block has to end before the file is read, because disposing the engine makes
        // the closing save. The 1 is handed to the background writer by the tick; the 2 is set
        // after it, with no further frame to save it.
        using (Engine engine = TestEngines.New(new EngineOptions { StoreFile = file, LogToConsole = false }))
        {
            // As in the window: the end-of-frame saves go to the writer, so the quit's own save is the last word.
            engine.Store.SavesInBackground = true;
            engine.Store.SetInt("cashin", 1);
            engine.Tick(TestEngines.Frame);
            engine.Store.SetInt("cashin", 2);
        }

        Assert.Equal(2, KeyValueStore.Open(file, QuietLog()).GetInt("cashin"));
    }

    [Fact]
    public void A_save_with_nothing_changed_writes_nothing()
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        File.WriteAllText(file, "{\"ints\": {\"cashin\": 5}}");
        var idle = KeyValueStore.Open(file, QuietLog());
        // Setting a key to the value it already has leaves the store clean, so SaveIfDirty has
        // nothing to do.
        idle.SetInt("cashin", 5);
        idle.SaveIfDirty();
        // Another copy of the game saves its progress meanwhile.
        File.WriteAllText(file, "{\"ints\": {\"cashin\": 900}}");

        // An explicit Save also skips a clean store. If it wrote anyway, the 5 held in memory
        // would replace the 900 that is now in the file.
        idle.Save();

        Assert.False(idle.IsDirty);
        Assert.Equal(0, idle.SaveCount);
        Assert.Equal(900, KeyValueStore.Open(file, QuietLog()).GetInt("cashin"));
    }

    [Fact]
    public void A_save_flushes_its_temporary_file_renames_it_over_the_store_and_syncs_the_folder()
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        var disk = new WatchedSteps();
        var store = KeyValueStore.Open(file, QuietLog(), disk);
        store.SetInt("cashin", 5);
        store.Save();
        // The same recorder is handed to a plain AtomicFile.Write, so the list below shows that a
        // store save and a lone file write take the same four steps.
        AtomicFile.Write(folder.File("ghost"), [1, 2, 3], disk);

        // The temporary name carries the process id, so two running processes do not write to the
        // same temporary file.
        string temp = $"store.json.{Environment.ProcessId}.tmp";
        string ghostTemp = $"ghost.{Environment.ProcessId}.tmp";
        // The order is what protects the data. Flushing before the rename means the final name
        // does not come to point at contents still waiting to reach the disk, and syncing the
        // folder after the rename makes the new name itself last through a power cut.
        Assert.Equal(
            [$"create {temp}", $"flush {temp}", $"rename {temp} store.json", "sync folder",
             $"create {ghostTemp}", $"flush {ghostTemp}", $"rename {ghostTemp} ghost", "sync folder"],
            disk.Steps);
        Assert.Equal(5, KeyValueStore.Open(file, QuietLog()).GetInt("cashin"));
    }

    /// <summary>The real disk steps, each noted as it is taken.</summary>
    private sealed class WatchedSteps : FileSteps
    {
        /// <summary>
        /// FlushToDisk is given only a stream, so the file name is remembered here when the stream
        /// is created.
        /// </summary>
        private readonly Dictionary<Stream, string> names = new();

        public List<string> Steps { get; } = new();

        public override Stream Create(string path)
        {
            // The stream must exist before it can serve as a key, so this step is noted after it
            // succeeds; flush, rename and sync are noted before they run.
            Stream stream = base.Create(path);
            names[stream] = Path.GetFileName(path);
            Steps.Add($"create {names[stream]}");
            return stream;
        }

        public override void FlushToDisk(Stream stream)
        {
            Steps.Add($"flush {names[stream]}");
            base.FlushToDisk(stream);
        }

        public override void Rename(string from, string to)
        {
            Steps.Add($"rename {Path.GetFileName(from)} {Path.GetFileName(to)}");
            base.Rename(from, to);
        }

        public override void SyncFolder(string folder)
        {
            Steps.Add("sync folder");
            base.SyncFolder(folder);
        }
    }

    /// <summary>
    /// The first string only names the case in a failure message. "null" is valid JSON but holds no
    /// set of values, so it must be treated like a file that does not parse.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "not json", "}{ garbage" },
        { "empty", "" },
        { "cut short", "{\"ints\": {\"cashin\": 5" },
        { "null", "null" },
        { "binary", "\0\0\u0001\u00ff" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_with_one_error_line_and_a_fresh_store_starts(string what, string content)
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        File.WriteAllText(file, content);
        Log log = QuietLog();

        var store = KeyValueStore.Open(file, log);

        Assert.True(log.Count(LogLevel.Error) == 1, what);
        Assert.Empty(store.Keys);
        // The bad file is moved, not copied: its old path is free and its exact text is found
        // under the new name, where it can still be looked at. The save further down then starts
        // again at the old path.
        Assert.False(File.Exists(file));
        Assert.Equal(content, File.ReadAllText(file + ".unreadable"));

        store.SetInt("cashin", 500);
        store.Save();
        Assert.Equal(500, KeyValueStore.Open(file, QuietLog()).GetInt("cashin"));
    }

    [Fact]
    public void A_second_unreadable_file_does_not_replace_the_first_one_set_aside()
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");

        File.WriteAllText(file, "first");
        // The returned store is not needed, since opening alone moves the file aside. The first
        // takes the suffix ".unreadable" and the second ".unreadable1".
        KeyValueStore.Open(file, QuietLog());
        File.WriteAllText(file, "second");
        KeyValueStore.Open(file, QuietLog());

        Assert.Equal("first", File.ReadAllText(file + ".unreadable"));
        Assert.Equal("second", File.ReadAllText(file + ".unreadable1"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_logs_an_error_and_keeps_its_values()
    {
        using var folder = new TempFolder();
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        Log log = QuietLog();
        // The parent of the store's path is an ordinary file, so the folder cannot be made,
        // whatever rights the tests run with.
        var store = new KeyValueStore(log, Path.Combine(blocker, "store.json"));
        store.SetInt("cashin", 42);

        store.Save();

        Assert.Equal(1, log.Count(LogLevel.Error));
        // A failed save is logged instead of thrown, and the store stays dirty so that a later
        // save still knows there is something to write.
        Assert.True(store.IsDirty);
        Assert.Equal(42, store.GetInt("cashin"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_its_default_and_the_rest_is_kept()
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        // Four values are bad: "lots", 1e40 (a number, but far beyond an int's range), "loud" and
        // the 5 among the texts. Each costs one error line, which gives the count of 4 below.
        File.WriteAllText(file, """
            {"ints": {"cashin": "lots", "compare": 3, "big": 1e40},
             "floats": {"sound": "loud", "volume": 0.5},
             "texts": {"claimTime": 5, "name": "Pebble"}}
            """);
        Log log = QuietLog();

        var store = KeyValueStore.Open(file, log);

        Assert.Equal([0, 3, 0], [store.GetInt("cashin"), store.GetInt("compare"), store.GetInt("big")]);
        Assert.Equal([0f, 0.5f], [store.GetFloat("sound"), store.GetFloat("volume")]);
        Assert.Equal(["", "Pebble"], [store.GetString("claimTime"), store.GetString("name")]);
        Assert.Equal(4, log.Count(LogLevel.Error));
        // The file parses as a whole, so it stays where it is; only a file that cannot be read at
        // all is set aside.
        Assert.True(File.Exists(file));
        Assert.False(File.Exists(file + ".unreadable"));
    }

    [Fact]
    public void A_section_that_is_not_a_set_of_values_is_told_in_one_line_and_the_rest_is_kept()
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        // Two sections have the wrong shape and "floats" is sound, so exactly two lines are
        // expected, "ints" before "texts", and volume must still be read.
        File.WriteAllText(file, """{"ints": [1, 2], "floats": {"volume": 0.5}, "texts": "Pebble"}""");
        Log log = QuietLog();

        var store = KeyValueStore.Open(file, log);

        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal(
            ["The saved progress's \"ints\" is not a set of values (it is array); none of its values is read, and the rest of the progress is kept.",
             "The saved progress's \"texts\" is not a set of values (it is string); none of its values is read, and the rest of the progress is kept."],
            log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.False(File.Exists(file + ".unreadable"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void Something_other_than_a_file_in_the_stores_place_is_set_aside_at_once(string what)
    {
        // Windows has no mkfifo command, so the pipe case ends here and counts as passed.
        if (OperatingSystem.IsWindows() && what == "pipe")
        {
            return;
        }
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        if (what == "folder")
        {
            Directory.CreateDirectory(file);
        }
        else
        {
            // Waits for mkfifo to finish, so the pipe is in place before the store is opened.
            System.Diagnostics.Process.Start("mkfifo", file)!.WaitForExit();
        }
        Log log = QuietLog();

        // A pipe read as a file would wait for a writer that never comes.
        var store = KeyValueStore.Open(file, log);
        store.SetInt("cashin", 500);
        store.Save();

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(500, KeyValueStore.Open(file, QuietLog()).GetInt("cashin"));
        // Path.Exists is needed because File.Exists is false for a folder.
        Assert.True(Path.Exists(file + ".unreadable"));
    }

    [Fact]
    public void A_linked_store_is_written_through_to_the_file_it_names()
    {
        using var folder = new TempFolder();
        string real = folder.File("elsewhere.json");
        string link = folder.File("store.json");
        File.WriteAllText(real, "{\"ints\": {\"cashin\": 5}}");
        File.CreateSymbolicLink(link, real);

        var store = KeyValueStore.Open(link, QuietLog());
        store.SetInt("cashin", 6);
        // Unlike AtomicFile.Write given a link, which replaces it, a store save must find the
        // link's target and replace that. Renaming over the link would leave the real file at 5
        // and cut the two apart.
        store.Save();

        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(6, KeyValueStore.Open(real, QuietLog()).GetInt("cashin"));
    }

    /// <summary>
    /// Runs the same timetable with saves made on the calling thread and on the background writer,
    /// since the log, the retry times and the final result must not depend on which is used.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_that_cannot_be_written_tells_once_and_tries_again_less_and_less_often(bool background)
    {
        using var folder = new TempFolder();
        string blocker = folder.File("data");
        File.WriteAllText(blocker, "a file where the folder should be");
        Log log = QuietLog();
        var store = new KeyValueStore(log, Path.Combine(blocker, "store.json")) { SavesInBackground = background };
        store.SetInt("cashin", 42);
        // Waiting for the writer makes each attempt's outcome known before the next step, so the
        // background case does not depend on thread timing.
        void SaveAt(double now)
        {
            store.SaveIfDirty(now);
            store.WaitForWriter();
        }

        // Time comes in as an argument, so no real waiting is needed. Attempts that go on failing
        // between 0.0 and 1.5 must add no second error line; SaveProblem keeps the trouble visible
        // meanwhile.
        SaveAt(0.0);
        SaveAt(0.5);
        SaveAt(1.0);
        SaveAt(1.5);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Contains(blocker, store.SaveProblem);

        File.Delete(blocker);
        // The obstacle is already gone at 2.9, yet nothing is written until 3.0: the next try
        // waits for its time, not for the disk to recover. Waits of 1 and then 2 after the failure
        // at 0.0 would give just that.
        SaveAt(2.9);
        Assert.Equal(0, store.SaveCount);
        SaveAt(3.0);
        Assert.Equal(1, store.SaveCount);
        Assert.Null(store.SaveProblem);
        // Deleting the blocker left no "data" folder behind, so this read also shows that a store
        // save makes its missing folder, which AtomicFile.Write refuses to do.
        Assert.Equal(42, KeyValueStore.Open(Path.Combine(blocker, "store.json"), QuietLog()).GetInt("cashin"));
    }

    [Fact]
    public void A_save_on_quit_waits_for_a_background_write_and_keeps_what_changed_after_it_began()
    {
        using var folder = new TempFolder();
        string path = folder.File("store.json");
        var store = new KeyValueStore(QuietLog(), path) { SavesInBackground = true };
        store.SetInt("cashin", 1);
        // Starts a background write that holds cashin as 1. Whether it is still running when the
        // next changes arrive is left to chance, and the result has to be the same either way.
        store.SaveIfDirty(0.0);
        store.SetInt("cashin", 2);
        store.SetString("name", "after");
        store.SaveIfDirty(0.1);

        // Save returns only when the newest values are on disk. If it took the write already under
        // way as enough, the file could be left with 1 and no name.
        store.Save();

        KeyValueStore read = KeyValueStore.Open(path, QuietLog());
        Assert.Equal(2, read.GetInt("cashin"));
        Assert.Equal("after", read.GetString("name"));
        Assert.False(store.IsDirty);
    }
}
