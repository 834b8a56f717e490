namespace StuntDrive.Game.Music;

/// <summary>
/// What one piece of the game's music is made of: tempo, length, key and scale, the chords bar by bar,
/// the drums and the bass line as sixteen steps of a bar ('x' a hit; for the bass 'x' the chord's root,
/// 'o' its octave, 'f' its fifth), and the seed its tunes are drawn from.
/// </summary>
public sealed record MusicStyle(
    string Name,
    float Bpm,
    int Bars,
    float RootHz,
    int[] Scale,
    int[] Chords,
    string Kick,
    string Snare,
    string Hat,
    string Bass,
    int Seed)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];
    public static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];

    public float Seconds => Bars * 4 * 60f / Bpm;
}
