namespace StuntDrive.Platform.Audio;

/// <summary>One clip that started to sound: its name, the game time and the volume it started at.</summary>
public readonly record struct PlayedClip(string Clip, double Time, float Volume);

/// <summary>
/// Writes down every clip that starts to sound (a source's play, a play-once clip, a clip of the
/// interface), so a headless run can be heard after the fact. Only a run that asks for it keeps one.
/// </summary>
public sealed class ClipRecorder
{
    private readonly List<PlayedClip> played = new();

    public IReadOnlyList<PlayedClip> Played => played;

    internal void Add(AudioClip clip, double time, float volume) => played.Add(new PlayedClip(clip.Name, time, volume));
}
