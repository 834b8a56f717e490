using StuntDrive.Platform.Audio;

namespace StuntDrive.Game.Music;

/// <summary>
/// Writes a style out as a score. A loop runs through four sections of equal length: an opening with
/// the drums held back, the full band with the tune, a break of chords and arpeggios with a second
/// tune, and the full band again with both, which leads back into the opening.
/// </summary>
public static class MusicComposer
{
    private const int Steps = 16;
    private const float Step = 0.25f;

    public static MusicScore Loop(MusicStyle style)
    {
        var kick = new List<MusicNote>();
        var snare = new List<MusicNote>();
        var hat = new List<MusicNote>();
        var bass = new List<MusicNote>();
        var pad = new List<MusicNote>();
        var lead = new List<MusicNote>();
        var pluck = new List<MusicNote>();
        int section = Math.Max(1, style.Bars / 4);
        MusicNote[] tune = Tune(style, style.Seed);
        MusicNote[] answer = Tune(style, style.Seed + 1);
        for (int bar = 0; bar < style.Bars; bar++)
        {
            int part = Math.Min(3, bar / section);
            int degree = style.Chords[bar % style.Chords.Length];
            float at = bar * 4f;
            bool full = part is 1 or 3;
            Chord(style, degree, at, pad);
            if (part != 2)
            {
                Pattern(style.Hat, at, hat, accent: 0.6f);
                Bassline(style, degree, at, bass, full ? 1f : 0.7f);
            }
            if (full || (part == 0 && bar % 2 == 1))
            {
                Pattern(style.Kick, at, kick, accent: 1f);
            }
            if (full)
            {
                Pattern(style.Snare, at, snare, accent: 0.9f);
                Phrase(tune, bar - (part * section), at, lead);
            }
            if (part >= 2)
            {
                Arpeggio(style, degree, at, pluck);
            }
            if (part == 2)
            {
                Phrase(answer, bar - (part * section), at, lead);
            }
            if (bar == style.Bars - 1)
            {
                // A roll into the top of the loop.
                for (int s = 12; s < Steps; s++)
                {
                    snare.Add(new MusicNote(at + (s * Step), Step, 0, 0.4f + (0.1f * (s - 12))));
                }
            }
        }
        return new MusicScore(style.Name, style.Bpm, style.Bars * 4, style.RootHz,
        [
            new MusicPart(Instrument.Kick, kick, 0.9f),
            new MusicPart(Instrument.Snare, snare, 0.45f),
            new MusicPart(Instrument.Hat, hat, 0.18f),
            new MusicPart(Instrument.Bass, bass, 0.55f),
            new MusicPart(Instrument.Pad, pad, 0.12f),
            new MusicPart(Instrument.Lead, lead, 0.16f),
            new MusicPart(Instrument.Pluck, pluck, 0.14f),
        ]);
    }

    /// <summary>Two bars: the tonic struck as a major chord, a run up it and the root held high, then silence.</summary>
    public static MusicScore Sting(MusicStyle style, string name)
    {
        var pad = new List<MusicNote>();
        var pluck = new List<MusicNote>();
        var lead = new List<MusicNote>();
        var bass = new List<MusicNote> { new(0f, 4f, 0, 1f) };
        int[] major = [12, 16, 19, 24];
        foreach (int n in major)
        {
            pad.Add(new MusicNote(0f, 5f, n, 0.9f));
        }
        for (int i = 0; i < 8; i++)
        {
            pluck.Add(new MusicNote(i * 0.25f, 0.25f, 24 + major[i % 4] - 12 + (12 * (i / 4)), 0.8f));
        }
        lead.Add(new MusicNote(2f, 4f, 36, 1f));
        var drums = new List<MusicNote> { new(0f, 1f, 0, 1f), new(2f, 1f, 0, 1f) };
        return new MusicScore(name, style.Bpm, 8, style.RootHz,
        [
            new MusicPart(Instrument.Kick, drums, 0.9f),
            new MusicPart(Instrument.Bass, bass, 0.5f),
            new MusicPart(Instrument.Pad, pad, 0.14f),
            new MusicPart(Instrument.Pluck, pluck, 0.2f),
            new MusicPart(Instrument.Lead, lead, 0.2f),
        ]);
    }

    /// <summary>The semitones of a scale degree, counting on past the octave.</summary>
    private static int Tone(MusicStyle style, int degree)
    {
        int n = style.Scale.Length;
        int octave = (int)MathF.Floor(degree / (float)n);
        return style.Scale[degree - (octave * n)] + (12 * octave);
    }

    private static void Pattern(string steps, float at, List<MusicNote> into, float accent)
    {
        for (int s = 0; s < Steps && s < steps.Length; s++)
        {
            if (steps[s] == 'x')
            {
                // The beat itself a little louder than what falls between.
                into.Add(new MusicNote(at + (s * Step), Step, 0, s % 4 == 0 ? accent : accent * 0.75f));
            }
        }
    }

    private static void Bassline(MusicStyle style, int degree, float at, List<MusicNote> into, float velocity)
    {
        int root = Tone(style, degree);
        for (int s = 0; s < Steps && s < style.Bass.Length; s++)
        {
            int? semitone = style.Bass[s] switch
            {
                'x' => root,
                'o' => root + 12,
                'f' => Tone(style, degree + 4),
                _ => null,
            };
            if (semitone is { } n)
            {
                int length = 1;
                while (s + length < Steps && s + length < style.Bass.Length && style.Bass[s + length] == '.' && length < 4)
                {
                    length++;
                }
                into.Add(new MusicNote(at + (s * Step), (length * Step) - 0.02f, n, velocity));
            }
        }
    }

    private static void Chord(MusicStyle style, int degree, float at, List<MusicNote> into)
    {
        for (int k = 0; k < 3; k++)
        {
            into.Add(new MusicNote(at, 4f, 12 + Tone(style, degree + (2 * k)), 0.8f));
        }
    }

    private static void Arpeggio(MusicStyle style, int degree, float at, List<MusicNote> into)
    {
        int[] order = [0, 2, 4, 7, 4, 2, 0, 2];
        for (int i = 0; i < order.Length; i++)
        {
            into.Add(new MusicNote(at + (i * 0.5f), 0.5f, 24 + Tone(style, degree + order[i]), i % 2 == 0 ? 0.8f : 0.55f));
        }
    }

    /// <summary>
    /// A four-bar tune drawn from the seed: chord tones on the strong beats, steps of the scale between,
    /// and a long note to close each bar pair.
    /// </summary>
    private static MusicNote[] Tune(MusicStyle style, int seed)
    {
        var random = new Random(seed);
        var notes = new List<MusicNote>();
        int degree = 7;
        for (int bar = 0; bar < 4; bar++)
        {
            int chord = style.Chords[bar % style.Chords.Length];
            float beat = 0f;
            while (beat < 4f)
            {
                bool closing = bar % 2 == 1 && beat >= 2f;
                float length = closing ? 4f - beat : random.Next(3) == 0 ? 1f : 0.5f;
                if (beat % 1f == 0f)
                {
                    // Land on the chord: its root, third or fifth nearest to where the tune is.
                    int target = chord + (2 * random.Next(3)) + 7;
                    degree = Math.Abs(target - degree) <= 3 ? target : degree + Math.Sign(target - degree) * 2;
                }
                else
                {
                    degree += random.Next(2) == 0 ? -1 : 1;
                }
                degree = Math.Clamp(degree, 4, 14);
                if (random.Next(6) != 0 || closing)
                {
                    notes.Add(new MusicNote((bar * 4f) + beat, length * 0.9f, 12 + Tone(style, degree), closing ? 0.9f : 0.75f));
                }
                beat += length;
            }
        }
        return notes.ToArray();
    }

    /// <summary>The tune's notes of one bar (the tune repeats every four), placed at the bar.</summary>
    private static void Phrase(MusicNote[] tune, int barInSection, float at, List<MusicNote> into)
    {
        float from = (barInSection % 4) * 4f;
        foreach (MusicNote n in tune)
        {
            if (n.Beat >= from && n.Beat < from + 4f)
            {
                into.Add(n with { Beat = at + (n.Beat - from) });
            }
        }
    }
}
