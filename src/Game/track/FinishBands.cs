namespace StuntDrive.Game.Track;

/// <summary>The cash a finish pays on top of the 300 that every finish pays, by the level's band.</summary>
public static class FinishBands
{
    private static readonly (int FromLevel, int Extra)[] Bands = [(9, 700), (5, 200)];

    public static int Extra(int level)
    {
        foreach ((int from, int extra) in Bands)
        {
            if (level >= from)
            {
                return extra;
            }
        }
        return 0;
    }
}
