using StuntDrive.Game.Settings;

namespace StuntDrive.Game.Records;

/// <summary>Where a race's best times are kept and which medal a time earns there: a level's table, or a player's course's.</summary>
public interface IBestTable
{
    float? BestTime(bool assisted);

    /// <summary>Keeps a finish's time when it beats the best; true when it did (or was the first).</summary>
    bool OfferTime(float seconds, bool assisted);

    bool Beats(float seconds, bool assisted);

    Medal MedalFor(float? seconds);
}

/// <summary>A level's best times, in the saved settings, and its medals from the medal times.</summary>
public sealed class LevelBestTable(PlayerSettings settings, MedalTimes medals, int mode, int level) : IBestTable
{
    public float? BestTime(bool assisted) => settings.BestTime(mode, level, assisted);

    public bool OfferTime(float seconds, bool assisted) => settings.OfferTime(mode, level, seconds, assisted);

    public bool Beats(float seconds, bool assisted) => settings.Beats(mode, level, seconds, assisted);

    public Medal MedalFor(float? seconds) => medals.MedalFor(mode, level, seconds);
}
