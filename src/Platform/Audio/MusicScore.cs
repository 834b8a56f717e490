namespace StuntDrive.Platform.Audio;

/// <summary>The voices a score is played on.</summary>
public enum Instrument
{
    Kick,
    Snare,
    Hat,
    Bass,
    Pad,
    Lead,
    Pluck,
}

/// <summary>One note: where it starts and how long it lasts in beats, its pitch in semitones from the score's root, 0..1 loudness.</summary>
public readonly record struct MusicNote(float Beat, float Beats, int Semitone, float Velocity = 1f);

/// <summary>The notes one instrument plays, and how loud that instrument sits in the mix.</summary>
public sealed record MusicPart(Instrument Instrument, IReadOnlyList<MusicNote> Notes, float Gain);

/// <summary>A piece of music: its tempo, its length in beats, the frequency of its root and its parts.</summary>
public sealed record MusicScore(string Name, float Bpm, int Beats, float RootHz, IReadOnlyList<MusicPart> Parts)
{
    public float SecondsPerBeat => 60f / Bpm;

    public float Seconds => Beats * SecondsPerBeat;
}
