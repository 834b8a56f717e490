/*
 * Turns the command line into one exit code: Main hands the console's writers to Run, which
 * declares the options, parses the arguments and carries out a single job. Parse errors, with
 * those added by OptionRanges and WindowSizes among them, are printed and end in 2 before a job
 * starts. Otherwise the root action goes down a chain of tool commands and returns the result of
 * the first that matches, so the order of the tests decides when several options are given. When
 * none matches, the options are packed into a LaunchSettings and GameRun.Start runs the game.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Music;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Platform.Desktop;

namespace StuntDrive;

public static class Program
{
    /// <summary>
    /// The number returned becomes the exit code of the process. The writers are parameters of Run
    /// so that a caller in the same process can collect the text.
    /// </summary>
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The command line, with what it prints going to the given writers.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // Made ahead of the options, so that the first mark does not include the time spent
        // building and parsing them. The same object goes on to GameRun.Start.
        var startup = new StartupTimes();
        startup.Mark("runtime");
        // Replaces Console.Out and Console.Error for the whole process, so code that asks Console
        // for a writer after this gets one that drops text once the terminal has gone. A second
        // Run in the same process changes nothing, as the guard is set only once.
        TerminalWriter.GuardConsole();
        var headless = new Option<bool>("--headless") { Description = "Run without a window or audio device (needs --script)." };
        var script = new Option<string?>("--script") { HelpName = "FILE", Description = "Run a scenario script; exits 0 when every expectation held, 1 when one failed, 2 for a bad script." };
        var profile = new Option<string?>("--profile") { HelpName = "DIR", Description = "The data folder for saved progress and the log, used by one game at a time (default: the user's folders; a headless run without it starts from a fresh, temporary one)." };
        // With a default value factory GetValue gives 1 when the option is absent, so the value
        // needs no null check below.
        var seed = new Option<int>("--seed") { HelpName = "N", Description = "Seed of all game randomness.", DefaultValueFactory = _ => 1 };
        var fps = new Option<int>("--fps") { HelpName = "N", Description = "Frames per second of a headless run.", DefaultValueFactory = _ => 60 };
        var scene = new Option<string?>("--scene") { HelpName = "NAME", Description = "Start in this scene, once the first scene has made what it keeps across loads." };
        var lowDetail = new Option<bool>("--low-detail") { Description = "Leave out shadows, effects and surroundings, for a slow machine." };
        var bench = new Option<bool>("--bench") { Description = "Race a level (--mode, --level; default Ramps level 1) in the window with keys for a minute and print the frame rate, frame time median and 99th percentile, draw calls and allocating frames; exits 1 over budget." };
        var windowSize = new Option<(int Width, int Height)?>("--window-size") { HelpName = "WxH", Description = "Open the window at this size for this run (e.g. 1920x1080), leaving the remembered size as it is.", CustomParser = WindowSizes.Parse };
        var uncapped = new Option<bool>("--uncapped") { Description = "Draw the window as fast as the machine allows, to measure frame rates." };
        var checkCourses = new Option<string[]>("--check-courses") { HelpName = "FILE", Arity = ArgumentArity.ZeroOrMore, AllowMultipleArgumentsPerToken = true, Description = "Check the given course files (the shipped ones when none is given) and print each problem as file(line): error: text; exits 1 when there is one." };
        var driveTest = new Option<bool>("--drive-test") { Description = "Drive the test courses headless and check the car figures; exits 1 when one is outside its band." };
        var rideTest = new Option<bool>("--ride-test") { Description = "Ride the motorbike headless and check its figures; exits 1 when one is outside its band." };
        var driveCourses = new Option<bool>("--drive-courses") { Description = "Drive every course headless with keys only, as a player would, and print how each went, its allocating race frames and its speed; exits 1 when one is not finished." };
        var rideCourses = new Option<bool>("--ride-courses") { Description = "Ride levels headless on the motorbike with keys only, as a player would, and print how each went; exits 1 when one is not finished." };
        // Nullable because 0 is a real car: a command that receives null can tell "not given" from
        // "--car 0" and choose its own default, while others turn null into 0 where they are
        // called.
        var car = new Option<int?>("--car") { HelpName = "N", Description = "The car of --drive-test (default: the free car and the best car), of --drive-courses and of --autopilot (default: the free car), and of --check-jumps (default: cars 0, 13 and 26)." };
        var autopilot = new Option<bool>("--autopilot") { Description = "Drive levels headless with the line-following driver; prints each level's result and exits 1 when one is not finished." };
        var bike = new Option<bool>("--bike") { Description = "With --autopilot: ride the levels on the motorbike." };
        var mode = new Option<int?>("--mode") { HelpName = "M", Description = "The mode of --autopilot, --ride-courses, --check-jumps (default: every mode) and --bench (default: 0)." };
        var level = new Option<int?>("--level") { HelpName = "L", Description = "The level of --autopilot, --ride-courses, --check-jumps (default: every level of the mode) and --bench (default: 0, the first)." };
        var replay = new Option<string?>("--replay") { HelpName = "FILE", Description = "Play a recorded run headless and print its time and a fingerprint of its final state; exits 1 when it no longer ends as recorded, 2 for a bad file." };
        var watch = new Option<string?>("--watch") { HelpName = "FILE", Description = "Open a recorded run in the replay viewer; exits 2 for a file that is not a run, is damaged, or was driven on another version of its course." };
        var recordRuns = new Option<string?>("--record-runs") { HelpName = "DIR", Description = "Drive every course with the keyboard driver and keep each race as a run file in DIR, with a list of their replayed times and states." };
        var medalTimes = new Option<string?>("--medal-times") { HelpName = "FILE", Description = "Drive every course with the keyboard driver, with the free car and the best car, and write their times, which the medals come from, to FILE." };
        var checkJumps = new Option<bool>("--check-jumps") { Description = "Throw the cars at every jump and loop of the courses in the physics, without a driver, and print the share of tries that landed; exits 1 when a jump does not land every try, 2 for a course that cannot be read." };
        var course = new Option<string?>("--course") { HelpName = "FILE", Description = "With --check-jumps: check this course file only; with --autopilot: drive it (exit 0 finished, 1 not, 2 unreadable)." };
        // Half the processors, held between 1 and 6: one processor gives 1 / 2 = 0 and so 1, eight
        // give 4, and sixteen give 8 and so 6. A value typed by the user may go beyond that, up to
        // the 64 allowed below.
        var jobs = new Option<int>("--jobs") { HelpName = "N", Description = "With --check-jumps: courses checked at once, each in a process of its own.", DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 2, 1, 6) };
        var jumpWorker = new Option<bool>("--jump-worker") { Hidden = true, Description = "With --check-jumps: check one course and car and print the results as records." };
        var shipped = new Option<bool>("--shipped") { Hidden = true, Description = "With --jump-worker: the course is a shipped one, built from the shipped files." };
        var checkImage = new Option<string?>("--check-image") { HelpName = "FILE", Hidden = true, Description = "Exit 1 when a PNG picture is a single colour." };
        var unlike = new Option<string?>("--unlike") { HelpName = "FILE", Hidden = true, Description = "With --check-image: exit 1 also when the two pictures differ in less than 1% of their pixels." };
        var daily = new Option<string?>("--daily") { HelpName = "DATE", Description = "Make the course of the day DATE (2027-01-04) and prove it, trying the day's next seed while one fails (at most 50); writes day-DATE.json here and prints its proof; exits 0 proved, 1 not, 2 for a bad date." };
        var print = new Option<bool>("--print") { Description = "With --daily: print the course instead of writing it." };
        var check = new Option<bool>("--check") { Description = "With --daily: only prove the course." };
        var writeMusic = new Option<string?>("--write-music") { HelpName = "DIR", Description = "Write the menu theme, each mode's track and finish sting to WAV files in DIR, and print each one's length, loudness and join." };
        // Both ends of a range are allowed, so --fps 1 and --fps 1000 pass and 1001 is refused.
        // The checks become parse errors, which means they must be attached before root.Parse
        // runs. They look at the typed token only, so an absent option adds no error.
        OptionRanges.Between(fps, 1, 1000);
        OptionRanges.Between(car, 0, ProgressKeys.LastGarageCar);
        OptionRanges.Between(jobs, 1, 64);

        // The parser knows only the options in this list: one that is declared above but missing
        // here would be refused as an unknown argument. Their order here has no effect on which
        // command runs.
        var root = new RootCommand("Stunt Drive: drive a car or a motorbike over ramps, loops and hazards to the finish.")
        {
            headless, script, profile, seed, fps, scene, lowDetail, uncapped, bench, windowSize, checkCourses, checkImage, unlike, driveTest, rideTest, driveCourses, rideCourses, car, autopilot, bike, mode, level, replay, watch, recordRuns, medalTimes,
            checkJumps, course, jobs, jumpWorker, shipped, writeMusic, daily, print, check,
        };
        // Runs only from Invoke, after the arguments have parsed without errors, and its return
        // value is the exit code. A narrow combination has to stand above the broader test that
        // would also match it.
        root.SetAction(result =>
        {
            // Asks whether the option was given, not what it holds: --check-courses without a file
            // is valid and means the shipped courses, and its empty list would look the same as no
            // option at all.
            if (result.GetResult(checkCourses) != null)
            {
                return CourseCheck.Run(result.GetValue(checkCourses) ?? [], output, errors);
            }
            // The pattern matches any date text that is not null; whether it is a real date is
            // left to DailyCommand. --print and --check are read only here, so without --daily
            // they change nothing.
            if (result.GetValue(daily) is { } day)
            {
                return DailyCommand.Run(day, result.GetValue(print), result.GetValue(check), output, errors);
            }
            // Stands before the plain --check-jumps test, which would match as well and start the
            // full check instead of the one course and car. Needs all three options; car falls
            // back to 0, since a worker handles a single car.
            if (result.GetValue(checkJumps) && result.GetValue(jumpWorker) && result.GetValue(course) is { } one)
            {
                return JumpCheckCommand.Worker(output, errors, one, result.GetValue(car) ?? 0, result.GetValue(shipped));
            }
            if (result.GetValue(checkJumps))
            {
                // Car, mode, level and course go on as null when not given, which leaves the
                // choice of what to check to the command. Jobs always has a value from its
                // factory.
                var options = new JumpCheckOptions(result.GetValue(car), result.GetValue(mode), result.GetValue(level), result.GetValue(course), result.GetValue(jobs));
                return JumpCheckCommand.Run(output, errors, options);
            }
            if (result.GetValue(driveTest))
            {
                // The car stays null when not given, as this test then drives two cars and not car
                // 0.
                return DriveTest.Run(output, result.GetValue(car), result.GetValue(seed));
            }
            if (result.GetValue(rideTest))
            {
                return RideTest.Run(output, result.GetValue(seed));
            }
            if (result.GetValue(rideCourses))
            {
                // The same runner as --autopilot --bike below, but with byKeys set, so the two
                // commands differ only in how the bike is driven.
                return BikeAutopilot.Run(output, errors, result.GetValue(mode), result.GetValue(level), result.GetValue(seed), byKeys: true);
            }
            // Must come before the other --autopilot tests: they do not look at --bike and would
            // drive a car.
            if (result.GetValue(autopilot) && result.GetValue(bike))
            {
                return BikeAutopilot.Run(output, errors, result.GetValue(mode), result.GetValue(level), result.GetValue(seed));
            }
            // Comes before the general --autopilot case, which does not read --course and would
            // drive the levels chosen by --mode and --level.
            if (result.GetValue(autopilot) && result.GetValue(course) is { } driven)
            {
                return CourseAutopilot.RunFile(output, errors, driven, result.GetValue(car) ?? 0, result.GetValue(seed));
            }
            if (result.GetValue(autopilot))
            {
                return CourseAutopilot.Run(output, errors, result.GetValue(mode), result.GetValue(level), result.GetValue(car) ?? 0, result.GetValue(seed));
            }
            if (result.GetValue(driveCourses))
            {
                return CourseDrive.Run(output, result.GetValue(car) ?? 0, result.GetValue(seed));
            }
            if (result.GetValue(replay) is { } run)
            {
                return RunReplay.Run(run, output, errors);
            }
            if (result.GetValue(recordRuns) is { } runs)
            {
                return RunRecording.Run(runs, output, errors);
            }
            if (result.GetValue(medalTimes) is { } times)
            {
                return MedalTimesWriter.Run(times, output, errors);
            }
            if (result.GetValue(writeMusic) is { } musicFolder)
            {
                return MusicExport.Run(musicFolder, Console.Out, Console.Error);
            }
            if (result.GetValue(checkImage) is { } image)
            {
                // The second picture is null when --unlike is not given, which leaves only the
                // single colour check.
                return ImageCheck.Run(image, output, errors, result.GetValue(unlike));
            }
            // Stays null unless --watch is given. This is no command of its own: it falls through
            // to the normal start with the loaded run in the settings.
            RaceRun? watched = null;
            if (result.GetValue(watch) is { } file)
            {
                // Loaded before the game starts, so a file that is no valid run ends with a
                // message and exit 2 without a window being opened.
                try
                {
                    watched = RunReplay.Load(file);
                }
                catch (RaceRunFormatException e)
                {
                    errors.WriteLine($"The run {file} cannot be watched: {e.Message}.");
                    return 2;
                }
            }
            // The arguments are matched by position, and neighbours often share a type (script and
            // profile, seed and fps, mode and level), so a swapped pair would still compile. Keep
            // them in the order of the record. Mode and level become 0 when absent, which is what
            // --bench uses by default.
            var settings = new LaunchSettings(
                result.GetValue(headless),
                result.GetValue(script),
                result.GetValue(profile),
                result.GetValue(seed),
                result.GetValue(fps),
                result.GetValue(scene),
                result.GetValue(lowDetail),
                result.GetValue(uncapped),
                result.GetValue(bench),
                watched,
                result.GetValue(mode) ?? 0,
                result.GetValue(level) ?? 0,
                result.GetValue(windowSize));
            return GameRun.Start(settings, output, errors, startup);
        });

        // Only reads the arguments and runs the validators and custom parsers; no command has
        // started yet.
        ParseResult parsed = root.Parse(args);
        // Handled here and not left to Invoke, which would answer with its own output and exit
        // code. Every message is printed, so two wrong options are both reported in one go.
        if (parsed.Errors.Count > 0)
        {
            foreach (ParseError error in parsed.Errors)
            {
                errors.WriteLine(error.Message);
            }
            errors.WriteLine("See stuntdrive --help.");
            return 2;
        }
        // The library's own text, such as that of --help, goes to the given writers too, and the
        // result is what the root action returned.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors });
    }
}
