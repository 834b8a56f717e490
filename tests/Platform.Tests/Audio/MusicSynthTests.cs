/*
 * Renders one short score both as a loop and played once, then compares the two sample by sample.
 * Peak measures the loudest sample in a range, which tells sound from silence where exact values
 * are not known. The last test leaves rendering aside and checks how ClipLibrary makes clips in
 * the background, including what a caller sees when the making fails.
 */
using StuntDrive.Platform.Audio;

namespace StuntDrive.Platform.Tests.Audio;

/// <summary>Faults in rendered music: the loop's length, notes that cross its end, the sting's tail, pieces made in the background.</summary>
public class MusicSynthTests
{
    // Two bars at 120 bpm: 4 s. A pad note starting on the last beat lasts two beats, so half of it crosses the end.
    private static MusicScore Crossing(Instrument instrument) => new("crossing", 120f, 8, 110f,
        [new MusicPart(instrument, [new MusicNote(7f, 2f, 0)], 1f)]);

    [Theory]
    [InlineData(Instrument.Pad)]
    [InlineData(Instrument.Bass)]
    [InlineData(Instrument.Lead)]
    public void A_note_over_the_end_of_a_loop_goes_on_at_its_start_as_if_played_straight_through(Instrument instrument)
    {
        float[] loop = MusicSynth.Loop(Crossing(instrument));
        float[] straight = MusicSynth.Once(Crossing(instrument), tailSeconds: 1f);

        // Eight beats at 120 a minute last 4 s, and the loop must be no longer, or it would drift
        // from the beat at each repeat.
        int length = ClipSynth.SampleCount(4f);
        Assert.Equal(length, loop.Length);
        Assert.True(Peak(loop, 0, ClipSynth.SampleCount(0.3f)) > 0.3f, "the note's second half is missing at the start");
        // The note runs from 3.5 s to 4.5 s, so what the straight rendering holds after 4 s must
        // open the loop, down to the sample.
        for (int i = 0; i < ClipSynth.SampleCount(1f); i++)
        {
            Assert.Equal(straight[length + i], loop[i]);
        }
        for (int i = ClipSynth.SampleCount(3.5f); i < length; i++)
        {
            Assert.Equal(straight[i], loop[i]);
        }
        // The half second carried over has had until 1.2 s to fade, and the note does not begin
        // again before 3.5 s.
        Assert.True(Peak(loop, ClipSynth.SampleCount(1.2f), ClipSynth.SampleCount(3f)) < 1e-6f, "sound where no note plays");
    }

    [Fact]
    public void A_piece_played_once_keeps_its_tail_after_the_last_beat()
    {
        float[] once = MusicSynth.Once(Crossing(Instrument.Pad), tailSeconds: 1.5f);

        // The 4 s of beats and the 1.5 s of tail make 5.5 s.
        Assert.Equal(ClipSynth.SampleCount(5.5f), once.Length);
        Assert.True(Peak(once, 0, ClipSynth.SampleCount(3f)) < 1e-6f, "the note sounded before its beat");
        Assert.True(Peak(once, ClipSynth.SampleCount(4f), ClipSynth.SampleCount(4.4f)) > 0.3f, "the note was cut at the last beat");
    }

    [Fact]
    public void A_prepared_clip_is_made_once_in_the_background_and_a_failure_is_told()
    {
        var library = new ClipLibrary();
        int made = 0;
        PendingClip first = library.Prepare("piece", () =>
        {
            Interlocked.Increment(ref made);
            return new float[100];
        });
        // This maker would fail if it ran; the same pending clip must come back instead, still
        // tied to the first maker.
        PendingClip again = library.Prepare("piece", () => throw new InvalidOperationException("not twice"));
        PendingClip broken = library.Prepare("broken", () => throw new InvalidOperationException("no notes"));

        Assert.Same(first, again);
        // Both clips finish on their own time, so the test waits for the two outcomes before it
        // reads the count.
        Assert.True(SpinWait.SpinUntil(() => first.Clip != null && broken.Error != null, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, made);
        Assert.Equal(100, first.Clip!.Samples.Length);
        Assert.Null(broken.Clip);
        Assert.Equal("no notes", broken.Error);
    }

    private static float Peak(float[] s, int from, int to)
    {
        float peak = 0f;
        for (int i = from; i < to; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        return peak;
    }
}
