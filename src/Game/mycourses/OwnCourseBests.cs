using StuntDrive.Game.Records;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Store;

namespace StuntDrive.Game.MyCourses;

/// <summary>
/// The best times of a player's course, kept under the hash of its road ("ownBest" + hash, and
/// "ownBestAssisted" + hash for finishes with an assist), so an edited road starts a table of its own;
/// its medals follow from the author's time.
/// </summary>
public sealed class OwnCourseBests(KeyValueStore store, string hash, float? authorTime) : IBestTable
{
    public static string Key(string hash, bool assisted) => (assisted ? "ownBestAssisted" : "ownBest") + hash;

    public float? BestTime(bool assisted)
    {
        float time = store.GetFloat(Key(hash, assisted));
        return float.IsFinite(time) && time >= PlayerSettings.ShortestBestTime ? time : null;
    }

    public bool Beats(float seconds, bool assisted) =>
        float.IsFinite(seconds) && seconds >= PlayerSettings.ShortestBestTime && !(BestTime(assisted) is { } best && best <= seconds);

    public bool OfferTime(float seconds, bool assisted)
    {
        if (!Beats(seconds, assisted))
        {
            return false;
        }
        store.SetFloat(Key(hash, assisted), seconds);
        return true;
    }

    public Medal MedalFor(float? seconds) =>
        seconds is { } s && authorTime is { } t ? new MedalBands(t * OwnCourse.GoldOver, t * OwnCourse.SilverOver).MedalFor(s) : Medal.None;
}
