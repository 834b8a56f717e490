/*
 * Renders every clip into memory first and only then writes and reports them, so the time and
 * memory totals leave out the disk work. Run pairs each clip with a flag that says whether it
 * loops, and Line uses that flag to decide whether there is a join to measure. The first folder or
 * file that fails ends the run with code 2, and files already written stay; a full run returns 0.
 */
using System.Globalization;
using StuntDrive.Platform.Audio;

namespace StuntDrive.Game.Music;

/// <summary>
/// Writes every piece of the game's music to a WAV file, to be heard and measured outside the game, and
/// prints each one's length, loudness and join: the largest step between two samples where the loop joins
/// against the steps inside it (a click at the join would stand far above the rest).
/// </summary>
public static class MusicExport
{
    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.WriteLine($"{folder}: the folder could not be made ({e.Message}).");
            return 2;
        }
        // Collecting fully here and again after the synthesis leaves out the garbage between, so
        // the difference is about what the clips in the list hold.
        long before = GC.GetTotalMemory(forceFullCollection: true);
        var started = System.Diagnostics.Stopwatch.StartNew();
        var clips = new List<(AudioClip Clip, bool Loop)> { (ClipSynth.Clip(MusicTracks.Menu.Name, MusicSynth.Loop(MusicComposer.Loop(MusicTracks.Menu))), true) };
        for (int mode = 0; mode < MusicTracks.Modes.Length; mode++)
        {
            MusicStyle style = MusicTracks.Modes[mode];
            clips.Add((ClipSynth.Clip(style.Name, MusicSynth.Loop(MusicComposer.Loop(style))), true));
            string sting = MusicTracks.StingName(mode);
            clips.Add((ClipSynth.Clip(sting, MusicSynth.Once(MusicComposer.Sting(style, sting))), false));
        }
        double made = started.Elapsed.TotalSeconds;
        long kept = GC.GetTotalMemory(forceFullCollection: true) - before;
        foreach ((AudioClip clip, bool loop) in clips)
        {
            string path = Path.Combine(folder, clip.Name + ".wav");
            try
            {
                WaveFile.Write(path, clip);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"{path}: could not be written ({e.Message}).");
                return 2;
            }
            output.WriteLine(Line(path, clip, loop));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"made in {made:0.00} s on one thread; kept in memory {kept / (1024.0 * 1024.0):0.0} MB"));
        return 0;
    }

    private static string Line(string path, AudioClip clip, bool loop)
    {
        float[] s = clip.Samples;
        double sum = 0;
        // At least one step, so a clip of a single sample still gives the lookups below a value,
        // zero.
        var steps = new float[Math.Max(1, s.Length - 1)];
        for (int i = 0; i < s.Length; i++)
        {
            // Squared and summed in double, since a float sum over many samples would lose the
            // small ones.
            sum += s[i] * (double)s[i];
            if (i > 0)
            {
                steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
            }
        }
        Array.Sort(steps);
        // The steps are in rising order, so 150 of them give index 148, with one step above it.
        float typical = steps[(int)(steps.Length * 0.99)];
        float inside = steps[^1];
        // Relative to an amplitude of 1: an RMS of 0.5 prints as -6.0, and pure silence as minus
        // infinity.
        double rms = 20 * Math.Log10(Math.Sqrt(sum / Math.Max(1, s.Length)));
        string join = loop ? string.Create(CultureInfo.InvariantCulture, $", join step {MathF.Abs(s[0] - s[^1]):0.0000} (inside: 1 in 100 steps over {typical:0.0000}, largest {inside:0.0000})") : string.Empty;
        return string.Create(CultureInfo.InvariantCulture, $"{path}: {clip.Length:0.00} s, RMS {rms:0.0} dBFS{join}");
    }
}
